/*
 * Checks the live data that DataManager holds for a level: the tables, the current and target
 * records, the deltas between them and the motor speeds. SetDataForLevel has to run first in each
 * test, because it replaces this static state and so clears what an earlier test left behind. The
 * tests then change targets or speeds directly and call CalculateDeltas, which writes target minus
 * current into DataDelta and DeltaMotorSpeed. Several tests make that call fail halfway, to pin
 * down which deltas have been written by then.
 */
using PumpLab.Lab.Data;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Data;

[Collection(StaticManagersCollection.Name)]
public sealed class DataManagerTests
{
    public static TheoryData<Level, int> MotorSetCounts => new()
    {
        { Level.LVE001, 1 },
        { Level.LVE002, 1 },
        { Level.LVE003, 1 },
        { Level.LVE004, 4 },
    };

    [Theory]
    [MemberData(nameof(MotorSetCounts))]
    public void EveryLiveRecordCarriesTheLevelsKeysAndDeltasStartAtZero(Level level, int motorSets)
    {
        DataManager.SetDataForLevel(level);
        var keys = new PumpData(level).Data.Keys;

        Assert.Equal(motorSets, DataManager.CurrentData.Count);
        Assert.Equal(motorSets, DataManager.TargetData.Count);
        // There are four delta records at every level tested here, even where only one motor set
        // has current and target records.
        Assert.Equal(4, DataManager.DataDelta.Count);
        Assert.All(DataManager.CurrentData.Concat(DataManager.TargetData).Concat(DataManager.DataDelta), record => Assert.Equal(keys, record.Data.Keys));
        Assert.All(DataManager.DataDelta, delta => Assert.All(delta.Data.Values, value => Assert.Equal(0f, value)));
        var motorIds = Enumerable.Range(0, motorSets);
        foreach (var speeds in new[] { DataManager.TargetMotorSpeed, DataManager.CurrentMotorSpeed, DataManager.DeltaMotorSpeed })
        {
            Assert.Equal(motorIds, speeds.Keys.Order());
            Assert.All(speeds.Values, speed => Assert.Equal(0, speed));
        }
    }

    [Fact]
    public void SpeedDialLevelStartsAtTheStoppedRowWithItsOwnCopies()
    {
        DataManager.SetDataForLevel(Level.LVE001);
        var stoppedRow = DataManager.PumpStats[0][0][0];

        Assert.Equal([0f, 6.6f, 21.2f, 0f, 72.8f], DataManager.CurrentData[0].Data.Values);
        // This operator compares values, not references, so it cannot tell a copy from the table
        // row itself. The write below does that: a shared map would carry the 50 into the row or
        // the current record.
        Assert.True(DataManager.TargetData[0] == stoppedRow);

        DataManager.TargetData[0].Data[PumpDataType.Flow] = 50f;

        Assert.Equal(0f, stoppedRow.Data[PumpDataType.Flow]);
        Assert.Equal(0f, DataManager.CurrentData[0].Data[PumpDataType.Flow]);
    }

    [Fact]
    public void GaugePointLevelRestsAtSevenPointEightExceptFlow()
    {
        DataManager.SetDataForLevel(Level.LVE002);

        float[] resting = [0f, 7.8f, 7.8f, 7.8f, 7.8f, 7.8f, 7.8f, 7.8f];
        Assert.Equal(resting, DataManager.CurrentData[0].Data.Values);
        Assert.Equal(resting, DataManager.TargetData[0].Data.Values);
        // Both records hold equal numbers, so only a reference check shows that a later change to
        // the target leaves the current values alone.
        Assert.NotSame(DataManager.CurrentData[0].Data, DataManager.TargetData[0].Data);
    }

    [Fact]
    public void SealPlanLevelStartsWithEveryTemperatureAtEightyFive()
    {
        DataManager.SetDataForLevel(Level.LVE003);

        foreach (var record in new[] { DataManager.CurrentData[0], DataManager.TargetData[0] })
        {
            Assert.Equal([0f, 0f, 0f, 0f, 0f, 0f, 0f, 85f, 85f, 85f], record.Data.Values);
        }

        Assert.NotSame(DataManager.CurrentData[0].Data, DataManager.TargetData[0].Data);
    }

    /// <summary>
    /// Current and target differ from the start here, unlike on the other levels, so the first
    /// delta calculation gives nonzero results even if no target was set.
    /// </summary>
    [Fact]
    public void PairedLevelShowsRestingValuesWhileTargetsAreZero()
    {
        DataManager.SetDataForLevel(Level.LVE004);

        float[] temperatures = [73f, 73.1f, 73f, 73f];
        for (var motorId = 0; motorId < 4; motorId++)
        {
            Assert.Equal([0f, 6f, 6f, 0f, temperatures[motorId]], DataManager.CurrentData[motorId].Data.Values);
            Assert.All(DataManager.TargetData[motorId].Data.Values, value => Assert.Equal(0f, value));
            Assert.True(DataManager.CurrentData[motorId] != DataManager.TargetData[motorId]);
        }
    }

    [Fact]
    public void EachLevelSetUpReplacesEveryCollection()
    {
        DataManager.SetDataForLevel(Level.LVE001);
        // The snapshot holds references, so it has to be taken before the second set-up replaces
        // the static members.
        var before = Snapshot();
        // A speed other than zero is needed to show that setting up the same level again resets
        // it.
        DataManager.TargetMotorSpeed[0] = 1800;

        DataManager.SetDataForLevel(Level.LVE001);

        Assert.All(before.Zip(Snapshot()), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.Equal(0, DataManager.TargetMotorSpeed[0]);
    }

    [Fact]
    public void NoLevelKeepsTablesAndLiveDataButResetsSpeedsAndDeltas()
    {
        DataManager.SetDataForLevel(Level.LVE004);
        var tables = DataManager.PumpStats;
        var current = DataManager.CurrentData;
        var target = DataManager.TargetData;

        // The value 9 is none of the levels with data. Tables, current and target stay the same
        // objects, while speeds shrink to the single key 0 and the four delta records are rebuilt
        // without keys.
        DataManager.SetDataForLevel((Level)9);

        Assert.Same(tables, DataManager.PumpStats);
        Assert.Same(current, DataManager.CurrentData);
        Assert.Same(target, DataManager.TargetData);
        Assert.Equal([0], DataManager.TargetMotorSpeed.Keys);
        Assert.Equal(4, DataManager.DataDelta.Count);
        Assert.All(DataManager.DataDelta, delta => Assert.Empty(delta.Data));
    }

    [Fact]
    public void DeltasAreTheWholeRemainingDifferences()
    {
        DataManager.SetDataForLevel(Level.LVE001);
        // The expected deltas are target minus current. Suction pressure and power keep their
        // starting targets and temperature is set to its current 72.8, so all three give 0, and
        // the speed gives 1800 - 2500 = -700, with its sign kept.
        var target = DataManager.TargetData[0].Data;
        target[PumpDataType.Flow] = 84.5f;
        target[PumpDataType.DischargePressure] = 14.05f;
        target[PumpDataType.Temperature] = 72.8f;
        DataManager.TargetMotorSpeed[0] = 1800;
        DataManager.CurrentMotorSpeed[0] = 2500;

        DataManager.CalculateDeltas();

        Assert.Equal([84.5f, 14.05f - 6.6f, 0f, 0f, 0f], DataManager.DataDelta[0].Data.Values);
        Assert.Equal(-700, DataManager.DeltaMotorSpeed[0]);
    }

    [Fact]
    public void DeltasOfOneMotorSetLeaveTheOthersAlone()
    {
        DataManager.SetDataForLevel(Level.LVE004);
        DataManager.TargetData[2].Data[PumpDataType.Flow] = 80f;
        DataManager.TargetMotorSpeed[2] = 1800;

        DataManager.CalculateDeltas(2);

        // Set 2 has zero targets apart from flow, so its resting values come out negative: 0 - 6 =
        // -6 for both pressures and 0 - 73 = -73 for temperature.
        Assert.Equal([80f, -6f, -6f, 0f, -73f], DataManager.DataDelta[2].Data.Values);
        Assert.Equal(1800, DataManager.DeltaMotorSpeed[2]);
        foreach (var motorId in new[] { 0, 1, 3 })
        {
            Assert.All(DataManager.DataDelta[motorId].Data.Values, value => Assert.Equal(0f, value));
            Assert.Equal(0, DataManager.DeltaMotorSpeed[motorId]);
        }
    }

    [Fact]
    public void MotorSetWithoutARecordFailsBeforeChangingAnything()
    {
        DataManager.SetDataForLevel(Level.LVE001);
        DataManager.TargetData[0].Data[PumpDataType.Flow] = 10f;

        // Set 1 has a delta record on this level but no current or target record. The lookup of
        // those fails before any delta is written.
        Assert.Throws<ArgumentOutOfRangeException>(() => DataManager.CalculateDeltas(1));

        Assert.All(DataManager.DataDelta, delta => Assert.All(delta.Data.Values, value => Assert.Equal(0f, value)));
    }

    [Fact]
    public void TargetMissingAKeyKeepsTheEarlierDeltasAndSkipsTheSpeed()
    {
        DataManager.SetDataForLevel(Level.LVE001);
        var target = DataManager.TargetData[0].Data;
        target[PumpDataType.Flow] = 10f;
        target[PumpDataType.Temperature] = 80f;
        // Deltas are worked out in key order, with power before temperature. Flow is therefore
        // already 10 when the missing power key throws, while temperature keeps its old 0 despite
        // the target of 80, and the motor speed step is not reached.
        target.Remove(PumpDataType.Power);
        DataManager.TargetMotorSpeed[0] = 360;

        Assert.Throws<KeyNotFoundException>(() => DataManager.CalculateDeltas(0));

        var delta = DataManager.DataDelta[0].Data;
        Assert.Equal(10f, delta[PumpDataType.Flow]);
        Assert.Equal(0f, delta[PumpDataType.Temperature]);
        Assert.Equal(0, DataManager.DeltaMotorSpeed[0]);
    }

    [Fact]
    public void MotorSetMissingFromTheSpeedsFailsAfterTheValueDeltas()
    {
        DataManager.SetDataForLevel(Level.LVE004);
        DataManager.TargetData[3].Data[PumpDataType.Flow] = 5f;
        // The records of set 3 stay complete and only its current speed is gone. The value deltas
        // are thus finished before the speed lookup throws.
        DataManager.CurrentMotorSpeed.Remove(3);

        Assert.Throws<KeyNotFoundException>(() => DataManager.CalculateDeltas(3));

        Assert.Equal(5f, DataManager.DataDelta[3].Data[PumpDataType.Flow]);
    }

    [Fact]
    public void MissingDeltaKeysAreAdded()
    {
        DataManager.SetDataForLevel(Level.LVE002);
        // With the delta map emptied, the calculation has to insert keys and not just overwrite
        // them. They must come back in the order of the current record.
        DataManager.DataDelta[0].Data.Clear();
        DataManager.TargetData[0].Data[PumpDataType.G3] = 140f;

        DataManager.CalculateDeltas();

        Assert.Equal(DataManager.CurrentData[0].Data.Keys, DataManager.DataDelta[0].Data.Keys);
        Assert.Equal(140f - 7.8f, DataManager.DataDelta[0].Data[PumpDataType.G3]);
    }

    /// <summary>
    /// Collects the references to compare before and after a set-up. The map of one table row is
    /// included because a new outer table could still hold old rows.
    /// </summary>
    private static object[] Snapshot() =>
    [
        DataManager.PumpStats, DataManager.CurrentData, DataManager.TargetData, DataManager.DataDelta,
        DataManager.TargetMotorSpeed, DataManager.CurrentMotorSpeed, DataManager.DeltaMotorSpeed,
        DataManager.PumpStats[0][0][0].Data,
    ];
}
