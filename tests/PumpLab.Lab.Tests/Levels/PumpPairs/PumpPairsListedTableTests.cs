/*
 * Holds the six table sets of the LVE004 rig, eleven rows each, and compares them one row per case
 * with the tables BuiltTables supplies. The driver picks among these sets by what runs and which
 * valves are open: 0 and 1 serve the first pair running together, 4 and 5 the second pair running
 * with its valves open, and 2 and 3 a set working by itself. A second test checks a relation
 * between sets 0 and 1 that the single rows do not show.
 */
using PumpLab.Lab.Data;
using PumpLab.Lab.Tests.Data;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.PumpPairs;

/// <summary>The measured values published with the rig, kept apart from the built tables so a slip in either shows.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class PumpPairsListedTableTests
{
    // Table set, row; Flow, DischargePressure, SuctionPressure, Power, Temperature.
    public static TheoryData<int, int, float[]> Rows => new()
    {
        { 0, 0, [0f, 24f, 6f, 0f, 73f] },
        { 0, 1, [8f, 24f, 6f, 4.4f, 73.2f] },
        { 0, 2, [28f, 24f, 6f, 4.9f, 73.5f] },
        { 0, 3, [52f, 24f, 5f, 5.2f, 73.4f] },
        { 0, 4, [80f, 22f, 4.5f, 5.7f, 73.3f] },
        { 0, 5, [100f, 19f, 4f, 6.2f, 73.8f] },
        { 0, 6, [115f, 16.5f, 4f, 6.7f, 74f] },
        { 0, 7, [122f, 15f, 4f, 7.1f, 74f] },
        { 0, 8, [125f, 14.5f, 3.5f, 7.6f, 74.1f] },
        { 0, 9, [127f, 14.5f, 4.5f, 8f, 74.2f] },
        { 0, 10, [127f, 14.5f, 4.5f, 8.7f, 74f] },
        { 1, 0, [0f, 43.5f, 25.5f, 0f, 73.1f] },
        { 1, 1, [8f, 43f, 25f, 4.1f, 73.4f] },
        { 1, 2, [28f, 44f, 24f, 4.8f, 73.7f] },
        { 1, 3, [52f, 42f, 23.5f, 5.2f, 73.7f] },
        { 1, 4, [80f, 37.5f, 20.5f, 5.8f, 74f] },
        { 1, 5, [100f, 31f, 16f, 6.2f, 74.1f] },
        { 1, 6, [115f, 25f, 13f, 6.7f, 73.9f] },
        { 1, 7, [122f, 21.5f, 11f, 7f, 73.8f] },
        { 1, 8, [125f, 20f, 10f, 7.7f, 74f] },
        { 1, 9, [127f, 20f, 10f, 8.1f, 74.1f] },
        { 1, 10, [127f, 20.5f, 10.5f, 8.7f, 74f] },
        { 2, 0, [0f, 24f, 6f, 0f, 73f] },
        { 2, 1, [7.1f, 24f, 6f, 4.4f, 73.2f] },
        { 2, 2, [20f, 24f, 6f, 4.9f, 73.4f] },
        { 2, 3, [38f, 24f, 5.5f, 5.2f, 74f] },
        { 2, 4, [56f, 23.5f, 5f, 5.7f, 73.9f] },
        { 2, 5, [78f, 21f, 5f, 6.2f, 74.1f] },
        { 2, 6, [96f, 20f, 4.5f, 6.7f, 74.2f] },
        { 2, 7, [104f, 19f, 4f, 7.2f, 74.4f] },
        { 2, 8, [108f, 18f, 4f, 7.7f, 74f] },
        { 2, 9, [112f, 17f, 4f, 8f, 73.9f] },
        { 2, 10, [108f, 17.5f, 4f, 8.7f, 73.8f] },
        { 3, 0, [0f, 23f, 6f, 0f, 73f] },
        { 3, 1, [5f, 23f, 6f, 4.4f, 73.2f] },
        { 3, 2, [19.3f, 24f, 6f, 4.9f, 73.6f] },
        { 3, 3, [38f, 23.5f, 5.5f, 5.2f, 74f] },
        { 3, 4, [56f, 22.5f, 5f, 5.7f, 74.1f] },
        { 3, 5, [80f, 20f, 5f, 6.1f, 73.8f] },
        { 3, 6, [96f, 18f, 4f, 6.6f, 74f] },
        { 3, 7, [106f, 17f, 4f, 7.1f, 74.3f] },
        { 3, 8, [110f, 16f, 4f, 7.7f, 74f] },
        { 3, 9, [112f, 15.5f, 4f, 8f, 74.2f] },
        { 3, 10, [110f, 16f, 4f, 8.7f, 74.3f] },
        { 4, 0, [0f, 24f, 6f, 0f, 73f] },
        { 4, 1, [2f, 24f, 6f, 4f, 73.1f] },
        { 4, 2, [6f, 24f, 6f, 4.3f, 73.2f] },
        { 4, 3, [15f, 24f, 6f, 4.7f, 73.4f] },
        { 4, 4, [28f, 24f, 5.5f, 5.1f, 73.4f] },
        { 4, 5, [42f, 24f, 5f, 5.6f, 73.8f] },
        { 4, 6, [60f, 23f, 4.5f, 6f, 74f] },
        { 4, 7, [72f, 22f, 4f, 6.6f, 73.8f] },
        { 4, 8, [80f, 21f, 4f, 7.1f, 74f] },
        { 4, 9, [84f, 20f, 4f, 7.7f, 73.9f] },
        { 4, 10, [80f, 21f, 4f, 8.1f, 74f] },
        { 5, 0, [0f, 24.5f, 6f, 0f, 74f] },
        { 5, 1, [6f, 24.5f, 6f, 4f, 74.2f] },
        { 5, 2, [14f, 25f, 6f, 4.7f, 74.3f] },
        { 5, 3, [23f, 25f, 6f, 5.3f, 74.1f] },
        { 5, 4, [36f, 25f, 5.5f, 6f, 74.4f] },
        { 5, 5, [50f, 24f, 5f, 6.6f, 74.4f] },
        { 5, 6, [64f, 23f, 5f, 7f, 74.3f] },
        { 5, 7, [78f, 21.5f, 4.5f, 7.5f, 74.2f] },
        { 5, 8, [84f, 21f, 4f, 8.1f, 74.2f] },
        { 5, 9, [88f, 20f, 4f, 8.8f, 74.1f] },
        { 5, 10, [84f, 21f, 4f, 9.1f, 74f] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void RowsAreTheMeasuredOnes(int set, int row, float[] values)
    {
        // The theory's first number picks the table set, the fixed 0 its first table, and the
        // second number the row. The floats are compared exactly and by position, so a row's five
        // values must keep the order flow, discharge, suction, power, temperature.
        Assert.Equal(values, BuiltTables.Of(Level.LVE004, set)[0][row].Data.Values);
    }

    /// <summary>
    /// Sets 0 and 1 describe two pumps in series, through which the same water runs, so a row must
    /// give the same flow in both while the pressures differ: row 5 has 100 in each, with a
    /// discharge of 19 psi in set 0 and 31 in set 1. Whoever changes a flow in one set has to
    /// change it in the other.
    /// </summary>
    [Fact]
    public void TheFirstPairsTableSetsShareTheirFlows()
    {
        var first = BuiltTables.Of(Level.LVE004, 0)[0].Select(row => row.Data[PumpDataType.Flow]);
        // Read from the static DataManager after the call above, so both sides come from the
        // LVE004 tables. Keep this order, since the statics are shared by the tests of the
        // collection.
        var second = DataManager.PumpStats[1][0].Select(row => row.Data[PumpDataType.Flow]);

        Assert.Equal(first, second);
    }
}
