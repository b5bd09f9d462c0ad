/*
 * Lays a line chart out from the outside in: title, legend and y labels take their share of the
 * rectangle first, and the plot gets what is left. Draw then paints grid and labels, lines,
 * markers and legend in that order, so later parts lie over earlier ones. ToPlot is the one
 * mapping from data to pixels that lines and markers share. Number labels pass through a single
 * char buffer, so each must be measured and drawn before the next is formatted.
 */
using System.Globalization;
using System.Numerics;
using PumpLab.Engine.UI;
using Raylib_cs;

namespace PumpLab.Rendering.Ui;

/// <summary>
/// Draws a <see cref="UILineChart"/> in its window rectangle: the title over the plot, the y caption
/// above the y axis, tick labels left of and below the plot, the x caption under them, the legend
/// in a column at the right, and the series clipped to the plot. Tick labels are formatted into a
/// buffer of its own, so drawing a chart allocates nothing.
/// </summary>
internal sealed class UiChartPainter(UiFont font)
{
    private const float TitleScale = 1.2f;
    private const float RowScale = 1.35f;
    /// <summary>
    /// Ends the tick loop even when the step is so small that the values would take very long to
    /// pass the axis maximum.
    /// </summary>
    private const int MaxTicks = 40;
    private static readonly string[] Formats = ["N0", "N1", "N2", "N3", "N4", "N5", "N6"];

    /// <summary>
    /// Overwritten by each number Format writes; a span from an earlier call then shows the newer
    /// text.
    /// </summary>
    private readonly char[] label = new char[32];

    public void Draw(UILineChart chart, Rectangle area, float scale)
    {
        // Whole pixels, never under 8: a font size of 14 at scale 1.25 gives 17.5, rounded to 18,
        // and a title of 21.6, rounded to 22.
        var size = MathF.Max(8f, MathF.Round(chart.FontSize * scale));
        var titleSize = MathF.Round(size * TitleScale);
        var ink = UiSpace.ToBytes(chart.Color);
        var grid = UiSpace.ToBytes(chart.GridColor);
        if (chart.Background.A > 0f)
        {
            Raylib.DrawRectangleRec(area, UiSpace.ToBytes(chart.Background));
        }

        var pad = size * 0.6f;
        var top = area.Y + pad;
        if (chart.Title.Length > 0)
        {
            font.Draw(chart.Title, new Vector2(MathF.Round(area.X + pad), MathF.Round(top)), titleSize, ink);
            top += titleSize * RowScale;
        }

        var legendWidth = chart.ShowsLegend ? LegendWidth(chart, size) : 0f;
        // Only the two ends of the y axis are measured. Each is reduced to a width before the
        // other is formatted, so sharing the buffer does no harm here.
        var yLabels = MathF.Max(Measure(chart.YAxis.Minimum, chart.YAxis, size), Measure(chart.YAxis.Maximum, chart.YAxis, size));
        // The corner comes first because width and height are found by subtracting it from the far
        // edges. With the area at x 0 and 400 wide, size 20, labels 30 wide and no legend, the
        // plot starts at 12 + 30 + 10 = 52 and is 400 - 12 - 52 = 336 wide.
        var plot = new Rectangle(
            area.X + pad + yLabels + (size * 0.5f),
            top + (size * RowScale),
            0f,
            0f);
        plot.Width = area.X + area.Width - pad - legendWidth - plot.X;
        var rowsBelow = chart.XAxis.Caption.Length > 0 ? 2f : 1f;
        plot.Height = area.Y + area.Height - pad - (size * RowScale * rowsBelow) - plot.Y;
        // Too little room for a plot, or a negative size after the subtractions: only the
        // background and title already drawn remain.
        if (plot.Width < size * 2f || plot.Height < size * 2f)
        {
            return;
        }

        font.Draw(chart.YAxis.Caption, new Vector2(MathF.Round(area.X + pad), MathF.Round(top)), size, ink);
        DrawTicks(chart.XAxis, isX: true, plot, size, ink, grid);
        DrawTicks(chart.YAxis, isX: false, plot, size, ink, grid);
        var caption = chart.XAxis.Caption;
        var captionX = plot.X + ((plot.Width - font.Measure(caption, size)) / 2f);
        font.Draw(caption, new Vector2(MathF.Round(captionX), MathF.Round(plot.Y + plot.Height + (size * RowScale))), size, ink);
        Raylib.DrawRectangleLinesEx(plot, 1f, ink with { A = (byte)(ink.A / 2) });

        if (!chart.HasPoints)
        {
            var width = font.Measure(chart.EmptyText, size);
            font.Draw(chart.EmptyText, new Vector2(MathF.Round(plot.X + ((plot.Width - width) / 2f)), MathF.Round(plot.Y + ((plot.Height - size) / 2f))), size, ink);
        }
        else
        {
            // Lines are cut at the plot's frame; a marker on the frame is drawn whole.
            Raylib.BeginScissorMode((int)plot.X, (int)plot.Y, (int)MathF.Ceiling(plot.Width), (int)MathF.Ceiling(plot.Height));
            var series = chart.Series;
            for (var i = 0; i < series.Count; i++)
            {
                DrawLines(series[i], chart, plot, scale);
            }

            Raylib.EndScissorMode();
            // A second pass after the scissor ends, so markers cover the lines of all series and
            // are not cut; IsWithin does the clipping for them, point by point.
            for (var i = 0; i < series.Count; i++)
            {
                DrawMarkers(series[i], chart, plot, scale);
            }
        }

        if (legendWidth > 0f)
        {
            DrawLegend(chart, new Vector2(plot.X + plot.Width + pad, plot.Y), area.Y + area.Height - pad, size, scale, ink);
        }
    }

    /// <summary>
    /// Screen y grows downwards, so y is measured up from the plot's bottom: 2.5 on an axis of 0 to
    /// 10, in a plot from y 100 to 300, lands at 250. Nothing is clamped: a point off the axes maps
    /// outside the plot, which keeps the slope of a line that crosses the frame.
    /// </summary>
    private static Vector2 ToPlot(Vector2 point, UILineChart chart, Rectangle plot)
    {
        var x = (point.X - chart.XAxis.Minimum) / (chart.XAxis.Maximum - chart.XAxis.Minimum);
        var y = (point.Y - chart.YAxis.Minimum) / (chart.YAxis.Maximum - chart.YAxis.Minimum);
        return new Vector2(plot.X + (x * plot.Width), plot.Y + plot.Height - (y * plot.Height));
    }

    private static void DrawLines(ChartSeries series, UILineChart chart, Rectangle plot, float scale)
    {
        if (series.Style == ChartSeriesStyle.Points)
        {
            return;
        }

        var color = UiSpace.ToBytes(series.Color);
        var points = series.Points;
        var thickness = MathF.Max(1f, series.LineWidth * scale);
        for (var i = 1; i < points.Length; i++)
        {
            // A point that is not finite breaks the line: with the third of five missing, only the
            // segments 1-2 and 4-5 are drawn.
            if (IsFinite(points[i - 1]) && IsFinite(points[i]))
            {
                Raylib.DrawLineEx(ToPlot(points[i - 1], chart, plot), ToPlot(points[i], chart, plot), thickness, color);
            }
        }
    }

    private static void DrawMarkers(ChartSeries series, UILineChart chart, Rectangle plot, float scale)
    {
        if (series.Style == ChartSeriesStyle.Line)
        {
            return;
        }

        var color = UiSpace.ToBytes(series.Color);
        var radius = MathF.Max(2f, series.MarkerSize * scale / 2f);
        foreach (var p in series.Points)
        {
            if (IsFinite(p) && IsWithin(p, chart))
            {
                DrawMarker(series.Marker, ToPlot(p, chart, plot), radius, color);
            }
        }
    }

    private static bool IsWithin(Vector2 p, UILineChart chart) =>
        p.X >= chart.XAxis.Minimum && p.X <= chart.XAxis.Maximum && p.Y >= chart.YAxis.Minimum && p.Y <= chart.YAxis.Maximum;

    private static bool IsFinite(Vector2 p) => float.IsFinite(p.X) && float.IsFinite(p.Y);

    /// <summary>
    /// Shapes are scaled around the radius: at radius 10 a square has sides of 17. The -90 degrees
    /// turn a triangle's corner upwards, and four sides unturned already stand on a corner. Any
    /// marker without a case becomes a filled circle.
    /// </summary>
    private static void DrawMarker(ChartMarker marker, Vector2 centre, float radius, Color color)
    {
        switch (marker)
        {
            case ChartMarker.Square:
                Raylib.DrawRectangleV(centre - new Vector2(radius * 0.85f), new Vector2(radius * 1.7f), color);
                break;
            case ChartMarker.Triangle:
                Raylib.DrawPoly(centre, 3, radius * 1.2f, -90f, color);
                break;
            case ChartMarker.Diamond:
                Raylib.DrawPoly(centre, 4, radius * 1.15f, 0f, color);
                break;
            case ChartMarker.Ring:
                Raylib.DrawRing(centre, radius * 0.6f, radius, 0f, 360f, 24, color);
                break;
            default:
                Raylib.DrawCircleV(centre, radius, color);
                break;
        }
    }

    private float LegendWidth(UILineChart chart, float size)
    {
        var widest = 0f;
        var series = chart.Series;
        for (var i = 0; i < series.Count; i++)
        {
            if (series[i].IsInLegend)
            {
                widest = MathF.Max(widest, font.Measure(series[i].Name, size));
            }
        }

        // Zero tells Draw to reserve no column and draw no legend. Otherwise the 3 sizes hold the
        // 2.2 before the name in DrawLegend and leave 0.8 free after the widest one.
        return widest > 0f ? widest + (size * 3f) : 0f;
    }

    /// <summary>One row per series in the legend, as far down as there is room: its swatch (marker, line or both), then its name.</summary>
    private void DrawLegend(UILineChart chart, Vector2 corner, float bottom, float size, float scale, Color ink)
    {
        var y = corner.Y;
        var series = chart.Series;
        // A row must fit whole. At size 20 rows are 27 apart, so from y 100 to a bottom of 180
        // there are three, at 100, 127 and 154. Series left out of the legend take no row, since y
        // moves on only after drawing.
        for (var i = 0; i < series.Count && y + size <= bottom; i++)
        {
            var s = series[i];
            if (!s.IsInLegend)
            {
                continue;
            }

            var color = UiSpace.ToBytes(s.Color);
            var middle = new Vector2(corner.X + size, y + (size * 0.55f));
            if (s.Style != ChartSeriesStyle.Points)
            {
                Raylib.DrawLineEx(middle - new Vector2(size * 0.8f, 0f), middle + new Vector2(size * 0.8f, 0f), MathF.Max(1f, s.LineWidth * scale), color);
            }

            if (s.Style != ChartSeriesStyle.Line)
            {
                DrawMarker(s.Marker, middle, MathF.Max(2f, s.MarkerSize * scale / 2f), color);
            }

            font.Draw(s.Name, new Vector2(MathF.Round(corner.X + (size * 2.2f)), MathF.Round(y)), size, ink);
            y += size * RowScale;
        }
    }

    /// <summary>The grid line and label of each tick: below the plot for the x axis, left of it for the y axis.</summary>
    private void DrawTicks(ChartAxis axis, bool isX, Rectangle plot, float size, Color ink, Color grid)
    {
        var span = axis.Maximum - axis.Minimum;
        // Index of the first tick, counted in steps from zero: a minimum of 5 with step 2 gives 3,
        // a first tick at 6. The small allowance keeps a tick on the minimum itself when division
        // lands just above a whole number, as 3.00001 would otherwise become 4.
        var first = MathF.Ceiling((axis.Minimum / axis.TickStep) - 1e-4f);
        for (var k = 0; k < MaxTicks; k++)
        {
            // Multiplied afresh for each tick, so rounding errors do not add up along the axis;
            // the allowance below keeps a last tick that comes out a hair over the maximum.
            var value = (first + k) * axis.TickStep;
            if (value > axis.Maximum + (axis.TickStep * 1e-3f))
            {
                break;
            }

            var along = (value - axis.Minimum) / span;
            var text = Format(value, axis);
            var width = font.Measure(text, size);
            if (isX)
            {
                var x = plot.X + (along * plot.Width);
                Raylib.DrawLineEx(new Vector2(x, plot.Y), new Vector2(x, plot.Y + plot.Height), 1f, grid);
                font.Draw(text, new Vector2(MathF.Round(x - (width / 2f)), MathF.Round(plot.Y + plot.Height + (size * 0.25f))), size, ink);
            }
            else
            {
                var y = plot.Y + plot.Height - (along * plot.Height);
                Raylib.DrawLineEx(new Vector2(plot.X, y), new Vector2(plot.X + plot.Width, y), 1f, grid);
                font.Draw(text, new Vector2(MathF.Round(plot.X - (size * 0.4f) - width), MathF.Round(y - (size * 0.5f))), size, ink);
            }
        }
    }

    private float Measure(float value, ChartAxis axis, float size) => font.Measure(Format(value, axis), size);

    /// <summary>
    /// The result is a category name or a view of the shared buffer, good only until the next call.
    /// It is empty when a category index is out of range or the number does not fit the buffer.
    /// </summary>
    private ReadOnlySpan<char> Format(float value, ChartAxis axis)
    {
        if (axis.Categories is { } categories)
        {
            var index = (int)MathF.Round(value);
            return index >= 0 && index < categories.Count ? categories[index] : [];
        }

        // A tick at zero reached by stepping can come out as -0.
        if (MathF.Abs(value) < axis.TickStep * 1e-3f)
        {
            value = 0f;
        }

        // Decimals outside 0 to 6 are clamped to the formats at hand. With two decimals, 1234.5
        // reads "1,234.50" whatever the system's culture.
        return value.TryFormat(label, out var written, Formats[Math.Clamp(axis.TickDecimals, 0, Formats.Length - 1)], CultureInfo.InvariantCulture)
            ? label.AsSpan(0, written)
            : [];
    }
}
