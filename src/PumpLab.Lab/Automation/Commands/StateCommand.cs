/*
 * Prints a snapshot of one motor set without changing the lab. Run first confirms that the set
 * belongs to the level, then gathers values from the data manager, the control box sliders, the
 * valves in the scene and the camera. Lines come in a fixed order, with sliders and valves sorted
 * by key, so that repeated output can be compared.
 */
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Automation.Commands;

/// <summary>
/// <c>state [M]</c>: prints <c>M NAME VALUE</c> lines of what the motor set is doing (running,
/// current and target speed, its control settings and valves) and where the trainee is (piping
/// plan, shown layer, camera focus).
/// </summary>
internal sealed record StateCommand(int Motor) : ScriptCommand
{
    public const string Verb = "state";

    public static StateCommand Parse(IReadOnlyList<ScriptToken> words) => new(new ScriptArguments(Verb, "[M]", words, 0, 1).Motor(0));

    public override void Run(ScriptSession session)
    {
        // Checked before anything is printed, so a motor set outside the level leaves no partial
        // output.
        if (!DataManager.CurrentMotorSpeed.TryGetValue(Motor, out var speed))
        {
            throw new ScriptFailure($"motor set {Motor} is not part of this level");
        }

        Print(session, "Running", IsOn.GetValueOrDefault(Motor) ? "true" : "false");
        Print(session, "Speed", LabFormat.Integer(speed));
        Print(session, "TargetSpeed", LabFormat.Integer(DataManager.TargetMotorSpeed.GetValueOrDefault(Motor)));
        // A set without a control box simply gets no Control lines; the command still succeeds.
        if (Menus.TryGetValue(Motor, out var layers) && layers.TryGetValue(LayerType.ControlBox, out var box))
        {
            foreach (var (element, slider) in box.Sliders.OrderBy(s => s.Key))
            {
                Print(session, "Control." + element, LabFormat.Integer(slider.Value));
            }
        }

        // Integer division assigns two valve IDs to a motor set: 0 and 1 belong to set 0, 2 and 3
        // to set 1.
        foreach (var valve in session.Scene.FindComponents<ToggleValve>(includeInactive: true).Where(v => v.ValveID / 2 == Motor).OrderBy(v => v.ValveID))
        {
            Print(session, "Valve." + LabFormat.Integer(valve.ValveID), valve.isOpen ? "open" : "closed");
        }

        // These last three values belong to the whole lab, yet still carry the motor set's number
        // as prefix.
        Print(session, "Plan", GameProcessor.Instance.Plan.ToString());
        Print(session, "Layer", CurrentLayer.ToString());
        Print(session, "Focus", CameraManager.CurrentFocus.ToString());
    }

    private void Print(ScriptSession session, string name, string value) => session.Print($"{Motor} {name} {value}");
}
