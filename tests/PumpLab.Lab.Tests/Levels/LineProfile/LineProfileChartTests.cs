/*
 * Checks the series the line profile chart builds from notebook readings: the measured pressures
 * by tap, and beside them a table curve for the reading's valve position. ChartReadings.Of makes
 * each reading from a level, speed, valve position and display texts. The tests then look up
 * series by name, which starts with the reading's number. Stopped and settling readings get no
 * table curve.
 */
using System.Numerics;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Levels.LineProfile;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;
using PumpLab.Lab.Tests.Notebook;

namespace PumpLab.Lab.Tests.Levels.LineProfile;

public sealed class LineProfileChartTests
{
    [Fact]
    public void LineProfileDrawsTheTapsOfEachReadingInLineOrderWithTheTableProfileOfItsValve()
    {
        // The flow meter's value belongs to the reading but is no tap, so it must not appear among
        // the categories.
        var reading = ChartReadings.Of(
            GameProcessor.Level.LVE002, 3600, 40,
            "Suction=6.35 psi", "G1=139.50 psi", "G2=139.50 psi", "G3=139.40 psi", "G4=145.15 psi", "G5=174.90 psi", "Discharge=173.00 psi", "FlowMeter=40.65 gpm");

        var plot = Assert.Single(new LineProfileChart().Build([reading]));

        Assert.Equal(["Suction", "G1", "G2", "G3", "G4", "G5", "Discharge"], plot.X.Categories!);
        var name = "#" + reading.Number + ", valve 40 %";
        Assert.Equal([6.35f, 139.5f, 139.5f, 139.4f, 145.15f, 174.9f, 173f], plot.Find(name)!.Points.Select(p => p.Y));
        Assert.Equal([6.35f, 139.5f, 139.5f, 139.4f, 145.15f, 174.9f, 173f], plot.Find(name + " table")!.Points.Select(p => p.Y));

        // Drawn as the legend's one "Table curve" entry shows it, apart from the reading's own colour.
        Assert.Equal(ChartPalette.Table, plot.Find(name + " table")!.Color);
        Assert.NotEqual(ChartPalette.Table, plot.Find(name)!.Color);
    }

    [Theory]
    [InlineData(94, 10, 11, 0.4f)]
    [InlineData(95, 11, 12, 0f)]
    [InlineData(7, 1, 2, 0.4f)]
    [InlineData(100, 12, 12, 0f)]
    public void LineProfileTableRowsFollowTheDriversValveSteps(int valve, int r0, int r1, float f)
    {
        // Rows are 5 % apart at both ends and 10 % between. Valve 94 is 4 % past row 10 and is
        // weighted as 4/10 = 0.4, although row 11 starts at 95. At 100 both rows are the last one.
        var rows = LineProfileTables.Sets[0][0];
        var expected = rows[r0][7] + (f * (rows[r1][7] - rows[r0][7]));

        Assert.Equal(expected, LineProfileChart.TableRow(valve)(7), 4);
    }

    [Fact]
    public void AStoppedPumpsReadingHasNoTableProfile()
    {
        var stopped = ChartReadings.Of(GameProcessor.Level.LVE002, 0, 0, "Suction=7.80 psi", "G1=7.80 psi");

        var plot = Assert.Single(new LineProfileChart().Build([stopped]));

        Assert.Single(plot.Series);
        Assert.Equal([7.8f, 7.8f], plot.Series[0].Points.Select(p => p.Y));
    }

    [Fact]
    public void ASettlingReadingIsDrawnAsHollowGreyPointsWithoutAProfileOrAColourOfItsOwn()
    {
        Observation[] readings =
        [
            ChartReadings.Of(GameProcessor.Level.LVE002, 3600, 40, "Suction=6.35 psi", "G1=139.50 psi", "Discharge=173.00 psi"),
            ChartReadings.Of(GameProcessor.Level.LVE002, 3600, 80, "Suction=5.10 psi", "G1=90.20 psi", "Discharge=120.00 psi") with { IsSettling = true },
            ChartReadings.Of(GameProcessor.Level.LVE002, 3600, 80, "Suction=4.90 psi", "G1=80.00 psi", "Discharge=110.00 psi"),
        ];

        var plot = Assert.Single(new LineProfileChart().Build(readings));

        var measured = plot.Series.Where(s => !s.IsTableCurve).ToArray();
        Assert.Equal(["#" + readings[0].Number + ", valve 40 %", SettlingReadings.SeriesName, "#" + readings[2].Number + ", valve 80 %"], measured.Select(s => s.Name));
        // The third reading takes the second colour, so a settling reading does not use one up.
        Assert.Equal([ChartPalette.At(0), ChartPalette.Table, ChartPalette.At(1)], measured.Select(s => s.Color));
        Assert.Equal(ChartMarker.Ring, measured[1].Marker);
        // X is the tap's place in the whole line, not in the reading: Discharge is at 6 although
        // only three taps were read.
        Assert.Equal([new Vector2(0, 5.1f), new Vector2(1, 90.2f), new Vector2(6, 120f)], measured[1].Points);
        Assert.Equal(2, plot.Series.Count(s => s.IsTableCurve));
        Assert.Null(plot.Find("#" + readings[1].Number + ", valve 80 % table"));
    }

    [Fact]
    public void LineProfileKeepsToTheNewestReadings()
    {
        var readings = Enumerable.Range(0, 12).Select(i => ChartReadings.Of(GameProcessor.Level.LVE002, 3600, i * 5, "Suction=6.00 psi")).ToArray();

        var plot = Assert.Single(new LineProfileChart().Build(readings));

        var measured = plot.Series.Where(s => !s.IsTableCurve).ToArray();
        Assert.Equal(LineProfileChart.MostReadings, measured.Length);
        // Of indices 0 to 11 the newest eight start at 4. The comma keeps a number from matching a
        // longer one that begins with it.
        Assert.StartsWith("#" + readings[4].Number + ",", measured[0].Name, StringComparison.Ordinal);
        Assert.Contains("newest 8 of 12", plot.Title, StringComparison.Ordinal);
    }
}
