using PumpLab.Engine;
using PumpLab.Engine.Input;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>Records the pointer events its object receives, and the touches of every frame, in order.</summary>
internal sealed class PressProbe : Component
{
    public List<string> Events { get; } = [];

    public List<Touch> Touches { get; } = [];

    protected override void OnPointerDown() => Events.Add("down");

    protected override void OnPointerDrag() => Events.Add("drag");

    protected override void OnPointerUp() => Events.Add("up");

    protected override void Update() => Touches.AddRange(Runtime.Input.Touches);
}
