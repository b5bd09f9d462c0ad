/*
 * Checks the tables built for each level against listed values. BuiltTables.Of sets up the level
 * in DataManager and returns the tables of one motor set, which are then indexed by key and by
 * row. That set-up replaces static state, so the class runs in the static managers collection.
 * LVE002 and LVE004 are read under key 0 only, while LVE003 and LVE001 are read under several
 * keys.
 */
using PumpLab.Lab.Data;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Data;

[Collection(StaticManagersCollection.Name)]
public sealed class ListedTableTests
{
    /// <summary>
    /// The rows live in ListedTableValues; these properties pass them on so that MemberData can
    /// find them by name in this class.
    /// </summary>
    public static TheoryData<int, float[]> Lve002Rows => ListedTableValues.Lve002Rows;

    public static TheoryData<int, int, float[]> Lve004Rows => ListedTableValues.Lve004Rows;

    public static TheoryData<int, int, float[]> Lve003Rows => ListedTableValues.Lve003Rows;

    public static TheoryData<int, float[], float, int, int, float[]> Lve001SpeedKeys => ListedTableValues.Lve001SpeedKeys;

    [Theory]
    [MemberData(nameof(Lve002Rows))]
    public void GaugePointRowsAreTheMeasuredOnes(int row, float[] values)
    {
        Assert.Equal(values, BuiltTables.Of(Level.LVE002, 0)[0][row].Data.Values);
    }

    [Theory]
    [MemberData(nameof(Lve004Rows))]
    public void PairedRowsAreTheMeasuredOnes(int set, int row, float[] values)
    {
        Assert.Equal(values, BuiltTables.Of(Level.LVE004, set)[0][row].Data.Values);
    }

    [Fact]
    public void PairedFirstPairSetsShareTheirFlows()
    {
        var first = BuiltTables.Of(Level.LVE004, 0)[0].Select(row => row.Data[PumpDataType.Flow]);
        // Set 1 is read straight from the store, which works only because the call above has just
        // built this level.
        var second = DataManager.PumpStats[1][0].Select(row => row.Data[PumpDataType.Flow]);

        Assert.Equal(first, second);
    }

    [Theory]
    [MemberData(nameof(Lve003Rows))]
    public void SealPlanFirstAndLastFlowRowsAreTheMeasuredOnes(int key, int row, float[] values)
    {
        Assert.Equal(values, BuiltTables.Of(Level.LVE003, 0)[key][row].Data.Values);
    }

    [Fact]
    public void SealPlanEveryKeyStartsAtTheClosedValvePoint()
    {
        var tables = BuiltTables.Of(Level.LVE003, 0);
        float[] closed = [0f, 21f, 0f, -1.5f, -1f, 9f, 0.7f, 85f, 85f, 85f];

        // Row 0 is the same under every key, so the key makes a difference only from a later row
        // on.
        Assert.All(tables.Values, rows => Assert.Equal(closed, rows[0].Data.Values));
    }

    [Fact]
    public void SpeedDialStoppedRowIsTheMeasuredOne()
    {
        Assert.Equal([0f, 6.6f, 21.2f, 0f, 72.8f], BuiltTables.Of(Level.LVE001, 0)[0][0].Data.Values);
    }

    /// <summary>
    /// Row 0 is the shut-off point and row 10 the open end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lve001SpeedKeys))]
    public void SpeedDialShutOffPeakAndOpenValuesAreTheMeasuredOnes(int key, float[] shutOff, float peakFlow, int firstPeakRow, int lastPeakRow, float[] open)
    {
        var rows = BuiltTables.Of(Level.LVE001, 0)[key];
        var flows = rows.Select(row => row.Data[PumpDataType.Flow]).ToArray();

        Assert.Equal(shutOff, Values(rows[0], PumpDataType.DischargePressure, PumpDataType.SuctionPressure, PumpDataType.Power));
        Assert.Equal(open, Values(rows[10], PumpDataType.DischargePressure, PumpDataType.SuctionPressure, PumpDataType.Power, PumpDataType.Temperature));
        Assert.Equal(peakFlow, flows.Max());
        // The peak flow may span several rows, and exactly the rows from first to last must hold
        // it. For a first row of 3 and a last row of 5 the range has 5 - 3 + 1 = 3 entries: 3, 4
        // and 5. Exact float comparison works because the maximum is taken from these same flows.
        Assert.Equal(Enumerable.Range(firstPeakRow, lastPeakRow - firstPeakRow + 1), Enumerable.Range(0, flows.Length).Where(row => flows[row] == peakFlow));
    }

    /// <summary>
    /// These cells break the pattern of their neighbours but are expected as they stand, so
    /// smoothing the table would fail here.
    /// </summary>
    [Theory]
    [InlineData(1, 8, PumpDataType.Flow, 0.8f)]
    [InlineData(1, 9, PumpDataType.Flow, 0.8f)]
    [InlineData(1, 10, PumpDataType.Flow, 0.8f)]
    [InlineData(3, 4, PumpDataType.Temperature, 97f)]
    [InlineData(5, 0, PumpDataType.Temperature, 109f)]
    public void SpeedDialKeepsItsThreeMeasuredOddities(int key, int row, PumpDataType quantity, float value)
    {
        Assert.Equal(value, BuiltTables.Of(Level.LVE001, 0)[key][row].Data[quantity]);
    }

    /// <summary>
    /// Returns the values in the order of the arguments, not in the key order of the row, so
    /// expected arrays must follow the call.
    /// </summary>
    private static float[] Values(PumpData row, params PumpDataType[] quantities) => [.. quantities.Select(quantity => row.Data[quantity])];
}
