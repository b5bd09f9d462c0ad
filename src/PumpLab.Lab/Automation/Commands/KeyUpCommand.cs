using PumpLab.Engine.Input;

namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>keyup KEY</c>: the key comes up in the next frame (F1 toggles the debug overlay, M the sound).</summary>
internal sealed record KeyUpCommand(Key Key) : ScriptCommand
{
    public const string Verb = "keyup";

    public static KeyUpCommand Parse(IReadOnlyList<ScriptToken> words) =>
        new(new ScriptArguments(Verb, "KEY", words, 1, 1).Member(0, "KEY", Key.None, Key.Max));

    public override void Run(ScriptSession session)
    {
        session.Host.Input.ReleaseKey(Key);
        session.Step();
    }
}
