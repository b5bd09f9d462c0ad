using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.UI;

/// <summary>
/// A line chart of the screen-space UI, drawn by the renderer in its rectangle: a title, two axes
/// with captions and ticks, the plot with its grid, every <see cref="ChartSeries"/> in order (later
/// ones on top), and a legend of the series that are in it. <see cref="UIGraphic.Color"/> is the ink
/// of title, axes and legend; <see cref="Background"/> fills the rectangle. Data only: the owner
/// fills the series and calls <see cref="FitAxes"/>; refilling series and fitting allocate nothing.
/// </summary>
public sealed class UILineChart : UIGraphic
{
    private readonly List<ChartSeries> series = [];

    public string Title { get; set; } = string.Empty;

    /// <summary>Shown in the middle of the plot while no series has a point.</summary>
    public string EmptyText { get; set; } = string.Empty;

    public ChartAxis XAxis { get; } = new();

    public ChartAxis YAxis { get; } = new();

    /// <summary>Height of the tick labels and legend in canvas units; the title and captions are drawn a little larger.</summary>
    public int FontSize { get; set; } = 14;

    public Color Background { get; set; } = Color.Clear;

    public Color GridColor { get; set; } = new(1f, 1f, 1f, 0.12f);

    public bool ShowsLegend { get; set; } = true;

    public IReadOnlyList<ChartSeries> Series => series;

    /// <summary>Whether any series has a point that can be drawn (both coordinates finite).</summary>
    public bool HasPoints
    {
        get
        {
            for (var i = 0; i < series.Count; i++)
            {
                foreach (var p in series[i].Points)
                {
                    if (float.IsFinite(p.X) && float.IsFinite(p.Y))
                    {
                        return true;
                    }
                }
            }

            return false;
        }
    }

    public ChartSeries AddSeries(string name, Color color, ChartSeriesStyle style, int capacity = 16)
    {
        var added = new ChartSeries(name, color, style, capacity);
        series.Add(added);
        return added;
    }

    public void RemoveAllSeries() => series.Clear();

    /// <summary>Fits each axis that is not fixed to the finite points of every series.</summary>
    public void FitAxes()
    {
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        for (var s = 0; s < series.Count; s++)
        {
            foreach (var p in series[s].Points)
            {
                if (float.IsFinite(p.X) && float.IsFinite(p.Y))
                {
                    minX = MathF.Min(minX, p.X);
                    maxX = MathF.Max(maxX, p.X);
                    minY = MathF.Min(minY, p.Y);
                    maxY = MathF.Max(maxY, p.Y);
                }
            }
        }

        if (minX > maxX)
        {
            minX = maxX = minY = maxY = 0f;
        }

        if (!XAxis.IsFixed)
        {
            XAxis.Fit(minX, maxX);
        }

        if (!YAxis.IsFixed)
        {
            YAxis.Fit(minY, maxY);
        }
    }
}
