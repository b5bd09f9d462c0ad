/*
 * Copies a built plot onto a chart widget that the notebook panel keeps and refills at each
 * refresh, axes first, then series, then the fit.
 */
using PumpLab.Engine.UI;
using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Lab.Notebook.Ui;

/// <summary>Puts a chart plot into a screen line chart: its title, axes, series and the one legend entry of the table curves.</summary>
public static class ChartView
{
    private const float TableLineWidth = 1.25f;

    public static void Fill(UILineChart chart, ChartPlot plot)
    {
        chart.Title = plot.Title;
        Fill(chart.XAxis, plot.X);
        Fill(chart.YAxis, plot.Y);
        // The chart is reused, so the last fill's series would otherwise stay beside the new ones.
        chart.RemoveAllSeries();
        var hasTableCurves = false;
        foreach (var series in plot.Series)
        {
            var shown = chart.AddSeries(series.Name, series.Color, series.Style, Math.Max(1, series.Points.Count));
            shown.Marker = series.Marker;
            shown.IsInLegend = series.IsInLegend;
            if (series.IsTableCurve)
            {
                shown.LineWidth = TableLineWidth;
                // Table curves without points don't count, so they alone bring no legend entry.
                hasTableCurves |= series.Points.Count > 0;
            }

            foreach (var p in series.Points)
            {
                shown.Add(p.X, p.Y);
            }
        }

        if (hasTableCurves)
        {
            // Added once after the loop and given no points: three filled table curves still share
            // this single named entry.
            chart.AddSeries(ChartPlot.TableCurveName, ChartPalette.Table, ChartSeriesStyle.Line, 1).LineWidth = TableLineWidth;
        }

        // Comes last, when the axis settings and points are all in.
        chart.FitAxes();
    }

    private static void Fill(ChartAxis axis, PlotAxis plotted)
    {
        axis.Quantity = plotted.Quantity;
        axis.Unit = plotted.Unit;
        axis.Categories = plotted.Categories;
        axis.IncludesZero = plotted.IncludesZero;
    }
}
