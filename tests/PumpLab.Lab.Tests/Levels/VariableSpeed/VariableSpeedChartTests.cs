/*
 * Feeds made-up notebook readings to VariableSpeedChart and checks the plots that Build returns:
 * head against flow first, power against flow second. Each plot mixes series of recorded points
 * with curves drawn from the rig's tables, so the tests filter on IsTableCurve or find a series by
 * its name. The readings are text with units, which lets the tests cover parsing, unit conversion
 * and values that are no number. TableRow, which blends table entries for a speed and a valve
 * opening, is also tested directly.
 */
using System.Numerics;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Levels.VariableSpeed;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;
using PumpLab.Lab.Tests.Notebook;

namespace PumpLab.Lab.Tests.Levels.VariableSpeed;

public sealed class VariableSpeedChartTests
{
    private const GameProcessor.Level Lve001 = GameProcessor.Level.LVE001;

    [Fact]
    public void VariableSpeedPlotsEachRecordedSpeedAsItsOwnSeriesOfHeadAndPower()
    {
        // The two 1800 rpm readings stand apart on purpose: they must still end up in one series,
        // in the order they were recorded.
        Observation[] readings =
        [
            ChartReadings.Of(Lve001, 1800, 50, "FlowMeter=61.20 gpm", "Discharge=35.10 psi", "Suction=20.90 psi", "PowerMonitor=3.20 hp"),
            ChartReadings.Of(Lve001, 3600, 50, "FlowMeter=150.00 gpm", "Discharge=120.00 psi", "Suction=19.00 psi", "PowerMonitor=20.00 hp"),
            ChartReadings.Of(Lve001, 1800, 100, "FlowMeter=80.00 gpm", "Discharge=12.60 psi", "Suction=20.00 psi", "PowerMonitor=4.10 hp"),
        ];

        var plots = new VariableSpeedChart().Build(readings);

        Assert.Equal(2, plots.Count);
        var (head, power) = (plots[0], plots[1]);
        Assert.Equal(("Flow (gpm)", "Discharge pressure (psi)"), (head.X.Caption, head.Y.Caption));
        Assert.Equal("Power (hp)", power.Y.Caption);
        Assert.Equal(["1800 rpm", "3600 rpm"], head.Series.Where(s => !s.IsTableCurve).Select(s => s.Name));
        // X is the flow and Y the discharge pressure as read, without the suction pressure taken
        // off.
        Assert.Equal([new Vector2(61.2f, 35.1f), new Vector2(80f, 12.6f)], head.Find("1800 rpm")!.Points);
        Assert.Equal([new Vector2(150f, 20f)], power.Find("3600 rpm")!.Points);
        Assert.All(head.Series.Where(s => s.IsTableCurve), s => Assert.False(s.IsInLegend));
    }

    [Fact]
    public void AReadingIsChartedAtTheSpeedItsReadoutShowedAndASettlingOneApartAsAHollowPoint()
    {
        var steady = ChartReadings.Of(Lve001, 3600, 100, "MotorSpeed=3600 rpm", "FlowMeter=187.00 gpm", "Discharge=24.90 psi", "PowerMonitor=29.70 hp");
        // The readout is 3 rpm short of the commanded 1800, yet the point must join the "1800 rpm"
        // series and not start one of its own.
        var nearlyHalf = ChartReadings.Of(Lve001, 1800, 50, "MotorSpeed=1797 rpm", "FlowMeter=61.20 gpm", "Discharge=35.10 psi", "PowerMonitor=3.20 hp");

        // Commanded 3600 rpm while the readouts still showed the motor on its way up.
        var rising = ChartReadings.Of(Lve001, 3600, 100, "MotorSpeed=2404 rpm", "FlowMeter=12.92 gpm", "Discharge=7.46 psi", "PowerMonitor=0.75 hp") with { IsSettling = true };

        // Running with the dial at 0: the pump stands still.
        var still = ChartReadings.Of(Lve001, 0, 100, "MotorSpeed=0 rpm", "FlowMeter=0.00 gpm", "Discharge=6.60 psi", "PowerMonitor=0.00 hp") with { IsRunning = true };

        var head = new VariableSpeedChart().Build([steady, rising, nearlyHalf, still])[0];

        // The names come out by rising speed with the settling series last, although the 3600 rpm
        // reading was passed first. The reading at rest adds no series.
        Assert.Equal(["1800 rpm", "3600 rpm", SettlingReadings.SeriesName], head.Series.Where(s => !s.IsTableCurve).Select(s => s.Name));
        Assert.Equal([new Vector2(187f, 24.9f)], head.Find("3600 rpm")!.Points);
        Assert.Equal([new Vector2(61.2f, 35.1f)], head.Find("1800 rpm")!.Points);
        var settling = head.Find(SettlingReadings.SeriesName)!;
        Assert.Equal(ChartMarker.Ring, settling.Marker);
        Assert.True(settling.IsInLegend);
        // Only the rising reading is here. The exact lists above show that it was not also added
        // to the 3600 rpm series.
        Assert.Equal([new Vector2(12.92f, 7.46f)], settling.Points);
    }

    [Fact]
    public void VariableSpeedTableCurveRunsFromShutValveToOpenAtTheRecordedSpeed()
    {
        var plots = new VariableSpeedChart().Build([ChartReadings.Of(Lve001, 3600, 100, "FlowMeter=187.00 gpm", "Discharge=24.90 psi", "Suction=16.70 psi", "PowerMonitor=29.70 hp")]);

        var curve = plots[0].Find("3600 rpm table")!.Points;
        // 101 points fit one for each whole percent of valve opening, 0 and 100 included.
        Assert.Equal(101, curve.Count);
        // The ends are stored entries of speed key 10 (3600 / 360), row 0 and row 10, so no
        // blending blurs them and exact equality holds.
        Assert.Equal(new Vector2(0f, 175.5f), curve[0]);
        Assert.Equal(new Vector2(187f, 24.9f), curve[^1]);
        Assert.Equal(29.7f, plots[1].Find("3600 rpm table")!.Points[^1].Y, 3);
    }

    [Fact]
    public void TheTableCurveBetweenSpeedsAndRowsIsInterpolatedAsTheDriverDoes()
    {
        // 1950 rpm, valve 55 %: base key 5 row 5, 150/360 of the way to key 6 and half way to row 6.
        var t = VariableSpeedTables.Sets[0];
        // Both steps start from the base entry, so the corner at key 6 row 6 plays no part. A
        // bilinear blend would bring that corner in and generally give another number.
        var expected = t[5][5][1] + (150f / 360f * (t[6][5][1] - t[5][5][1])) + (0.5f * (t[5][6][1] - t[5][5][1]));

        var row = VariableSpeedChart.TableRow(1950, 55);

        Assert.Equal(expected, row(1), 4);
        // 300 rpm is below the first step of 360, so the 80 % opening is ignored and the stopped
        // entry is returned.
        Assert.Equal(VariableSpeedTables.Sets[0][0][0][1], VariableSpeedChart.TableRow(300, 80)(1));
    }

    [Fact]
    public void AChartSpeaksTheUnitsOfTheNewestReadingAndConvertsTheTablesToThem()
    {
        // The same working point in two unit systems. The metric reading is last and so counts as
        // the newest, which decides the units of both plots.
        Observation[] readings =
        [
            ChartReadings.Of(Lve001, 3600, 100, "FlowMeter=187.00 gpm", "Discharge=24.90 psi", "Suction=16.70 psi", "PowerMonitor=29.70 hp"),
            ChartReadings.Of(Lve001, 3600, 100, "FlowMeter=42.45 m³/h", "Discharge=1.72 bar", "Suction=1.15 bar", "PowerMonitor=22.15 kW"),
        ];

        var plots = new VariableSpeedChart().Build(readings);

        Assert.Equal(("Flow (m³/h)", "Discharge pressure (bar)", "Power (kW)"), (plots[0].X.Caption, plots[0].Y.Caption, plots[1].Y.Caption));
        var points = plots[0].Find("3600 rpm")!.Points;
        // The older reading is converted: 187 x 0.227 = 42.449, which equals 42.45 at two
        // decimals. The newer one below is already in m³/h and keeps its number.
        Assert.Equal(187f * 0.227f, points[0].X, 2);
        Assert.Equal(42.45f, points[1].X, 2);
        // The table curve is converted as well: 24.9 psi / 14.504 is about 1.717 bar.
        Assert.Equal(24.9f / 14.504f, plots[0].Find("3600 rpm table")!.Points[^1].Y, 3);
    }

    [Fact]
    public void ReadingsWithoutNumbersAreLeftOffTheChart()
    {
        var plots = new VariableSpeedChart().Build([ChartReadings.Of(Lve001, 1800, 50, "FlowMeter=ERROR", "Discharge=30.00 psi")]);

        // The series for the speed still exists, but a pressure without a readable flow gives no
        // point.
        Assert.Empty(plots[0].Find("1800 rpm")!.Points);
        Assert.False(plots[0].HasReadings);
    }
}
