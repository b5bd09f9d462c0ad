/*
 * Checks the shape of the LVE001 tables rather than single values. Most tests take one speed key
 * and follow a quantity over flow rows 0 (shut) to 10 (open); one holds the row and compares
 * neighbouring speeds. Known exceptions are allowed for: flow may fall after its peak, and the odd
 * temperatures are listed and left out. Column supplies the curve for a key and a quantity.
 */
using PumpLab.Lab.Data;
using PumpLab.Lab.Tests.Data;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.VariableSpeed;

/// <summary>How the speed-dial rig behaves across its flow valve and speed steps, row by row.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class VariableSpeedTableTrendTests
{
    /// <summary>
    /// Measured entries that do not follow the temperature trend: 97 at key 3 row 4 and 109 at key
    /// 5 row 0.
    /// </summary>
    private static readonly (int Key, int Row)[] oddTemperatures = [(3, 4), (5, 0)];

    public static TheoryData<int> SpeedKeys => [.. Enumerable.Range(1, 10)];

    public static TheoryData<int> FlowRows => [.. Enumerable.Range(0, 11)];

    [Theory]
    [MemberData(nameof(SpeedKeys))]
    public void DischargePressureNeverRisesWithTheOpening(int key)
    {
        var pressures = Column(key, PumpDataType.DischargePressure);

        Assert.All(Enumerable.Range(1, 10), row => Assert.True(pressures[row] <= pressures[row - 1], $"row {row}"));
    }

    [Theory]
    [MemberData(nameof(SpeedKeys))]
    public void FlowRisesFromZeroToItsHighestValue(int key)
    {
        var flows = Column(key, PumpDataType.Flow);
        // IndexOf gives the first row with the highest flow, so a flat peak ends the climb at its
        // start: key 2 peaks in rows 8 to 10 and gives 8.
        var peakRow = Array.IndexOf(flows, flows.Max());

        Assert.Equal(0f, flows[0]);
        // The rise must be strict up to the peak. Later rows are left out because flow can fall
        // there, as at key 1 from 12.5 to 0.8.
        Assert.All(Enumerable.Range(1, peakRow), row => Assert.True(flows[row] > flows[row - 1], $"row {row}"));
    }

    [Theory]
    [MemberData(nameof(SpeedKeys))]
    public void SuctionPressureFallsSlightlyAsFlowGrows(int key)
    {
        var flows = Column(key, PumpDataType.Flow);
        var suction = Column(key, PumpDataType.SuctionPressure);

        for (var more = 0; more < flows.Length; more++)
        {
            for (var less = 0; less < flows.Length; less++)
            {
                // Rows are paired by flow and not by position, because a wider opening can carry
                // less flow past the peak. Pairs with equal flow are skipped and may differ in
                // suction.
                if (flows[more] > flows[less])
                {
                    Assert.True(suction[more] <= suction[less], $"rows {more} and {less}");
                }
            }
        }

        // Limits the whole drop: key 10 goes from 22.3 to 16.7, a spread of 5.6 and close to the
        // limit of 6.
        Assert.InRange(suction.Max() - suction.Min(), 0f, 6f);
    }

    [Theory]
    [MemberData(nameof(SpeedKeys))]
    public void PowerRisesWithTheOpening(int key)
    {
        var power = Column(key, PumpDataType.Power);

        Assert.All(Enumerable.Range(1, 10), row => Assert.True(power[row] >= power[row - 1], $"row {row}"));
    }

    [Theory]
    [MemberData(nameof(FlowRows))]
    public void PowerAndFlowRiseWithTheSpeed(int row)
    {
        var tables = BuiltTables.Of(Level.LVE001, 0);

        for (var key = 2; key <= 10; key++)
        {
            var slower = tables[key - 1][row].Data;
            var faster = tables[key][row].Data;
            Assert.True(faster[PumpDataType.Power] >= slower[PumpDataType.Power], $"power at key {key}");
            // Flow must grow strictly with speed, except at the shut valve, where it is 0 at both
            // speeds.
            Assert.True(faster[PumpDataType.Flow] > slower[PumpDataType.Flow] || row == 0, $"flow at key {key}");
        }

        // Key 0 is read only at row 0, the stopped entry, whatever row is being tested.
        Assert.True(tables[1][row].Data[PumpDataType.Power] >= tables[0][0].Data[PumpDataType.Power]);
    }

    [Theory]
    [MemberData(nameof(SpeedKeys))]
    public void OpenValveTemperaturesStayNearAmbientAndShutOffRunsWarmer(int key)
    {
        var temperatures = Column(key, PumpDataType.Temperature);
        // Leaves out the shut valve row, which is compared on its own below, and the listed
        // oddities; the 97 at key 3 row 4 would break the range check.
        var open = Enumerable.Range(1, 10).Where(row => !oddTemperatures.Contains((key, row))).Select(row => temperatures[row]).ToArray();

        Assert.All(open, temperature => Assert.InRange(temperature, 72f, 77f));
        Assert.True(temperatures[0] > open.Max());
    }

    private static float[] Column(int key, PumpDataType quantity) => BuiltTables.Column(BuiltTables.Of(Level.LVE001, 0)[key], quantity);
}
