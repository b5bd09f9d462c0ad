using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Panel;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// Takes a reading of a motor set off the rig: the managers' running state, speeds and control
/// settings, and the texts its readouts show now. It only reads; nothing of the rig changes.
/// </summary>
public static class ObservationCapture
{
    /// <summary>Starts the names of the partner's readouts in a reading of a set of a pair: "PartnerDischarge", "PartnerSpeed".</summary>
    public const string PartnerPrefix = "Partner";

    /// <summary>Whether the motor set has a control box to read.</summary>
    public static bool CanCapture(int motorId) =>
        Menus.TryGetValue(motorId, out var layers) && layers.ContainsKey(LayerType.ControlBox)
        && DataManager.CurrentMotorSpeed.ContainsKey(motorId);

    /// <summary>
    /// The reading of the motor set now, numbered 0 and without a note (the notebook numbers it).
    /// <paramref name="panel"/> is the set's drive, whose display is read too; null where it has none.
    /// </summary>
    public static Observation Capture(int motorId, double labTime, DateTimeOffset recordedAt, PumpControllerLCD? panel = null)
    {
        var box = Menus[motorId][LayerType.ControlBox];
        var level = GameProcessor.Instance.LevelUI;
        var readouts = new List<ObservedReadout>(box.Elements.Count + 2);
        AddBoxReadouts(readouts, box, level, string.Empty);
        AddFlowLine(readouts, box);

        if (panel is not null)
        {
            AddPanelReadout(readouts, panel, PumpControllerLCD.PumpElementType.RPMValue, QuantityKind.Speed, QuantityUnits.Rpm);
            AddPanelReadout(readouts, panel, PumpControllerLCD.PumpElementType.HPValue, QuantityKind.Power, QuantityUnits.Horsepower);
        }

        // A set of a pair shares its water with its partner: the reading keeps what the partner's
        // readouts show and its speed too, so the pair's flow and pressure rise come from one reading.
        var partner = motorId ^ 1;
        if (Menus.TryGetValue(partner, out var partnerLayers) && partnerLayers.TryGetValue(LayerType.ControlBox, out var partnerBox)
            && DataManager.CurrentMotorSpeed.TryGetValue(partner, out var partnerSpeed))
        {
            AddBoxReadouts(readouts, partnerBox, level, PartnerPrefix);
            readouts.Add(ObservedReadout.From(PartnerPrefix + "Speed", QuantityKind.Speed, LabFormat.Integer(partnerSpeed), QuantityUnits.Rpm));
        }

        return new Observation(
            0,
            labTime,
            recordedAt,
            level,
            motorId,
            IsOn.GetValueOrDefault(motorId),
            DataManager.CurrentMotorSpeed[motorId],
            Settings(box, motorId, panel),
            readouts,
            IsSettling(motorId),
            string.Empty);
    }

    private static ControlSettings Settings(GUILayer box, int motorId, PumpControllerLCD? panel)
    {
        var processor = GameProcessor.Instance;
        var valves = new List<ValveSetting>(2);
        for (var id = 2 * motorId; id < (2 * motorId) + 2 && id < processor.Valves.Count; id++)
        {
            valves.Add(new ValveSetting(id, processor.Valves[id].isOpen));
        }

        int? keypad = panel is not null && panel.Elements.TryGetValue(PumpControllerLCD.PumpElementType.RPMSet, out var setPoint)
            && LabFormat.TryParse(setPoint.GetValue(), out var rpm) ? (int)MathF.Round(rpm) : null;
        return new ControlSettings(
            SliderValue(box, UIElement.MotorSpeed),
            keypad,
            DataManager.TargetMotorSpeed.GetValueOrDefault(motorId),
            SliderValue(box, UIElement.FlowPercent),
            SliderValue(box, UIElement.DischargePercent),
            box.Elements.ContainsKey(UIElement.APIPlan) ? processor.Plan : null,
            valves);
    }

    private static int? SliderValue(GUILayer box, UIElement element) => box.Sliders.TryGetValue(element, out var slider) ? slider.Value : null;

    // The sets of a pair move each other's readouts, so a reading waits for both to come to rest.
    private static bool IsSettling(int motorId)
    {
        var first = motorId & ~1;
        for (var m = first; m <= first + 1; m++)
        {
            if (m < DataManager.CurrentData.Count && m < DataManager.TargetData.Count
                && (DataManager.CurrentData[m] != DataManager.TargetData[m]
                    || DataManager.CurrentMotorSpeed.GetValueOrDefault(m) != DataManager.TargetMotorSpeed.GetValueOrDefault(m)))
            {
                return true;
            }
        }

        return false;
    }

    private static void AddBoxReadouts(List<ObservedReadout> readouts, GUILayer box, GameProcessor.Level level, string prefix)
    {
        for (var element = UIElement.None; element < UIElement.Max; element++)
        {
            if (ShownUnits.KindOf(element) is { } kind && box.Elements.TryGetValue(element, out var item)
                && item.GetComponent<TextMesh3D>() is { } shown)
            {
                readouts.Add(ObservedReadout.From(prefix + element, kind, shown.Text, ShownUnits.UnitOf(box, level, element, kind, shown.Text)));
            }
        }
    }

    /// <summary>The quick flow line of a set whose control box has no flow readout: the only flow the trainee reads.</summary>
    internal static FlowHelper? FlowLineOf(GUILayer box) =>
        !box.Elements.ContainsKey(UIElement.FlowMeter) && box.Elements.TryGetValue(UIElement.FlowHelper, out var line)
            ? line.SceneObject.GetComponentInChildren<FlowHelper>(includeInactive: true)
            : null;

    private static void AddFlowLine(List<ObservedReadout> readouts, GUILayer box)
    {
        if (FlowLineOf(box) is { } line)
        {
            var unit = line.IsMetricShown ? QuantityUnits.CubicMetresPerHour : QuantityUnits.Gpm;
            readouts.Add(ObservedReadout.From(nameof(UIElement.FlowMeter), QuantityKind.Flow, LabFormat.N1(line.Flow), unit));
        }
    }

    private static void AddPanelReadout(List<ObservedReadout> readouts, PumpControllerLCD panel, PumpControllerLCD.PumpElementType field, QuantityKind kind, string unit)
    {
        if (panel.Elements.TryGetValue(field, out var element))
        {
            readouts.Add(ObservedReadout.From(field.ToString(), kind, element.GetValue(), unit));
        }
    }
}
