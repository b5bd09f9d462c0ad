using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>record [M]</c>: records a reading of the motor set in the session's notebook, as the RECORD button does, and prints its confirmation.</summary>
internal sealed record RecordCommand(int Motor) : ScriptCommand
{
    public const string Verb = "record";

    public static RecordCommand Parse(IReadOnlyList<ScriptToken> words) => new(new ScriptArguments(Verb, "[M]", words, 0, 1).Motor(0));

    public override void Run(ScriptSession session)
    {
        var recorder = session.Scene.FindComponent<NotebookRecorder>()
            ?? throw new ScriptFailure("this lab has no notebook");
        var reading = recorder.RecordNow(Motor)
            ?? throw new ScriptFailure($"motor set {Motor} has no control box to read");
        session.Print(NotebookMessages.Recorded(reading.Number) + (reading.IsSettling ? " (settling)" : string.Empty));
    }
}
