/*
 * Checks the LVE002 table one row at a time: the theory passes a row index and its eight values,
 * and the test looks up that row in the tables BuiltTables supplies for the level. The comparison
 * goes by position, so the numbers must stand in the order in which the row's data yields its
 * values.
 */
using PumpLab.Lab.Tests.Data;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.LineProfile;

/// <summary>The measured values published with the rig, kept apart from the built tables so a slip in either shows.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class LineProfileListedTableTests
{
    // Row; Flow, DischargePressure, SuctionPressure, G1 to G5.
    public static TheoryData<int, float[]> Rows => new()
    {
        { 0, [0f, 176.4f, 7.8f, 136.5f, 140.4f, 143.2f, 153.5f, 174.8f] },
        { 1, [9.45f, 173.9f, 7.1f, 139.25f, 139.25f, 141.15f, 150.35f, 174.35f] },
        { 2, [13.4f, 173.9f, 6.95f, 139.1f, 139.1f, 140.95f, 149.95f, 173.55f] },
        { 3, [19.05f, 173.65f, 6.8f, 139.65f, 139.65f, 141.35f, 149.6f, 173.55f] },
        { 4, [26.65f, 173.1f, 6.6f, 139.1f, 139.1f, 140.4f, 147.65f, 173.55f] },
        { 5, [40.65f, 173f, 6.35f, 139.5f, 139.5f, 139.4f, 145.15f, 174.9f] },
        { 6, [64.1f, 165.1f, 5.8f, 136.7f, 137.7f, 136.7f, 139.35f, 170.1f] },
        { 7, [93.7f, 151.4f, 5.05f, 134.5f, 136.65f, 134.5f, 134f, 160.35f] },
        { 8, [138.7f, 124.8f, 3.75f, 132.5f, 135.15f, 132.5f, 128.5f, 138.55f] },
        { 9, [173.8f, 69f, 2.65f, 131.1f, 133f, 130.1f, 122.6f, 92.65f] },
        { 10, [184.8f, 31.3f, 2.35f, 129.6f, 132.55f, 129.6f, 121.65f, 55.75f] },
        { 11, [186f, 25.8f, 2.35f, 129.2f, 132.55f, 129.2f, 121.5f, 55.45f] },
        { 12, [185.6f, 24.15f, 2.3f, 129.55f, 132.45f, 129.55f, 121.55f, 55.3f] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void RowsAreTheMeasuredOnes(int row, float[] values)
    {
        // Set 0, its first table, then the row. No tolerance is given, so each literal has to be
        // the very float the table holds, and a failing case names its row index.
        Assert.Equal(values, BuiltTables.Of(Level.LVE002, 0)[0][row].Data.Values);
    }
}
