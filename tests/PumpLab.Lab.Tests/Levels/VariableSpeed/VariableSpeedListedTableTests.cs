/*
 * Compares the built LVE001 tables with values typed in here by hand. For each speed key it checks
 * the shut valve row, the fully open row and where the highest flow lies; the stopped entry and a
 * few values that break the general trend are checked singly. BuiltTables supplies the rows, and
 * Values picks quantities from one row in the order of the literals. Comparisons are exact, with
 * no tolerance, so a changed digit in either place fails.
 */
using PumpLab.Lab.Data;
using PumpLab.Lab.Tests.Data;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.VariableSpeed;

/// <summary>The measured values published with the rig, kept apart from the built tables so a slip in either shows.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class VariableSpeedListedTableTests
{
    // Key; row 0 DischargePressure, SuctionPressure, Power; highest Flow, first and last row holding it;
    // row 10 DischargePressure, SuctionPressure, Power, Temperature.
    public static TheoryData<int, float[], float, int, int, float[]> SpeedKeys => new()
    {
        { 1, [8.2f, 21.2f, 0.1f], 12.5f, 7, 7, [7.2f, 21.2f, 0.1f, 72.6f] },
        { 2, [13.2f, 21.3f, 0.3f], 33f, 8, 10, [7.85f, 21f, 0.4f, 72.7f] },
        { 3, [21.6f, 21.4f, 0.6f], 52f, 10, 10, [9f, 20.8f, 1f, 72.8f] },
        { 4, [33.3f, 21.5f, 1.35f], 69f, 10, 10, [10.7f, 20.3f, 2.3f, 73.2f] },
        { 5, [48.3f, 21.6f, 2.35f], 84.5f, 8, 8, [12.6f, 20f, 4.1f, 73.6f] },
        { 6, [66.9f, 21.7f, 3.85f], 100.5f, 8, 8, [14.6f, 19.5f, 7f, 73.7f] },
        { 7, [88.9f, 21.9f, 5.55f], 117.6f, 8, 8, [14.5f, 18.7f, 10.3f, 74.2f] },
        { 8, [113.7f, 21.8f, 8.5f], 135.7f, 8, 8, [14.9f, 18.1f, 15.5f, 72.3f] },
        { 9, [143f, 22f, 11.5f], 174f, 10, 10, [19.2f, 17.2f, 21.8f, 73f] },
        { 10, [175.5f, 22.3f, 15.3f], 187f, 10, 10, [24.9f, 16.7f, 29.7f, 74.2f] },
    };

    [Fact]
    public void TheStoppedRowIsTheMeasuredOne()
    {
        // Key 0 row 0 is the pump at rest. The values are compared in stored order: flow,
        // discharge, suction, power, temperature.
        Assert.Equal([0f, 6.6f, 21.2f, 0f, 72.8f], BuiltTables.Of(Level.LVE001, 0)[0][0].Data.Values);
    }

    [Theory]
    [MemberData(nameof(SpeedKeys))]
    public void ShutOffPeakAndOpenValuesAreTheMeasuredOnes(int key, float[] shutOff, float peakFlow, int firstPeakRow, int lastPeakRow, float[] open)
    {
        var rows = BuiltTables.Of(Level.LVE001, 0)[key];
        var flows = rows.Select(row => row.Data[PumpDataType.Flow]).ToArray();

        Assert.Equal(shutOff, Values(rows[0], PumpDataType.DischargePressure, PumpDataType.SuctionPressure, PumpDataType.Power));
        Assert.Equal(open, Values(rows[10], PumpDataType.DischargePressure, PumpDataType.SuctionPressure, PumpDataType.Power, PumpDataType.Temperature));
        Assert.Equal(peakFlow, flows.Max());
        // Finds each row holding the peak, so its place and width are both checked. Key 2 holds 33
        // in rows 8 to 10, giving 10 - 8 + 1 = 3 rows, while key 1 reaches 12.5 in row 7 alone.
        Assert.Equal(Enumerable.Range(firstPeakRow, lastPeakRow - firstPeakRow + 1), Enumerable.Range(0, flows.Length).Where(row => flows[row] == peakFlow));
    }

    /// <summary>
    /// At key 1 the flow drops from its peak of 12.5 in row 7 to 0.8 in the last three rows. The
    /// two temperatures lie far above the 72 to 77 of the other open valve rows. Smoothing these
    /// values away would fail here.
    /// </summary>
    [Theory]
    [InlineData(1, 8, PumpDataType.Flow, 0.8f)]
    [InlineData(1, 9, PumpDataType.Flow, 0.8f)]
    [InlineData(1, 10, PumpDataType.Flow, 0.8f)]
    [InlineData(3, 4, PumpDataType.Temperature, 97f)]
    [InlineData(5, 0, PumpDataType.Temperature, 109f)]
    public void KeepsItsThreeMeasuredOddities(int key, int row, PumpDataType quantity, float value)
    {
        Assert.Equal(value, BuiltTables.Of(Level.LVE001, 0)[key][row].Data[quantity]);
    }

    /// <summary>
    /// The result follows the order of the arguments, which must match the order of the expected
    /// array.
    /// </summary>
    private static float[] Values(PumpData row, params PumpDataType[] quantities) => [.. quantities.Select(quantity => row.Data[quantity])];
}
