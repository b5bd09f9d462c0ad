using PumpLab.Lab.Core;
using PumpLab.Lab.Levels;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// What each control-box readout measures and the unit it is shown in, by the same unit switches
/// the readouts follow, as the level says which those are and where a vacuum reads in inches of
/// mercury.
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
        var rules = LabLevels.Find(level);
        var metric = IsMetric(box, rules?.UnitSwitchOf(element) ?? element);
        return kind switch
        {
            QuantityKind.Pressure when metric => QuantityUnits.Bar,
            QuantityKind.Pressure when rules?.ShowsVacuumInInchesOfMercury(element) == true && IsVacuum(text) => QuantityUnits.InchesOfMercury,
            _ => metric ? QuantityUnits.Metric(kind) : QuantityUnits.Imperial(kind),
        };
    }

    private static bool IsMetric(GUILayer box, UIElement element) => box.Elements.TryGetValue(element, out var item) && item.IsTextMetric;

    private static bool IsVacuum(string text) => LabFormat.TryParse(text, out var value) && value < 0f;
}
