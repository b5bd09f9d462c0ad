using PumpLab.Lab.Core;

namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>flux on|off</c>: switches the readouts' small random fluctuation, as the debug overlay does.</summary>
internal sealed record FluxCommand(bool On) : ScriptCommand
{
    public const string Verb = "flux";

    public static FluxCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        var args = new ScriptArguments(Verb, "on or off", words, 1, 1);
        return new(args.OneOf(0, "the setting", ["on", "off"]) == "on");
    }

    public override void Run(ScriptSession session) => GUIManager.FluxNumbers = On;
}
