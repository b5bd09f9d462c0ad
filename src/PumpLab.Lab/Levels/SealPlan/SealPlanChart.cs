using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Lab.Levels.SealPlan;

/// <summary>
/// LVE003's chart: suction and seal chamber pressure against the flow valve opening, a series for
/// each plan the readings were taken with (suction as circles, seal as squares), and beside them
/// the table curves of that plan at its newest steady running reading's discharge valve opening.
/// Readings taken while the values still moved are <see cref="SettlingReadings"/>.
/// </summary>
internal sealed class SealPlanChart : LevelChart
{
    private const int Suction = 2;

    public override string Title => "LVE003 seal flush plans";

    public override IReadOnlyList<ChartPlot> Build(IReadOnlyList<Observation> observations)
    {
        var pressure = ChartQuantity.For(observations, "Suction", QuantityKind.Pressure);
        var plot = new ChartPlot(
            "Suction and seal pressure against flow valve",
            new PlotAxis("Flow valve", QuantityUnits.Percent),
            new PlotAxis("Pressure", pressure.Unit));
        var plans = SettlingReadings.SteadyGroups(observations, o => o.Controls.Plan);
        for (var i = 0; i < plans.Count; i++)
        {
            var (plan, readings) = plans[i];
            var name = "Plan " + readings[0].Controls.PlanName;
            var color = ChartPalette.At((int)plan);
            AddPoints(readings, plot.Measured("Suction, " + name, color), plot.Measured("Seal, " + name, color, ChartMarker.Square), pressure);

            // The tables hold the running pump only.
            if (readings.FindLast(o => o.IsRunning) is not { } newest)
            {
                continue;
            }

            var discharge = newest.Controls.DischargePercent ?? 0;
            var suctionCurve = plot.TableCurve("Suction table, " + name, color);
            var sealCurve = plot.TableCurve("Seal table, " + name, color);
            for (var valve = 0; valve <= 100; valve++)
            {
                var row = TableRow(discharge, valve);
                suctionCurve.Points.Add(new(valve, pressure.FromTable(row(Suction))));
                sealCurve.Points.Add(new(valve, pressure.FromTable(row(SealQuantity(plan)))));
            }
        }

        var settling = SettlingReadings.Of(observations);
        if (settling.Count > 0)
        {
            var points = SettlingReadings.Series(plot);
            AddPoints(settling, points, points, pressure);
        }

        return [plot];
    }

    /// <summary>The table's seal pressure of the plan: SealPressure, SealPressure13 or SealPressure11.</summary>
    internal static int SealQuantity(GameProcessor.PlanAPI plan) => plan switch
    {
        GameProcessor.PlanAPI.Plan13 => 4,
        GameProcessor.PlanAPI.Plan11 => 5,
        _ => 3,
    };

    private static void AddPoints(List<Observation> readings, PlotSeries suction, PlotSeries seal, ChartQuantity pressure)
    {
        foreach (var o in readings)
        {
            if (o.Controls.FlowPercent is not { } valve)
            {
                continue;
            }

            if (pressure.Of(o, "Suction") is { } s)
            {
                suction.Points.Add(new(valve, s));
            }

            if (pressure.Of(o, "SealPressure") is { } p)
            {
                seal.Points.Add(new(valve, p));
            }
        }
    }

    /// <summary>The targets the driver picks at those discharge and flow valve openings, by quantity.</summary>
    internal static Func<int, float> TableRow(int discharge, int valve)
    {
        var step = SealPlanLevel.Step(discharge, valve, out _);
        return q => step.At(SealPlanTables.Sets, 0, q);
    }
}
