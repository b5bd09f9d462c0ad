namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>wait SECONDS</c>: lets that much game time pass, in whole frames of 1/60 s.</summary>
internal sealed record WaitCommand(float Seconds) : ScriptCommand
{
    public const string Verb = "wait";

    /// <summary>A day of lab time: a longer wait is far more likely a slip of the keyboard than meant, and would run for hours.</summary>
    public const float LongestWait = 86_400f;

    public static WaitCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        var seconds = new ScriptArguments(Verb, "SECONDS", words, 1, 1).Seconds(0);
        return seconds <= LongestWait
            ? new(seconds)
            : throw new ScriptSyntaxException($"SECONDS must be at most {LongestWait:0} (a day of lab time), not '{words[0].Text}'");
    }

    public override void Run(ScriptSession session) => session.StepSeconds(Seconds);
}
