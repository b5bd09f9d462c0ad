namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>lcd M</c>: prints <c>M FIELD TEXT</c> for each field of the motor set's drive panel, in field order.</summary>
internal sealed record LcdCommand(int Motor) : ScriptCommand
{
    public const string Verb = "lcd";

    public static LcdCommand Parse(IReadOnlyList<ScriptToken> words) => new(new ScriptArguments(Verb, "[M]", words, 0, 1).Motor(0));

    public override void Run(ScriptSession session)
    {
        foreach (var (field, text) in LabReadings.Fields(session.Scene, Motor))
        {
            session.Print($"{Motor} {field} {text}");
        }
    }
}
