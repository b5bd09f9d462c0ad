namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>seed N</c>: restarts the runtime's random source from N, so the readouts' fluctuation replays.</summary>
internal sealed record SeedCommand(ulong Seed) : ScriptCommand
{
    public const string Verb = "seed";

    public static SeedCommand Parse(IReadOnlyList<ScriptToken> words) => new(new ScriptArguments(Verb, "N", words, 1, 1).Seed(0));

    public override void Run(ScriptSession session) => session.Runtime.Random.Reseed(Seed);
}
