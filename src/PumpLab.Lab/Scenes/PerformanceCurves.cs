using System.Numerics;
using PumpLab.Lab.Data;
using PumpLab.Lab.Scenes.Parts;

namespace PumpLab.Lab.Scenes;

/// <summary>
/// Pump curves for a graph board, taken from a level's own performance tables so that board and
/// readouts agree: flow against discharge pressure.
/// </summary>
internal static class PerformanceCurves
{
    /// <summary>A curve along the rows of each listed key.</summary>
    public static GraphCurve[] FromKeys(Dictionary<int, PumpData[]> table, params (int Key, string Caption)[] curves) =>
        [.. curves.Select(c => new GraphCurve(c.Caption, [.. table[c.Key].Select(Point)]))];

    /// <summary>One curve across the keys: the shut-off point of the closed key, then one row of every further key.</summary>
    public static GraphCurve AlongKeys(Dictionary<int, PumpData[]> table, int row, string caption) =>
        new(caption, [.. table.OrderBy(k => k.Key).Select(k => Point(k.Value[Math.Min(row, k.Value.Length - 1)]))]);

    private static Vector2 Point(PumpData row) => new(row.Data[PumpDataType.Flow], row.Data[PumpDataType.DischargePressure]);
}
