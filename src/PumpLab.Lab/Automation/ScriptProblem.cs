namespace PumpLab.Lab.Automation;

/// <summary>A bad line of a script: its number (from 1) and what is wrong with it.</summary>
internal sealed record ScriptProblem(int Line, string Message)
{
    public override string ToString() => $"line {Line}: {Message}";
}
