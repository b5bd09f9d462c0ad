using System.Globalization;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Lab.Levels.VariableSpeed;

/// <summary>
/// LVE001's chart: discharge pressure against flow and power against flow, a series of points for
/// each speed the readings were taken at, and beside each the table curve of that speed from shut
/// valve to open, as the driver interpolates it.
/// </summary>
internal sealed class VariableSpeedChart : LevelChart
{
    private const int Flow = 0;
    private const int Discharge = 1;
    private const int Power = 3;
    private const int SpeedStep = 360;
    private const int FullSpeed = 3600;

    public override string Title => "LVE001 pump curves";

    public override IReadOnlyList<ChartPlot> Build(IReadOnlyList<Observation> observations)
    {
        var flow = ChartQuantity.For(observations, "FlowMeter", QuantityKind.Flow);
        var pressure = ChartQuantity.For(observations, "Suction", QuantityKind.Pressure);
        var power = ChartQuantity.For(observations, "PowerMonitor", QuantityKind.Power);
        var head = new ChartPlot("Discharge pressure against flow", new PlotAxis("Flow", flow.Unit), new PlotAxis("Discharge pressure", pressure.Unit));
        var work = new ChartPlot("Power against flow", new PlotAxis("Flow", flow.Unit), new PlotAxis("Power", power.Unit));
        var speeds = ReadingGroups.By(observations, o => (int?)(o.IsRunning ? o.Controls.TargetSpeed : 0));
        for (var i = 0; i < speeds.Count; i++)
        {
            var (speed, readings) = speeds[i];
            var name = speed.ToString(CultureInfo.InvariantCulture) + " rpm";
            var color = ChartPalette.At(i);
            var headPoints = head.Measured(name, color);
            var workPoints = work.Measured(name, color);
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

            var headCurve = head.TableCurve(name + " table", color);
            var workCurve = work.TableCurve(name + " table", color);
            for (var valve = 0; valve <= 100; valve++)
            {
                var row = TableRow(speed, valve);
                headCurve.Points.Add(new(flow.FromTable(row(Flow)), pressure.FromTable(row(Discharge))));
                workCurve.Points.Add(new(flow.FromTable(row(Flow)), power.FromTable(row(Power))));
            }
        }

        return [head, work];
    }

    /// <summary>The targets the driver picks at that speed and flow valve opening, by quantity.</summary>
    internal static Func<int, float> TableRow(int speed, int valve)
    {
        var tables = VariableSpeedTables.Sets;
        if (speed is >= -359 and <= 359)
        {
            return q => tables[0][0][0][q];
        }

        var k0 = Math.Min(speed, FullSpeed) / SpeedStep;
        var k1 = speed - FullSpeed is >= 0 and <= 359 ? k0 : k0 + 1;
        var r0 = valve / 10;
        var r1 = r0 == 10 ? 10 : r0 + 1;
        var d = speed % SpeedStep / (float)SpeedStep;
        var f = valve % 10 / 10f;
        return q => TableInterpolation.At(tables, 0, k0, k1, r0, r1, d, f, q);
    }
}
