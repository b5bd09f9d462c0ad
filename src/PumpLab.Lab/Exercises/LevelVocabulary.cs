using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Levels;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// The names an exercise of a level may use, as the level's object gives them: its motor sets, the
/// numeric readouts and the controls of each set's control box, and its on/off valves. A file is
/// checked against these when it is loaded, before any lab runs.
/// </summary>
public sealed record LevelVocabulary(GameProcessor.Level Level, int Sets, IReadOnlyList<UIElement> Readouts, IReadOnlyList<UIElement> Controls)
{
    /// <summary>Two on/off valves per set: 2m and 2m + 1 belong to set m.</summary>
    public int Valves => 2 * Sets;

    public static LevelVocabulary For(GameProcessor.Level level)
    {
        var lab = LabLevels.Find(level) ?? throw new ArgumentOutOfRangeException(nameof(level), level, "not a level");
        return new LevelVocabulary(level, lab.MotorSets, lab.BoxReadouts, lab.BoxControls);
    }

    /// <summary>What a readout's number measures.</summary>
    public static Dimension DimensionOf(UIElement readout) => readout switch
    {
        UIElement.MotorSpeed => Dimension.Speed,
        UIElement.FlowPercent or UIElement.DischargePercent => Dimension.Percent,
        UIElement.FlowMeter => Dimension.Flow,
        UIElement.PowerMonitor or UIElement.PowerMonitor2 => Dimension.Power,
        UIElement.Temperature => Dimension.Temperature,
        _ => Dimension.Pressure,
    };

    /// <summary>What a table quantity measures; tables hold imperial values.</summary>
    public static Dimension DimensionOf(PumpDataType quantity) => quantity switch
    {
        PumpDataType.Flow => Dimension.Flow,
        PumpDataType.Power => Dimension.Power,
        PumpDataType.Temperature or PumpDataType.Temperature11 or PumpDataType.Temperature13 => Dimension.Temperature,
        _ => Dimension.Pressure,
    };
}
