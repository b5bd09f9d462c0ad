using PumpLab.Lab.Core;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// What each control-box readout measures and the unit it is shown in, by the same unit switches
/// the readouts follow: the discharge pressure and the line taps follow the suction switch except
/// on the seal flush rig, whose discharge has its own; power readouts follow the power monitor's;
/// the seal flush rig shows vacuum in inches of mercury while imperial.
/// </summary>
internal static class ShownUnits
{
    /// <summary>The quantity an element shows; null for items that show none (buttons, screen lines).</summary>
    public static QuantityKind? KindOf(UIElement element) => element switch
    {
        UIElement.MotorSpeed => QuantityKind.Speed,
        UIElement.FlowMeter => QuantityKind.Flow,
        UIElement.PowerMonitor or UIElement.PowerMonitor2 => QuantityKind.Power,
        UIElement.Temperature => QuantityKind.Temperature,
        UIElement.Suction or UIElement.Discharge or UIElement.SealPressure => QuantityKind.Pressure,
        >= UIElement.G1 and <= UIElement.G5 => QuantityKind.Pressure,
        UIElement.FlowPercent or UIElement.DischargePercent => QuantityKind.Percent,
        _ => null,
    };

    /// <summary>The unit the readout of <paramref name="element"/> shows <paramref name="text"/> in: that of its switches when the text was written.</summary>
    public static string UnitOf(GUILayer box, GameProcessor.Level level, UIElement element, QuantityKind kind, string text)
    {
        var metric = IsMetric(box, SwitchOf(level, element));
        return kind switch
        {
            QuantityKind.Pressure when metric => QuantityUnits.Bar,
            QuantityKind.Pressure when level == GameProcessor.Level.LVE003 && element != UIElement.Discharge && IsVacuum(text) => QuantityUnits.InchesOfMercury,
            _ => metric ? QuantityUnits.Metric(kind) : QuantityUnits.Imperial(kind),
        };
    }

    private static UIElement SwitchOf(GameProcessor.Level level, UIElement element) => element switch
    {
        UIElement.Discharge when level != GameProcessor.Level.LVE003 => UIElement.Suction,
        >= UIElement.G1 and <= UIElement.G5 => UIElement.Suction,
        UIElement.PowerMonitor2 => UIElement.PowerMonitor,
        _ => element,
    };

    private static bool IsMetric(GUILayer box, UIElement element) => box.Elements.TryGetValue(element, out var item) && item.IsTextMetric;

    private static bool IsVacuum(string text) => LabFormat.TryParse(text, out var value) && value < 0f;
}
