using PumpLab.Lab.Data;

namespace PumpLab.Lab.Tests.Core;

/// <summary>Reads expected targets out of the built tables of the level set up last.</summary>
internal static class TableRows
{
    public static float[] Row(int set, int key, int row) => [.. DataManager.PumpStats[set][key][row].Data.Values];

    /// <summary>The motor set's targets, in its level's key order, each within <paramref name="tolerance"/>.</summary>
    public static void AssertTargets(float[] expected, int motorId, float tolerance = 0.001f)
    {
        var actual = DataManager.TargetData[motorId].Data.Values.ToArray();
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], actual[i], tolerance);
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
