/*
 * Renders chart plots to PNG bytes off screen. Render loads the font, gives each plot a 1200 by
 * 640 surface of its own, copies these one below another onto a white picture and encodes it.
 * Build turns a ChartPlot into a ScottPlot plot, adding the series first, since the axis limits
 * are scaled to them and then adjusted. The loaded font is the state kept between calls, and a
 * lock guards it.
 */
using PumpLab.Engine.UI;
using SkiaSharp;
using EngineColor = PumpLab.Engine.Mathematics.Color;

namespace PumpLab.Lab.Notebook.Charts;

/// <summary>
/// A level's chart as a PNG picture, drawn with ScottPlot without any window: the plots one under
/// the other, each with its title, axes with units, measured points, thin table curves and legend,
/// its text in the font file given (the lab's DejaVu Sans, so the picture reads the same on every
/// machine).
/// </summary>
public static class ChartPicture
{
    public const int PlotWidth = 1200;
    public const int PlotHeight = 640;

    private const string FontName = "DejaVu Sans";
    private static readonly Lock fontLock = new();
    /// <summary>
    /// Path of the last font file added; read and written only under fontLock.
    /// </summary>
    private static string? fontLoaded;

    /// <summary>The PNG bytes of the plots; without plots, one empty plot saying so.</summary>
    public static byte[] Render(IReadOnlyList<ChartPlot> plots, string fontPath)
    {
        // Comes before any plot is made: Build names this font, and Empty sets none of its own.
        UseFont(fontPath);
        // An empty list still gives one plot's height; two plots make a picture 1280 pixels high.
        var count = Math.Max(1, plots.Count);
        using var surface = SKSurface.Create(new SKImageInfo(PlotWidth, PlotHeight * count));
        surface.Canvas.Clear(SKColors.White);
        for (var i = 0; i < count; i++)
        {
            // Each plot is drawn alone first: ScottPlot clears the whole canvas it is given.
            var plot = i < plots.Count ? Build(plots[i]) : Empty();
            using var part = SKSurface.Create(new SKImageInfo(PlotWidth, PlotHeight));
            plot.Render(part);
            using var drawn = part.Snapshot();
            surface.Canvas.DrawImage(drawn, 0, PlotHeight * i);
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static ScottPlot.Plot Empty()
    {
        var plot = new ScottPlot.Plot();
        plot.Title("No readings");
        return plot;
    }

    private static ScottPlot.Plot Build(ChartPlot chart)
    {
        var plot = new ScottPlot.Plot();
        plot.Font.Set(FontName);
        plot.Title(chart.Title);
        plot.XLabel(chart.X.Caption);
        plot.YLabel(chart.Y.Caption);
        foreach (var series in chart.Series)
        {
            // A series without points is skipped, so it leaves no legend entry.
            if (series.Points.Count == 0)
            {
                continue;
            }

            var xs = series.Points.Select(p => (double)p.X).ToArray();
            var ys = series.Points.Select(p => (double)p.Y).ToArray();
            var scatter = plot.Add.Scatter(xs, ys, Convert(series.Color));
            if (series.IsTableCurve)
            {
                // Table curves are lines without markers and measured points are markers without
                // lines, so readings are not joined in the order they were taken.
                scatter.MarkerSize = 0;
                scatter.LineWidth = 1.5f;
            }
            else
            {
                scatter.LineWidth = 0;
                scatter.MarkerSize = 9;
                scatter.MarkerShape = Shape(series.Marker);
            }

            if (series.IsInLegend)
            {
                scatter.LegendText = series.Name;
            }
        }

        // Curves made by ChartPlot.TableCurve have no legend entry, so one line in the palette's
        // table colour stands for them all, and only when a curve has points.
        if (chart.Series.Exists(s => s.IsTableCurve && s.Points.Count > 0))
        {
            plot.Legend.ManualItems.Add(new ScottPlot.LegendItem { LabelText = ChartPlot.TableCurveName, LineColor = Convert(ChartPalette.Table), LineWidth = 1.5f });
        }

        if (chart.X.Categories is { } categories)
        {
            var ticks = new ScottPlot.TickGenerators.NumericManual();
            for (var i = 0; i < categories.Count; i++)
            {
                // Category i sits at x = i, so the points' X values must be category indexes.
                ticks.AddMajor(i, categories[i]);
            }

            plot.Axes.Bottom.TickGenerator = ticks;
        }

        plot.ShowLegend(ScottPlot.Edge.Right);
        plot.Axes.AutoScale();
        // These limits replace what AutoScale chose, so they must follow it. Three categories give
        // -0.5 to 2.5, half a step of room beside the outer ones.
        if (chart.X.Categories is { } shown)
        {
            plot.Axes.SetLimitsX(-0.5, shown.Count - 0.5);
        }
        else if (chart.X.IncludesZero)
        {
            var x = plot.Axes.GetLimits();
            // Only a side that falls short of zero moves: limits 18 to 82 become 0 to 82, and -82
            // to -18 become -82 to 0.
            plot.Axes.SetLimitsX(Math.Min(0, x.Left), Math.Max(0, x.Right));
        }

        if (chart.Y.IncludesZero)
        {
            var y = plot.Axes.GetLimits();
            plot.Axes.SetLimitsY(Math.Min(0, y.Bottom), Math.Max(0, y.Top));
        }

        return plot;
    }

    /// <summary>
    /// Channels from 0 to 1 become bytes, cut off rather than rounded (0.25 gives 63); values
    /// outside are clamped and alpha is not carried over.
    /// </summary>
    private static ScottPlot.Color Convert(EngineColor c) =>
        new((byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f), (byte)Math.Clamp(c.B * 255f, 0f, 255f));

    private static ScottPlot.MarkerShape Shape(ChartMarker marker) => marker switch
    {
        ChartMarker.Square => ScottPlot.MarkerShape.FilledSquare,
        ChartMarker.Triangle => ScottPlot.MarkerShape.FilledTriangleUp,
        ChartMarker.Diamond => ScottPlot.MarkerShape.FilledDiamond,
        ChartMarker.Ring => ScottPlot.MarkerShape.OpenCircle,
        _ => ScottPlot.MarkerShape.FilledCircle,
    };

    // ScottPlot's fonts are process-wide; the file is added once per path.
    private static void UseFont(string fontPath)
    {
        lock (fontLock)
        {
            if (fontLoaded == fontPath)
            {
                return;
            }

            if (!File.Exists(fontPath))
            {
                // InProcessChartPainter catches this as an IOException and returns it as a failed
                // task.
                throw new FileNotFoundException("The chart font is missing", fontPath);
            }

            ScottPlot.Fonts.AddFontFile(FontName, fontPath);
            ScottPlot.Fonts.Default = FontName;
            // Set last, so a call that throws above leaves it unchanged and the next one tries
            // again.
            fontLoaded = fontPath;
        }
    }
}
