/*
 * Checks the seal plan chart by building it from handmade readings and comparing its series,
 * points and table curves with known values. Each test passes observations through
 * SealPlanChart.Build, takes the one plot and looks up its series by name. Steady readings give a
 * plan its measured series and table curves, while settling ones are kept apart. Expected curve
 * heights come from TableRow or SealPlanTables, times 2.03602 where the suction reading is in
 * inches of mercury.
 */
using System.Numerics;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Levels.SealPlan;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;
using PumpLab.Lab.Tests.Notebook;

namespace PumpLab.Lab.Tests.Levels.SealPlan;

public sealed class SealPlanChartTests
{
    [Fact]
    public void SealPlanPlotsSuctionAndSealAgainstTheFlowValveOnePairOfSeriesPerPlan()
    {
        Observation[] readings =
        [
            ChartReadings.With(GameProcessor.Level.LVE003, 0, 3600, 25, 100, GameProcessor.PlanAPI.Plan2, "Suction=-26.06 inHg", "SealPressure=-21.99 inHg"),
            ChartReadings.With(GameProcessor.Level.LVE003, 0, 3600, 25, 100, GameProcessor.PlanAPI.Plan11, "Suction=-26.06 inHg", "SealPressure=2.00 psi"),
            ChartReadings.With(GameProcessor.Level.LVE003, 0, 3600, 75, 100, GameProcessor.PlanAPI.Plan2, "Suction=-7.33 inHg", "SealPressure=-3.05 inHg"),
        ];

        var plot = Assert.Single(new SealPlanChart().Build(readings));

        // In inches of mercury, as the newest suction reading and the notebook's table show it.
        Assert.Equal(("Flow valve (%)", "Pressure (inHg)"), (plot.X.Caption, plot.Y.Caption));
        // The third reading joins Plan 2's pair instead of opening another, so three readings of
        // two plans give four measured series.
        Assert.Equal(["Suction, Plan 2", "Seal, Plan 2", "Suction, Plan 11", "Seal, Plan 11"], plot.Series.Where(s => !s.IsTableCurve).Select(s => s.Name));
        var seal2 = plot.Find("Seal, Plan 2")!;
        Assert.Equal(ChartMarker.Square, seal2.Marker);
        Assert.Equal([25f, 75f], seal2.Points.Select(p => p.X));
        Assert.Equal(-21.99f, seal2.Points[0].Y, 3);
        // This seal reading is in psi while the plot is in inHg, so 2.00 psi must land at 2 x
        // 2.03602 = 4.07204.
        Assert.Equal(2f * 2.03602f, plot.Find("Seal, Plan 11")!.Points[0].Y, 3);
        // Index 25 of the curve is the flow valve at 25 %, and column 3 is Plan 2's seal pressure.
        Assert.Equal(SealPlanChart.TableRow(100, 25)(3) * 2.03602f, plot.Find("Seal table, Plan 2")!.Points[25].Y, 3);
    }

    [Fact]
    public void SettlingReadingsAreHollowGreyPointsAndSetNoPlansSeriesOrCurve()
    {
        Observation[] readings =
        [
            ChartReadings.With(GameProcessor.Level.LVE003, 0, 3600, 25, 100, GameProcessor.PlanAPI.Plan2, "Suction=-26.06 inHg", "SealPressure=-21.99 inHg"),

            // Settling with the discharge valve at half: the plan's curve stays at the steady reading's.
            ChartReadings.With(GameProcessor.Level.LVE003, 0, 3600, 50, 50, GameProcessor.PlanAPI.Plan2, "Suction=-15.00 inHg", "SealPressure=-11.00 inHg") with { IsSettling = true },
            ChartReadings.With(GameProcessor.Level.LVE003, 0, 3600, 75, 100, GameProcessor.PlanAPI.Plan13, "Suction=-7.33 inHg", "SealPressure=-5.00 inHg") with { IsSettling = true },
        ];

        var plot = Assert.Single(new SealPlanChart().Build(readings));

        Assert.Equal(["Suction, Plan 2", "Seal, Plan 2", SettlingReadings.SeriesName], plot.Series.Where(s => !s.IsTableCurve).Select(s => s.Name));
        Assert.Equal([25f], plot.Find("Suction, Plan 2")!.Points.Select(p => p.X));
        var settling = plot.Find(SettlingReadings.SeriesName)!;
        Assert.Equal((ChartMarker.Ring, ChartPalette.Table), (settling.Marker, settling.Color));
        // Each settling reading adds two points at its flow valve setting, suction before seal,
        // and both plans share the one series.
        Assert.Equal([new Vector2(50f, -15f), new Vector2(50f, -11f), new Vector2(75f, -7.33f), new Vector2(75f, -5f)], settling.Points);
        Assert.Null(plot.Find("Seal table, Plan 13"));
        Assert.Equal(SealPlanChart.TableRow(100, 50)(2) * 2.03602f, plot.Find("Suction table, Plan 2")!.Points[50].Y, 3);
    }

    [Fact]
    public void SealPlanTableCurvesFollowThePlansSealColumnAndTheDriversSteps()
    {
        var t = SealPlanTables.Sets[0];

        // Discharge 50 % is 3.5 steps of 1/7, which falls to key 3; flow 5 % is less than one step
        // of 1/12, so row 0.
        Assert.Equal(t[3][0][2], SealPlanChart.TableRow(50, 5)(2));
        Assert.Equal(t[0][0][4], SealPlanChart.TableRow(0, 80)(4));
        var plot = new SealPlanChart().Build([ChartReadings.With(GameProcessor.Level.LVE003, 0, 3600, 100, 100, GameProcessor.PlanAPI.Plan13, "Suction=-4.90 psi")])[0];
        // The last point is the flow valve wide open: key 7, row 12. The suction reading is in
        // psi, so the table value stands unconverted.
        Assert.Equal(t[7][12][SealPlanChart.SealQuantity(GameProcessor.PlanAPI.Plan13)], plot.Find("Seal table, Plan 13")!.Points[^1].Y, 3);
    }
}
