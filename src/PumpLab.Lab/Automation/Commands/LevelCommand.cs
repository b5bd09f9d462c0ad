using PumpLab.Lab.Core;

namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>level LVE00N</c>: the script's first command; enters the lab of that level as the host app does.</summary>
internal sealed record LevelCommand(GameProcessor.Level Level) : ScriptCommand
{
    public const string Verb = "level";

    public static LevelCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        var args = new ScriptArguments(Verb, "LVE00N", words, 1, 1);
        return new(args.Member<GameProcessor.Level>(0, "the level"));
    }

    public override void Run(ScriptSession session) => session.EnterLevel(Level);
}
