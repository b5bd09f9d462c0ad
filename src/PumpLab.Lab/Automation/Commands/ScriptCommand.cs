namespace PumpLab.Lab.Automation.Commands;

/// <summary>
/// One command of a script. Each kind reads its own words when the script is checked (throwing a
/// syntax error for a bad line) and carries itself out on the lab when its turn comes.
/// </summary>
internal abstract record ScriptCommand
{
    public abstract void Run(ScriptSession session);
}
