namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>read [M]</c>: prints <c>M ELEMENT TEXT</c> for each readout of the motor set's control box, in element order.</summary>
internal sealed record ReadCommand(int Motor) : ScriptCommand
{
    public const string Verb = "read";

    public static ReadCommand Parse(IReadOnlyList<ScriptToken> words) => new(new ScriptArguments(Verb, "[M]", words, 0, 1).Motor(0));

    public override void Run(ScriptSession session)
    {
        foreach (var (element, text) in LabReadings.Readouts(Motor))
        {
            session.Print($"{Motor} {element} {text}");
        }
    }
}
