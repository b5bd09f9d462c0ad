/*
 * Compares the seal plan level's built tables with the measured values listed here. BuiltTables.Of
 * supplies the tables by discharge key, each holding flow rows of ten values in the column order
 * given below. One test checks rows 1 and 12 of keys 1 to 7, and the other checks row 0, the shut
 * flow valve, in each key.
 */
using PumpLab.Lab.Tests.Data;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.SealPlan;

/// <summary>The measured values published with the rig, kept apart from the built tables so a slip in either shows.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class SealPlanListedTableTests
{
    // Key, row; Flow, DischargePressure, SuctionPressure, SealPressure, SealPressure13, SealPressure11,
    // Power, Temperature11, Temperature13, Temperature.
    public static TheoryData<int, int, float[]> Rows => new()
    {
        { 1, 1, [6.6f, 7f, -10f, -10.8f, -5f, -3f, 0.8f, 82.6f, 82.7f, 84.1f] },
        { 1, 12, [15.4f, 20f, 0f, -1.5f, -2f, 5f, 0.8f, 80.4f, 81f, 82.5f] },
        { 2, 1, [7.7f, 5f, -11.5f, -10.8f, -6f, -3.5f, 0.8f, 83.5f, 83.3f, 84.2f] },
        { 2, 12, [50.6f, 16f, -2.5f, -1.5f, -2.5f, 4.8f, 1.1f, 80.5f, 81.3f, 82.7f] },
        { 3, 1, [8.8f, 4f, -12.8f, -10.8f, -7f, -4f, 0.8f, 83.9f, 84.3f, 85f] },
        { 3, 12, [70.4f, 11f, -3.4f, -1.5f, -3.7f, 4.5f, 1.2f, 80.6f, 81.6f, 82.9f] },
        { 4, 1, [9.9f, 3f, -12.8f, -10.8f, -9f, -4f, 0.8f, 84.2f, 85f, 85.5f] },
        { 4, 12, [77f, 8.5f, -3.9f, -1.5f, -4.4f, 3f, 1.3f, 80.7f, 81.9f, 83.3f] },
        { 5, 1, [9.9f, 3f, -12.8f, -10.8f, -11f, -4.5f, 0.8f, 84.6f, 86f, 86.2f] },
        { 5, 12, [79.2f, 6f, -4.9f, -2.9f, -5.9f, 2f, 1.3f, 80.8f, 82.2f, 83.3f] },
        { 6, 1, [11f, 3f, -12.8f, -10.8f, -11f, -4.5f, 0.8f, 85.1f, 86.5f, 86.8f] },
        { 6, 12, [81.4f, 5f, -4.9f, -3.9f, -6.5f, 1.5f, 1.3f, 80.9f, 82.5f, 83.2f] },
        { 7, 1, [11f, 3f, -12.8f, -10.8f, -11f, -5f, 0.8f, 85.5f, 87f, 87.3f] },
        { 7, 12, [83.6f, 4.5f, -4.9f, -4f, -7f, -2f, 1.3f, 81f, 83f, 83.5f] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void FirstAndLastFlowRowsAreTheMeasuredOnes(int key, int row, float[] values)
    {
        // The arrays are compared element by element with no tolerance, so swapped columns or a
        // value off by 0.1 fail. Key 7 row 12, for example, must start with a flow of 83.6.
        Assert.Equal(values, BuiltTables.Of(Level.LVE003, 0)[key][row].Data.Values);
    }

    [Fact]
    public void EveryKeyStartsAtTheClosedValvePoint()
    {
        var tables = BuiltTables.Of(Level.LVE003, 0);
        float[] closed = [0f, 21f, 0f, -1.5f, -1f, 9f, 0.7f, 85f, 85f, 85f];

        // Row 0 must not vary with the key: with the flow valve shut, the discharge setting makes
        // no difference to the readings.
        Assert.All(tables.Values, rows => Assert.Equal(closed, rows[0].Data.Values));
    }
}
