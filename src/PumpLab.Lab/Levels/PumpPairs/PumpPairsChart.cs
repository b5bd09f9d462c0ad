using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Lab.Levels.PumpPairs;

/// <summary>
/// LVE004's chart: pressure rise against flow for a set running alone, for the series pair (sets 1
/// and 2: one flow through both, the rise from set 1's suction to set 2's discharge) and for the
/// parallel pair (sets 3 and 4: their flows added, their rises averaged), each beside the table
/// curve of that arrangement at the speed of its newest steady reading. Readings taken while the
/// values still moved are <see cref="SettlingReadings"/>.
/// </summary>
internal sealed class PumpPairsChart : LevelChart
{
    private const int Flow = 0;
    private const int Discharge = 1;
    private const int Suction = 2;
    private const float FullSpeed = 1800f;
    private const string Partner = ObservationCapture.PartnerPrefix;

    public override string Title => "LVE004 pump pairs";

    /// <summary>How the sets of a reading were running; alone is per set, the pairs per pair.</summary>
    internal enum Arrangement
    {
        Set1Alone,
        Set2Alone,
        Set3Alone,
        Set4Alone,
        SeriesPair,
        ParallelPair,
    }

    public override IReadOnlyList<ChartPlot> Build(IReadOnlyList<Observation> observations)
    {
        var flow = ChartQuantity.For(observations, "FlowMeter", QuantityKind.Flow);
        var pressure = ChartQuantity.For(observations, "Suction", QuantityKind.Pressure);
        var plot = new ChartPlot("Pressure rise against flow", new PlotAxis("Flow", flow.Unit), new PlotAxis("Pressure rise", pressure.Unit));
        var groups = SettlingReadings.SteadyGroups(observations, ArrangementOf);
        foreach (var (arrangement, readings) in groups)
        {
            var name = Name(arrangement);
            var color = ChartPalette.At((int)arrangement);
            var points = plot.Measured(name, color);
            foreach (var o in readings)
            {
                if (Point(o, arrangement, flow, pressure) is { } p)
                {
                    points.Points.Add(p);
                }
            }

            var curve = plot.TableCurve(name + " table", color);
            var scale = readings[^1].Speed / FullSpeed;
            for (var valve = 0; valve <= 100; valve++)
            {
                var (q, rise) = TablePoint(arrangement, scale, valve);
                curve.Points.Add(new(flow.FromTable(q), pressure.FromTable(rise)));
            }
        }

        var settling = SettlingReadings.Of(observations);
        if (settling.Count > 0)
        {
            var points = SettlingReadings.Series(plot);
            foreach (var o in settling)
            {
                if (ArrangementOf(o) is { } arrangement && Point(o, arrangement, flow, pressure) is { } p)
                {
                    points.Points.Add(p);
                }
            }
        }

        return [plot];
    }

    /// <summary>The arrangement a reading was taken in; null for a set standing still.</summary>
    internal static Arrangement? ArrangementOf(Observation o)
    {
        var partnerRuns = o.Readout(Partner + "Speed")?.Shown is > 0;
        if (!o.IsRunning)
        {
            return null;
        }

        if (!partnerRuns)
        {
            return (Arrangement)Math.Clamp(o.MotorId, 0, 3);
        }

        return o.MotorId < 2 ? Arrangement.SeriesPair : Arrangement.ParallelPair;
    }

    /// <summary>Flow and pressure rise at that flow valve opening, as the tables give them at that share of full speed.</summary>
    internal static (float Flow, float Rise) TablePoint(Arrangement arrangement, float scale, int valve)
    {
        switch (arrangement)
        {
            case Arrangement.SeriesPair:
                var (first, second) = (Row(0, scale, valve), Row(1, scale, valve));
                return (scale * first(Flow), scale * (second(Discharge) - first(Suction)));
            case Arrangement.ParallelPair:
                var (left, right) = (Row(4, scale, valve), Row(5, scale, valve));
                return (scale * (left(Flow) + right(Flow)), scale * ((left(Discharge) - left(Suction) + right(Discharge) - right(Suction)) / 2f));
            default:
                // Sets 1 and 3 alone run on table set 2, sets 2 and 4 on table set 3.
                var alone = Row(2 + ((int)arrangement & 1), scale, valve);
                return (scale * alone(Flow), scale * (alone(Discharge) - alone(Suction)));
        }
    }

    private static string Name(Arrangement arrangement) => arrangement switch
    {
        Arrangement.SeriesPair => "Series pair, sets 1+2",
        Arrangement.ParallelPair => "Parallel pair, sets 3+4",
        _ => "Set " + ((int)arrangement + 1) + " alone",
    };

    private static System.Numerics.Vector2? Point(Observation o, Arrangement arrangement, ChartQuantity flow, ChartQuantity pressure)
    {
        float? Own(string name) => pressure.Of(o, name);
        float? Theirs(string name) => pressure.Of(o, Partner + name);
        switch (arrangement)
        {
            case Arrangement.SeriesPair:
                // Set 1 feeds set 2: the pair lifts from set 1's suction to set 2's discharge.
                var rise = o.MotorId == 0 ? Theirs("Discharge") - Own("Suction") : Own("Discharge") - Theirs("Suction");
                return flow.Of(o, "FlowMeter") is { } q && rise is { } r ? new(q, r) : null;
            case Arrangement.ParallelPair:
                var both = flow.Of(o, "FlowMeter") + flow.Of(o, Partner + "FlowMeter");
                var mean = (Own("Discharge") - Own("Suction") + Theirs("Discharge") - Theirs("Suction")) / 2f;
                return both is { } sum && mean is { } m ? new(sum, m) : null;
            default:
                var lift = Own("Discharge") - Own("Suction");
                return flow.Of(o, "FlowMeter") is { } alone && lift is { } l ? new(alone, l) : null;
        }
    }

    // The driver's row step in this level: rows of 10 %, weighted by the speed and by the opening within 5 %.
    private static Func<int, float> Row(int set, float scale, int valve)
    {
        var r0 = valve / 10;
        var r1 = r0 == 10 ? 10 : r0 + 1;
        var f = scale * (valve % 5 / 5f);
        return q => TableInterpolation.At(PumpPairsTables.Sets, set, 0, 0, r0, r1, 0f, f, q);
    }
}
