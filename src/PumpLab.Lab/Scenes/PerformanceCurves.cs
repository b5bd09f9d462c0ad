using System.Numerics;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Scenes.Parts;

namespace PumpLab.Lab.Scenes;

/// <summary>
/// The pump curves printed on a level's graph board, taken from the level's own performance
/// tables so that board and readouts agree. The first curve is the one the marker rides.
/// </summary>
internal static class PerformanceCurves
{
    public static IReadOnlyList<GraphCurve> For(GameProcessor.Level level) => level switch
    {
        // Full speed carries the marker; two lower speeds show how the curve falls with speed.
        GameProcessor.Level.LVE001 => FromKeys(PumpTableBuilder.Build(level, PumpTablesLve001.Sets)[0], (10, "3600 rpm"), (7, "2520 rpm"), (5, "1800 rpm")),
        GameProcessor.Level.LVE002 => FromKeys(PumpTableBuilder.Build(level, PumpTablesLve002.Sets)[0], (0, "3600 rpm")),

        // The discharge valve steps along the curve, with the flow valve fully open.
        GameProcessor.Level.LVE003 => [AlongKeys(PumpTableBuilder.Build(level, PumpTablesLve003.Sets)[0], 12, "3600 rpm, flow valve open")],
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "No graph board is drawn for this level."),
    };

    /// <summary>The scales the level's curves are read on: the seal flush rig's flows and pressures are small.</summary>
    public static GraphAxes AxesFor(GameProcessor.Level level) =>
        level == GameProcessor.Level.LVE003 ? new GraphAxes(new Vector2(100f, 25f), new Vector2(10f, 2.5f)) : GraphAxes.Default;

    private static GraphCurve[] FromKeys(Dictionary<int, PumpData[]> table, params (int Key, string Caption)[] curves) =>
        [.. curves.Select(c => new GraphCurve(c.Caption, [.. table[c.Key].Select(Point)]))];

    // The shut-off point of the closed key, then one row of every further key.
    private static GraphCurve AlongKeys(Dictionary<int, PumpData[]> table, int row, string caption) =>
        new(caption, [.. table.OrderBy(k => k.Key).Select(k => Point(k.Value[Math.Min(row, k.Value.Length - 1)]))]);

    private static Vector2 Point(PumpData row) => new(row.Data[PumpDataType.Flow], row.Data[PumpDataType.DischargePressure]);
}
