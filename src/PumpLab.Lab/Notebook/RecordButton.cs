using PumpLab.Engine.UI;

namespace PumpLab.Lab.Notebook;

/// <summary>The on-screen RECORD button of a motor set's close-up view: it records as the pointer goes down, as EXIT leaves.</summary>
public sealed class RecordButton : UIButton
{
    public int MotorId;

    public NotebookRecorder Recorder = null!;

    protected override void Pressed(PointerEventData eventData)
    {
        base.Pressed(eventData);
        Recorder.RecordNow(MotorId);
    }
}
