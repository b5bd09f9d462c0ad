/*
 * Checks the built tables of LVE003 as whole curves, one curve for a discharge key and a quantity
 * over the 13 flow rows. Column fetches the curve, and each test compares neighbouring rows, tests
 * a range or sorts the values into cavitation bands. One test turns this round and holds the flow
 * row fixed while it walks up the keys. Membership in the static managers collection keeps xUnit
 * from running these tests in parallel with the collection's other classes.
 */
using PumpLab.Lab.Data;
using PumpLab.Lab.Tests.Data;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.SealPlan;

/// <summary>How the seal flush rig behaves across its flow valve steps, and where each plan cavitates.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class SealPlanTableTrendTests
{
    private static readonly PumpDataType[] temperatures = [PumpDataType.Temperature11, PumpDataType.Temperature13, PumpDataType.Temperature];

    /// <summary>
    /// The bands are exclusive: BandOf puts a pressure in exactly one, and the expected list is
    /// built from the same three names.
    /// </summary>
    private enum Band
    {
        Normal,
        Slight,
        Major,
    }

    public static TheoryData<int> DischargeKeys => [.. Enumerable.Range(1, 7)];

    public static TheoryData<int> FlowRows => [.. Enumerable.Range(0, 13)];

    // Key, seal pressure of the plan; rows with major cavitation, rows with slight cavitation. Every other row runs normally.
    public static TheoryData<int, PumpDataType, int[], int[]> CavitationBands => new()
    {
        { 1, PumpDataType.SealPressure, Rows(1, 2), [] },
        { 1, PumpDataType.SealPressure13, [], Rows(1, 1) },
        { 1, PumpDataType.SealPressure11, [], [] },
        { 2, PumpDataType.SealPressure, Rows(1, 2), Rows(3, 5) },
        { 2, PumpDataType.SealPressure13, [], Rows(1, 2) },
        { 2, PumpDataType.SealPressure11, [], [] },
        { 3, PumpDataType.SealPressure, Rows(1, 3), Rows(4, 7) },
        { 3, PumpDataType.SealPressure13, [], Rows(1, 9) },
        { 3, PumpDataType.SealPressure11, [], [] },
        { 4, PumpDataType.SealPressure, Rows(1, 5), Rows(6, 7) },
        { 4, PumpDataType.SealPressure13, [], Rows(1, 12) },
        { 4, PumpDataType.SealPressure11, [], [] },
        { 5, PumpDataType.SealPressure, Rows(1, 6), Rows(7, 8) },
        { 5, PumpDataType.SealPressure13, Rows(1, 6), Rows(7, 12) },
        { 5, PumpDataType.SealPressure11, [], Rows(1, 1) },
        { 6, PumpDataType.SealPressure, Rows(1, 6), Rows(7, 8) },
        { 6, PumpDataType.SealPressure13, Rows(1, 6), Rows(7, 12) },
        { 6, PumpDataType.SealPressure11, [], Rows(1, 1) },
        { 7, PumpDataType.SealPressure, Rows(1, 6), Rows(7, 8) },
        { 7, PumpDataType.SealPressure13, Rows(1, 6), Rows(7, 12) },
        { 7, PumpDataType.SealPressure11, [], Rows(1, 2) },
    };

    [Theory]
    [MemberData(nameof(CavitationBands))]
    public void EachRowCavitatesAsMeasured(int key, PumpDataType seal, int[] major, int[] slight)
    {
        var pressures = Column(key, seal);
        // Major is looked up first, so a row listed in both arrays would count as major. Row 0 is
        // in no list and so must be Normal. For key 2 with SealPressure, rows 1 to 2 are Major, 3
        // to 5 Slight, and 0 and 6 to 12 Normal.
        var expected = Enumerable.Range(0, 13).Select(row => major.Contains(row) ? Band.Major : slight.Contains(row) ? Band.Slight : Band.Normal);

        // The sequences are compared in order and in length, so a column without exactly 13 rows
        // fails too.
        Assert.Equal(expected, pressures.Select(BandOf));
    }

    [Theory]
    [MemberData(nameof(DischargeKeys))]
    public void FlowNeverFallsWithTheOpening(int key)
    {
        var flows = Column(key, PumpDataType.Flow);

        // Starts at row 1 because each row is compared with the one before it; equal neighbours
        // pass, so the flow may level off.
        Assert.All(Enumerable.Range(1, 12), row => Assert.True(flows[row] >= flows[row - 1], $"row {row}"));
    }

    [Theory]
    [MemberData(nameof(DischargeKeys))]
    public void SuctionIsDeepestJustAfterClosedAndRisesTowardsFullyOpen(int key)
    {
        var suction = Column(key, PumpDataType.SuctionPressure);

        // The climb is checked from row 2 against row 1 up to row 12. The step from row 0 to row 1
        // goes the other way and has its own check below.
        Assert.All(Enumerable.Range(2, 11), row => Assert.True(suction[row] >= suction[row - 1], $"row {row}"));
        Assert.True(suction[1] < suction[0]);
    }

    [Theory]
    [MemberData(nameof(DischargeKeys))]
    public void PowerStaysBetweenSevenTenthsAndOnePointThree(int key)
    {
        Assert.All(Column(key, PumpDataType.Power), power => Assert.InRange(power, 0.7f, 1.3f));
    }

    [Theory]
    [MemberData(nameof(DischargeKeys))]
    public void TemperaturesStayInRangeAndCoolAsTheValveOpens(int key)
    {
        foreach (var quantity in temperatures)
        {
            var values = Column(key, quantity);
            Assert.All(values, value => Assert.InRange(value, 80f, 88f));
            // Starts at row 2, so the step from row 0 to row 1 may go either way; the range check
            // above still covers both rows.
            Assert.All(Enumerable.Range(2, 11), row => Assert.True(values[row] <= values[row - 1], $"{quantity} row {row}"));
        }
    }

    [Theory]
    [MemberData(nameof(FlowRows))]
    public void MoreDischargeOpeningNeverLowersTheFlow(int row)
    {
        var tables = BuiltTables.Of(Level.LVE003, 0);

        // Keys 2 to 7 are each compared with the key below, so key 1 is the lowest one read.
        Assert.All(Enumerable.Range(2, 6), key => Assert.True(tables[key][row].Data[PumpDataType.Flow] >= tables[key - 1][row].Data[PumpDataType.Flow], $"key {key}"));
    }

    /// <summary>
    /// The lower limit must be tested first, since a pressure under -9.8 is also under -4.4. Both
    /// limits belong to the deeper band: -9.8 is Major, -4.4 is Slight and -4.3 is Normal.
    /// </summary>
    private static Band BandOf(float sealPressure) => sealPressure <= -9.8f ? Band.Major : sealPressure <= -4.4f ? Band.Slight : Band.Normal;

    /// <summary>
    /// Both ends are included: Rows(3, 5) asks for 5 - 3 + 1 = 3 numbers and gives 3, 4, 5.
    /// </summary>
    private static int[] Rows(int first, int last) => [.. Enumerable.Range(first, last - first + 1)];

    private static float[] Column(int key, PumpDataType quantity) => BuiltTables.Column(BuiltTables.Of(Level.LVE003, 0)[key], quantity);
}
