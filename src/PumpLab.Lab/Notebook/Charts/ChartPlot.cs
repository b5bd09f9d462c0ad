using PumpLab.Engine.Mathematics;
using PumpLab.Engine.UI;

namespace PumpLab.Lab.Notebook.Charts;

/// <summary>
/// One plot of a level's notebook chart, as data: the notebook panel, the PNG export and the tests
/// all read it, so each draws the same series. Measured points come first, then the table curves.
/// </summary>
public sealed class ChartPlot(string title, PlotAxis x, PlotAxis y)
{
    /// <summary>The legend's entry for the thin lines of the level's tables.</summary>
    public const string TableCurveName = "Table curve";

    public string Title { get; } = title;

    public PlotAxis X { get; } = x;

    public PlotAxis Y { get; } = y;

    public List<PlotSeries> Series { get; } = [];

    public bool HasReadings => Series.Exists(s => !s.IsTableCurve && s.Points.Count > 0);

    public PlotSeries Measured(string name, Color color, ChartMarker marker = ChartMarker.Circle)
    {
        var series = new PlotSeries(name, ChartSeriesStyle.Points, color, marker);
        Series.Add(series);
        return series;
    }

    /// <summary>A thin line in the colour of the points it goes with, without a legend entry of its own.</summary>
    public PlotSeries TableCurve(string name, Color color)
    {
        var series = new PlotSeries(name, ChartSeriesStyle.Line, color) { IsInLegend = false };
        Series.Add(series);
        return series;
    }

    /// <summary>The series named so, or null.</summary>
    public PlotSeries? Find(string name) => Series.Find(s => s.Name == name);
}
