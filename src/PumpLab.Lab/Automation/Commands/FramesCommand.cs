namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>frames N</c>: steps that many frames.</summary>
internal sealed record FramesCommand(int Count) : ScriptCommand
{
    public const string Verb = "frames";

    public static FramesCommand Parse(IReadOnlyList<ScriptToken> words) =>
        new(new ScriptArguments(Verb, "N", words, 1, 1).Whole(0, "N", 1, int.MaxValue));

    public override void Run(ScriptSession session) => session.Step(Count);
}
