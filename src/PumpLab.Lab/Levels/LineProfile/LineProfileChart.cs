using System.Globalization;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Lab.Levels.LineProfile;

/// <summary>
/// LVE002's chart: the pressure at each tap along the line (suction, G1 to G5, discharge) for each
/// reading, and as a thin grey line, the legend's "Table curve", the profile the table gives at that
/// reading's flow valve opening: the points of a steady reading sit on it, so a line in their colour
/// would read as the points joined up. Only the newest readings are drawn, so the lines stay apart;
/// one taken while the values still moved is among the <see cref="SettlingReadings"/>, with no profile.
/// </summary>
internal sealed class LineProfileChart : LevelChart
{
    /// <summary>Readings drawn at most, the newest ones.</summary>
    public const int MostReadings = 8;

    private static readonly string[] taps = ["Suction", "G1", "G2", "G3", "G4", "G5", "Discharge"];

    // Table quantities in the order of the taps: SuctionPressure, G1 to G5, DischargePressure.
    private static readonly int[] tapQuantities = [2, 3, 4, 5, 6, 7, 1];

    public override string Title => "LVE002 pressure profile";

    public override IReadOnlyList<ChartPlot> Build(IReadOnlyList<Observation> observations)
    {
        var pressure = ChartQuantity.For(observations, "Suction", QuantityKind.Pressure);
        var shown = observations.Count > MostReadings ? "newest " + MostReadings + " of " + observations.Count + " readings" : "each reading";
        var plot = new ChartPlot("Pressure along the line, " + shown, new PlotAxis("Tap", string.Empty, taps), new PlotAxis("Pressure", pressure.Unit));
        var steady = 0;
        for (var i = Math.Max(0, observations.Count - MostReadings); i < observations.Count; i++)
        {
            var o = observations[i];
            var valve = o.Controls.FlowPercent ?? 0;
            var name = "#" + o.Number.ToString(CultureInfo.InvariantCulture) + ", valve " + valve.ToString(CultureInfo.InvariantCulture) + " %";
            var points = o.IsSettling ? SettlingReadings.Series(plot) : plot.Measured(name, ChartPalette.At(steady++));
            for (var t = 0; t < taps.Length; t++)
            {
                if (pressure.Of(o, taps[t]) is { } p)
                {
                    points.Points.Add(new(t, p));
                }
            }

            // The tables hold the running pump only: a stopped one has no profile to compare with.
            if (!o.IsRunning || o.IsSettling)
            {
                continue;
            }

            var curve = plot.TableCurve(name + " table", ChartPalette.Table);
            var row = TableRow(valve);
            for (var t = 0; t < taps.Length; t++)
            {
                curve.Points.Add(new(t, pressure.FromTable(row(tapQuantities[t]))));
            }
        }

        return [plot];
    }

    /// <summary>The targets the driver picks for the running pump at that flow valve opening, by quantity.</summary>
    internal static Func<int, float> TableRow(int valve)
    {
        var (r0, r1, weight) = LineProfileLevel.FlowRows(valve);
        return q => TableInterpolation.At(LineProfileTables.Sets, 0, 0, 0, r0, r1, 0f, weight, q);
    }
}
