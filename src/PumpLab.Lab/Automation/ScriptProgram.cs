namespace PumpLab.Lab.Automation;

/// <summary>A script as read: its commands in order, or the problems of its bad lines (then nothing may run).</summary>
internal sealed record ScriptProgram(IReadOnlyList<ScriptLine> Lines, IReadOnlyList<ScriptProblem> Problems)
{
    public bool IsRunnable => Problems.Count == 0;
}
