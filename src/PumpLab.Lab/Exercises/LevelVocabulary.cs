using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// The names an exercise of a level may use: its motor sets, the numeric readouts and the controls
/// of each set's control box, and its on/off valves. A file is checked against these when it is
/// loaded, before any lab runs.
/// </summary>
public sealed record LevelVocabulary(GameProcessor.Level Level, int Sets, IReadOnlyList<UIElement> Readouts, IReadOnlyList<UIElement> Controls)
{
    private static readonly Dictionary<GameProcessor.Level, LevelVocabulary> All = new()
    {
        [GameProcessor.Level.LVE001] = new(
            GameProcessor.Level.LVE001,
            1,
            [UIElement.MotorSpeed, UIElement.PowerMonitor, UIElement.FlowMeter, UIElement.Temperature, UIElement.Suction, UIElement.Discharge, UIElement.FlowPercent, UIElement.PowerMonitor2],
            [UIElement.MotorSpeed, UIElement.FlowPercent]),
        [GameProcessor.Level.LVE002] = new(
            GameProcessor.Level.LVE002,
            1,
            [UIElement.PowerMonitor, UIElement.FlowMeter, UIElement.Suction, UIElement.Discharge, UIElement.FlowPercent, UIElement.G1, UIElement.G2, UIElement.G3, UIElement.G4, UIElement.G5],
            [UIElement.FlowPercent]),
        [GameProcessor.Level.LVE003] = new(
            GameProcessor.Level.LVE003,
            1,
            [UIElement.PowerMonitor, UIElement.Temperature, UIElement.Suction, UIElement.Discharge, UIElement.SealPressure],
            [UIElement.FlowPercent, UIElement.DischargePercent]),
        [GameProcessor.Level.LVE004] = new(
            GameProcessor.Level.LVE004,
            4,
            [UIElement.FlowMeter, UIElement.Temperature, UIElement.Suction, UIElement.Discharge, UIElement.FlowPercent],
            [UIElement.FlowPercent]),
    };

    /// <summary>Two on/off valves per set: 2m and 2m + 1 belong to set m.</summary>
    public int Valves => 2 * Sets;

    public static LevelVocabulary For(GameProcessor.Level level) => All[level];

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
