using PumpLab.Engine;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>Records the pointer events its object receives, in order.</summary>
internal sealed class PressProbe : Component
{
    public List<string> Events { get; } = [];

    protected override void OnPointerDown() => Events.Add("down");

    protected override void OnPointerDrag() => Events.Add("drag");

    protected override void OnPointerUp() => Events.Add("up");
}
