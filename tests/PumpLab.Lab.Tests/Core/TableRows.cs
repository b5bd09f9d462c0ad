using PumpLab.Lab.Data;

namespace PumpLab.Lab.Tests.Core;

/// <summary>Reads expected targets out of the built tables of the level set up last.</summary>
internal static class TableRows
{
    public static float[] Row(int set, int key, int row) => [.. DataManager.PumpStats[set][key][row].Data.Values];

    /// <summary>The base row plus both steps, each taken from the base value.</summary>
    public static float[] Blend(int set, int k0, int k1, int r0, int r1, float d, float f)
    {
        var table = DataManager.PumpStats[set];
        var baseRow = table[k0][r0].Data;
        return [.. baseRow.Select(e => e.Value + ((d * (table[k1][r0].Data[e.Key] - e.Value)) + (f * (table[k0][r1].Data[e.Key] - e.Value))))];
    }

    public static void AssertTargets(float[] expected, int motorId, int precision = 4)
    {
        var actual = DataManager.TargetData[motorId].Data.Values.ToArray();
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], actual[i], precision);
        }
    }

    /// <summary>Deltas are the whole remaining differences after an evaluation.</summary>
    public static void AssertDeltasUpToDate(int motorId)
    {
        foreach (var (key, current) in DataManager.CurrentData[motorId].Data)
        {
            Assert.Equal(DataManager.TargetData[motorId].Data[key] - current, DataManager.DataDelta[motorId].Data[key]);
        }

        Assert.Equal(DataManager.TargetMotorSpeed[motorId] - DataManager.CurrentMotorSpeed[motorId], DataManager.DeltaMotorSpeed[motorId]);
    }
}
