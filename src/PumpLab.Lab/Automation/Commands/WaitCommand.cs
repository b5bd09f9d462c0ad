namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>wait SECONDS</c>: lets that much game time pass, in whole frames of 1/60 s.</summary>
internal sealed record WaitCommand(float Seconds) : ScriptCommand
{
    public const string Verb = "wait";

    public static WaitCommand Parse(IReadOnlyList<ScriptToken> words) => new(new ScriptArguments(Verb, "SECONDS", words, 1, 1).Seconds(0));

    public override void Run(ScriptSession session) => session.StepSeconds(Seconds);
}
