using System.Globalization;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Lab.Levels.VariableSpeed;

/// <summary>
/// LVE001's chart: discharge pressure against flow and power against flow, a series of points for
/// each speed the readings were taken at, and beside each the table curve of that speed from shut
/// valve to open, as the driver interpolates it. A reading's speed is the one its speed readout
/// showed (to the dial's 50 rpm), not the one commanded; readings taken while the values still moved
/// are <see cref="SettlingReadings"/>, and a pump standing still has no curve.
/// </summary>
internal sealed class VariableSpeedChart : LevelChart
{
    private const int Flow = 0;
    private const int Discharge = 1;
    private const int Power = 3;
    private const int FullSpeed = 3600;
    private const int SpeedRounding = 50;

    public override string Title => "LVE001 pump curves";

    public override IReadOnlyList<ChartPlot> Build(IReadOnlyList<Observation> observations)
    {
        var flow = ChartQuantity.For(observations, "FlowMeter", QuantityKind.Flow);
        var pressure = ChartQuantity.For(observations, "Suction", QuantityKind.Pressure);
        var power = ChartQuantity.For(observations, "PowerMonitor", QuantityKind.Power);
        var head = new ChartPlot("Discharge pressure against flow", new PlotAxis("Flow", flow.Unit), new PlotAxis("Discharge pressure", pressure.Unit));
        var work = new ChartPlot("Power against flow", new PlotAxis("Flow", flow.Unit), new PlotAxis("Power", power.Unit));
        var speeds = SettlingReadings.SteadyGroups(observations, o => MeasuredSpeed(o) is var s and > 0 ? s : (int?)null);
        for (var i = 0; i < speeds.Count; i++)
        {
            var (speed, readings) = speeds[i];
            var name = speed.ToString(CultureInfo.InvariantCulture) + " rpm";
            var color = ChartPalette.At(i);
            AddPoints(readings, head.Measured(name, color), work.Measured(name, color), flow, pressure, power);

            var headCurve = head.TableCurve(name + " table", color);
            var workCurve = work.TableCurve(name + " table", color);
            for (var valve = 0; valve <= 100; valve++)
            {
                var row = TableRow(speed, valve);
                headCurve.Points.Add(new(flow.FromTable(row(Flow)), pressure.FromTable(row(Discharge))));
                workCurve.Points.Add(new(flow.FromTable(row(Flow)), power.FromTable(row(Power))));
            }
        }

        var settling = SettlingReadings.Of(observations);
        if (settling.Count > 0)
        {
            AddPoints(settling, SettlingReadings.Series(head), SettlingReadings.Series(work), flow, pressure, power);
        }

        return [head, work];
    }

    /// <summary>The speed the reading's speed readout showed, to the dial's step; the motor's own where it shows none.</summary>
    internal static int MeasuredSpeed(Observation o)
    {
        if (!o.IsRunning)
        {
            return 0;
        }

        var shown = o.Readout("MotorSpeed") is { Shown: { } rpm } ? rpm : o.Speed;
        return (int)Math.Round(shown / SpeedRounding, MidpointRounding.AwayFromZero) * SpeedRounding;
    }

    private static void AddPoints(List<Observation> readings, PlotSeries headPoints, PlotSeries workPoints, ChartQuantity flow, ChartQuantity pressure, ChartQuantity power)
    {
        foreach (var o in readings)
        {
            if (flow.Of(o, "FlowMeter") is { } q)
            {
                if (pressure.Of(o, "Discharge") is { } p)
                {
                    headPoints.Points.Add(new(q, p));
                }

                if (power.Of(o, "PowerMonitor") is { } w)
                {
                    workPoints.Points.Add(new(q, w));
                }
            }
        }
    }

    /// <summary>The targets the driver picks at that speed and flow valve opening, by quantity.</summary>
    internal static Func<int, float> TableRow(int speed, int valve)
    {
        var step = VariableSpeedLevel.Step(Math.Min(speed, FullSpeed), valve);
        return q => step.At(VariableSpeedTables.Sets, 0, q);
    }
}
