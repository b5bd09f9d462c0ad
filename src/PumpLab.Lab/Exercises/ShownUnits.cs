using PumpLab.Lab.Core;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// The unit a readout shows its number in, as the readouts are written: a pressure follows the
/// unit switch of the suction readout on every level but LVE003 (where each pressure has its own),
/// the second power display follows the first, and on LVE003 a vacuum shown imperial is in inHg.
/// </summary>
public static class ShownUnits
{
    public static MeasureUnit Of(GameProcessor.Level level, GUILayer box, UIElement readout, float shown)
    {
        var metric = IsMetric(box, SwitchOf(level, readout));
        return LevelVocabulary.DimensionOf(readout) switch
        {
            Dimension.Speed => MeasureUnit.Rpm,
            Dimension.Percent => MeasureUnit.Percent,
            Dimension.Flow => metric ? MeasureUnit.CubicMetresPerHour : MeasureUnit.Gpm,
            Dimension.Power => metric ? MeasureUnit.Kilowatt : MeasureUnit.Horsepower,
            Dimension.Temperature => metric ? MeasureUnit.Celsius : MeasureUnit.Fahrenheit,
            _ when metric => MeasureUnit.Bar,
            _ when level == GameProcessor.Level.LVE003 && readout != UIElement.Discharge && shown < 0f => MeasureUnit.InchesOfMercury,
            _ => MeasureUnit.Psi,
        };
    }

    private static UIElement SwitchOf(GameProcessor.Level level, UIElement readout) => readout switch
    {
        UIElement.PowerMonitor2 => UIElement.PowerMonitor,
        UIElement.Discharge or (>= UIElement.G1 and <= UIElement.G5) when level != GameProcessor.Level.LVE003 => UIElement.Suction,
        _ => readout,
    };

    private static bool IsMetric(GUILayer box, UIElement element) => box.Elements.TryGetValue(element, out var item) && item.IsMetric;
}
