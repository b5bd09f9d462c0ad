/*
 * Feeds hand-made readings to PumpPairsChart and checks which series each one joins, the point it
 * gives and the table curve beside it. A reading is taken on one set but carries its partner's
 * readouts, so a pair's flow and pressure rise come from a single Observation. Other tests call
 * TablePoint and ArrangementOf directly, to pin the curve's end, the weighting between rows and
 * the reading that belongs nowhere.
 */
using System.Numerics;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Levels.PumpPairs;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;
using PumpLab.Lab.Tests.Notebook;

namespace PumpLab.Lab.Tests.Levels.PumpPairs;

public sealed class PumpPairsChartTests
{
    private const GameProcessor.Level Lve004 = GameProcessor.Level.LVE004;

    [Fact]
    public void EachArrangementGetsItsSeriesWithTheRiseAcrossWhatRuns()
    {
        // In order: set 1 alone, the series pair read from its first set and then from its second,
        // the parallel pair, and a stopped set whose partner runs, which is expected to add no
        // series.
        Observation[] readings =
        [
            Reading(0, 1800, "FlowMeter=100.00 gpm", "Suction=6.00 psi", "Discharge=24.00 psi", "PartnerSpeed=0 rpm"),
            Reading(0, 1800, "FlowMeter=100.00 gpm", "Suction=6.00 psi", "Discharge=20.00 psi", "PartnerDischarge=31.00 psi", "PartnerSpeed=1800 rpm"),
            Reading(1, 1800, "FlowMeter=100.00 gpm", "Suction=16.00 psi", "Discharge=31.00 psi", "PartnerSuction=6.00 psi", "PartnerSpeed=1800 rpm"),
            Reading(2, 1800, "FlowMeter=42.00 gpm", "Suction=5.00 psi", "Discharge=24.00 psi", "PartnerFlowMeter=50.00 gpm", "PartnerSuction=5.00 psi", "PartnerDischarge=25.00 psi", "PartnerSpeed=1800 rpm"),
            Reading(3, 0, "FlowMeter=0.00 gpm", "Suction=6.00 psi", "Discharge=6.00 psi", "PartnerSpeed=1800 rpm"),
        ];

        var plot = Assert.Single(new PumpPairsChart().Build(readings));

        Assert.Equal(("Flow (gpm)", "Pressure rise (psi)"), (plot.X.Caption, plot.Y.Caption));
        Assert.Equal(["Set 1 alone", "Series pair, sets 1+2", "Parallel pair, sets 3+4"], plot.Series.Where(s => !s.IsTableCurve).Select(s => s.Name));
        Assert.Equal([new Vector2(100f, 18f)], plot.Find("Set 1 alone")!.Points);
        // The rise spans both pumps whichever set was read: 31 - 6 from the partner's discharge in
        // one reading, and 31 - 6 from the partner's suction in the other.
        Assert.Equal([new Vector2(100f, 25f), new Vector2(100f, 25f)], plot.Find("Series pair, sets 1+2")!.Points);
        // Parallel flows add, 42 + 50 = 92, while the rises of 19 and 20 psi average to 19.5.
        Assert.Equal([new Vector2(92f, 19.5f)], plot.Find("Parallel pair, sets 3+4")!.Points);
    }

    [Fact]
    public void SettlingReadingsAreHollowGreyPointsOfTheirArrangementsRiseAndSetNoCurve()
    {
        Observation[] readings =
        [
            Reading(0, 1800, "FlowMeter=100.00 gpm", "Suction=6.00 psi", "Discharge=24.00 psi", "PartnerSpeed=0 rpm"),

            // Speeding up to full: the set's curve stays at the steady reading's speed.
            Reading(0, 3600, "FlowMeter=150.00 gpm", "Suction=5.00 psi", "Discharge=40.00 psi", "PartnerSpeed=0 rpm") with { IsSettling = true },
            Reading(1, 1800, "FlowMeter=90.00 gpm", "Suction=16.00 psi", "Discharge=30.00 psi", "PartnerSuction=6.00 psi", "PartnerSpeed=1800 rpm") with { IsSettling = true },
        ];

        var plot = Assert.Single(new PumpPairsChart().Build(readings));

        Assert.Equal(["Set 1 alone", SettlingReadings.SeriesName], plot.Series.Where(s => !s.IsTableCurve).Select(s => s.Name));
        Assert.Equal([new Vector2(100f, 18f)], plot.Find("Set 1 alone")!.Points);
        var settling = plot.Find(SettlingReadings.SeriesName)!;
        Assert.Equal((ChartMarker.Ring, ChartPalette.Table), (settling.Marker, settling.Color));
        // Each point keeps the rise of its own arrangement: 40 - 5 = 35 for set 1 alone and 30 - 6
        // = 24 across the series pair.
        Assert.Equal([new Vector2(150f, 35f), new Vector2(90f, 24f)], settling.Points);
        Assert.Null(plot.Find("Series pair, sets 1+2 table"));
        // Scale 1 stands for the steady reading's 1800 rpm. Had the settling reading at 3600
        // counted, the curve would end at another flow.
        Assert.Equal(PumpPairsChart.TablePoint(PumpPairsChart.Arrangement.Set1Alone, 1f, 100).Flow, plot.Find("Set 1 alone table")!.Points[^1].X, 3);
    }

    [Theory]
    [InlineData("SeriesPair", 1f, 127f, 16f)]
    [InlineData("ParallelPair", 1f, 164f, 17f)]
    [InlineData("Set1Alone", 1f, 108f, 13.5f)]
    [InlineData("Set4Alone", 1f, 110f, 12f)]
    [InlineData("Set1Alone", 0.5f, 54f, 6.75f)]
    public void TheTableCurveOfAnArrangementEndsAtItsOpenValveRowsAtTheReadingsSpeed(string arrangement, float scale, float flow, float rise)
    {
        // The rows at 100 % explain the figures: in series 20.5 - 4.5 = 16 at the shared flow of
        // 127, in parallel 80 + 84 = 164. Flow and rise both scale linearly with speed, so half
        // speed turns 108 and 13.5 into 54 and 6.75.
        var (q, r) = PumpPairsChart.TablePoint(Enum.Parse<PumpPairsChart.Arrangement>(arrangement), scale, 100);

        Assert.Equal(flow, q, 3);
        Assert.Equal(rise, r, 3);
    }

    [Fact]
    public void BetweenRowsTheCurveIsWeightedAsTheDriverWeightsItBySpeedAndOpening()
    {
        // 43 %: row 4, toward row 5 by the speed's share times 3/5.
        var rows = PumpPairsTables.Sets[2][0];
        var f = 0.5f * 0.6f;
        // With flows of 56 and 78 in rows 4 and 5, this is 0.5 x (56 + 0.3 x 22) = 31.3. Speed
        // enters twice, once in the row step and once in the scaling of the result.
        var expected = 0.5f * (rows[4][0] + (f * (rows[5][0] - rows[4][0])));

        Assert.Equal(expected, PumpPairsChart.TablePoint(PumpPairsChart.Arrangement.Set1Alone, 0.5f, 43).Flow, 4);
    }

    [Fact]
    public void ASetStandingStillGoesIntoNoSeries()
    {
        var still = Reading(1, 0, "FlowMeter=0.00 gpm", "PartnerSpeed=0 rpm");

        Assert.Null(PumpPairsChart.ArrangementOf(still));
    }

    private static Observation Reading(int motorId, int speed, params string[] readouts) =>
        ChartReadings.With(Lve004, motorId, speed, 100, null, null, readouts);
}
