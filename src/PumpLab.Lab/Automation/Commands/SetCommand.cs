using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Automation.Commands;

/// <summary>
/// <c>set ELEMENT PERCENT [M]</c>: drags the control registered under that element in the motor
/// set's control box to the percent, ending with one drag step.
/// </summary>
internal sealed record SetCommand(UIElement Element, int Percent, int Motor) : ScriptCommand
{
    public const string Verb = "set";

    private static readonly string[] Controls = [nameof(UIElement.MotorSpeed), nameof(UIElement.FlowPercent), nameof(UIElement.DischargePercent)];

    public static SetCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        var args = new ScriptArguments(Verb, "ELEMENT PERCENT [M]", words, 2, 3);
        var element = Enum.Parse<UIElement>(args.OneOf(0, "ELEMENT", Controls));
        return new(element, args.Whole(1, "PERCENT", 0, 100), args.Motor(2));
    }

    public override void Run(ScriptSession session)
    {
        var what = $"the {Element} control of motor set {Motor}";
        var slider = LabReadings.ControlBox(Motor).Sliders.GetValueOrDefault(Element)
            ?? throw new ScriptFailure($"{what} is not in the scene");
        session.Drag(slider, Percent, what);
    }
}
