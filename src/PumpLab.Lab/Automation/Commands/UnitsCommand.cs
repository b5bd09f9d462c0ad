/*
 * Finds the unit switch for one readout of one motor set and taps it. Metric and imperial are
 * separate switches, so the wanted unit selects which object is tapped.
 */
using PumpLab.Lab.Controls;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>units ELEMENT metric|imperial [M]</c>: taps that unit switch of the readout.</summary>
internal sealed record UnitsCommand(UIElement Element, bool Metric, int Motor) : ScriptCommand
{
    public const string Verb = "units";

    public static UnitsCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        var args = new ScriptArguments(Verb, "ELEMENT metric|imperial [M]", words, 2, 3);
        var element = args.Member(0, "ELEMENT", UIElement.None, UIElement.Max);
        // Only the two listed words get through, so false here stands for imperial.
        var metric = args.OneOf(1, "the units", ["metric", "imperial"]) == "metric";
        return new(element, metric, args.Motor(2));
    }

    public override void Run(ScriptSession session)
    {
        var what = $"the {(Metric ? "metric" : "imperial")} switch of motor set {Motor}'s {Element} readout";
        // The unit, element and motor set must all match. The pattern skips switches whose GUI is
        // null before reading its Element and MotorId.
        var unitSwitch = session.Scene.FindComponents<ToggleMetric>(includeInactive: true)
            .FirstOrDefault(s => s.IsMetric == Metric && s.GUI is { } item && item.Element == Element && item.MotorId == Motor)
            ?? throw new ScriptFailure($"{what} is not in the scene");
        session.Tap(unitSwitch.SceneObject, what);
    }
}
