namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>frames N</c>: steps that many frames.</summary>
internal sealed record FramesCommand(int Count) : ScriptCommand
{
    public const string Verb = "frames";

    /// <summary>A day of lab time at 1/60 s a frame, as for <see cref="WaitCommand.LongestWait"/>.</summary>
    public const int MostFrames = 5_184_000;

    public static FramesCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        var args = new ScriptArguments(Verb, "N", words, 1, 1);
        var count = args.Whole(0, "N", 1, int.MaxValue);
        return count <= MostFrames
            ? new(count)
            : throw new ScriptSyntaxException($"N must be at most {MostFrames} (a day of lab time at 60 frames a second), not '{args.Text(0)}'");
    }

    public override void Run(ScriptSession session) => session.Step(Count);
}
