using PumpLab.Lab.Core;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.View;

/// <summary>Keeps every element press the lab controller hands on while it is alive, with what it does for the test.</summary>
internal sealed class PressRecorder : IDisposable
{
    private readonly Action<UIElement>? react;

    public PressRecorder(Action<UIElement>? react = null)
    {
        this.react = react;
        GameProcessor.ElementPressed += Record;
    }

    public List<(UIElement Element, int MotorId)> Presses { get; } = [];

    public void Dispose() => GameProcessor.ElementPressed -= Record;

    private void Record(UIElement element, int motorId)
    {
        Presses.Add((element, motorId));
        react?.Invoke(element);
    }
}
