using PumpLab.Lab.Core;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Automation.Commands;

/// <summary>
/// <c>button NAME</c>: presses the element of that name through the lab controller, then steps a
/// frame and lets a camera flight the press started arrive.
/// </summary>
internal sealed record ButtonCommand(UIElement Element) : ScriptCommand
{
    public const string Verb = "button";

    public static ButtonCommand Parse(IReadOnlyList<ScriptToken> words) =>
        new(new ScriptArguments(Verb, "NAME", words, 1, 1).Member(0, "NAME", UIElement.Max));

    public override void Run(ScriptSession session)
    {
        GameProcessor.GUIButtonPressed(Element.ToString());
        session.Step();
        session.SettleCamera();
    }
}
