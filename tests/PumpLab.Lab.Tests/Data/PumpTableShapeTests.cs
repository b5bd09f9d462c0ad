/*
 * Checks the pump tables that DataManager.SetDataForLevel puts into the static
 * DataManager.PumpStats, a list of table sets that each map a key to its array of rows. Each test
 * loads a level first and then reads PumpStats, so what it sees depends on the last level loaded.
 * Sharing one xUnit collection keeps these tests from running in parallel with other classes in
 * it.
 */
using PumpLab.Lab.Data;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Data;

[Collection(StaticManagersCollection.Name)]
public sealed class PumpTableShapeTests
{
    // Level; table sets; rows of each key, key 0 first.
    public static TheoryData<Level, int, int[]> Shapes => new()
    {
        { Level.LVE001, 1, [1, 11, 11, 11, 11, 11, 11, 11, 11, 11, 11] },
        { Level.LVE002, 1, [13] },
        { Level.LVE003, 1, [1, 13, 13, 13, 13, 13, 13, 13] },
        { Level.LVE004, 6, [11] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachLevelHasItsTableSetsKeysAndRows(Level level, int tableSets, int[] rowsPerKey)
    {
        DataManager.SetDataForLevel(level);

        Assert.Equal(tableSets, DataManager.PumpStats.Count);
        Assert.All(DataManager.PumpStats, set =>
        {
            // Keys must run from 0 without a gap: the 11 counts of LVE001 demand keys 0 to 10.
            Assert.Equal(Enumerable.Range(0, rowsPerKey.Length), set.Keys.Order());
            Assert.Equal(rowsPerKey, set.OrderBy(entry => entry.Key).Select(entry => entry.Value.Length));
        });
    }

    /// <summary>
    /// Totals follow from the shapes above: LVE001 has 1 + 10 x 11 = 111 rows, LVE003 1 + 7 x 13 =
    /// 92, LVE004 6 x 11 = 66.
    /// </summary>
    [Theory]
    [InlineData(Level.LVE001, 111)]
    [InlineData(Level.LVE002, 13)]
    [InlineData(Level.LVE003, 92)]
    [InlineData(Level.LVE004, 66)]
    public void EveryRowCarriesTheLevelsKeysInOrderAndStartsShut(Level level, int rowCount)
    {
        DataManager.SetDataForLevel(level);
        var keys = new PumpData(level).Data.Keys;
        var rows = DataManager.PumpStats.SelectMany(set => set.Values).SelectMany(row => row).ToList();

        Assert.Equal(rowCount, rows.Count);
        Assert.All(rows, row => Assert.Equal(keys, row.Data.Keys));
        // If two rows shared one Data, the distinct count would fall below rowCount.
        Assert.Equal(rowCount, rows.Select(row => row.Data).Distinct().Count());
        Assert.All(DataManager.PumpStats.SelectMany(set => set.Values), key => Assert.Equal(0f, key[0].Data[PumpDataType.Flow]));
    }

    [Theory]
    [InlineData(Level.LVE001)]
    [InlineData(Level.LVE002)]
    [InlineData(Level.LVE003)]
    public void SingleMotorLevelsHaveOneTableSet(Level level)
    {
        DataManager.SetDataForLevel(level);

        Assert.Single(DataManager.PumpStats);
    }

    [Fact]
    public void StoppedAndClosedKeysHoldASingleRow()
    {
        DataManager.SetDataForLevel(Level.LVE001);
        Assert.Single(DataManager.PumpStats[0][0]);

        DataManager.SetDataForLevel(Level.LVE003);
        Assert.Single(DataManager.PumpStats[0][0]);
        Assert.Equal(Enumerable.Range(0, 8), DataManager.PumpStats[0].Keys.Order());
    }
}
