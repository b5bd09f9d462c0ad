/*
 * Renders charts to an encoded picture, decodes it again with SkiaSharp and judges the result by
 * its size and pixel colours, with an empty chart and a missing font file as the edge cases.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Levels.VariableSpeed;
using PumpLab.Lab.Notebook.Charts;
using SkiaSharp;

namespace PumpLab.Lab.Tests.Notebook;

public sealed class ChartPictureTests
{
    [Fact]
    public void APictureHoldsEveryPlotOneUnderTheOtherWithTheirSeriesInColour()
    {
        var plots = new VariableSpeedChart().Build(
        [
            ChartReadings.Of(GameProcessor.Level.LVE001, 3600, 50, "FlowMeter=150.00 gpm", "Discharge=120.00 psi", "PowerMonitor=20.00 hp"),
        ]);

        using var bitmap = SKBitmap.Decode(ChartPicture.Render(plots, FontFile.Path));

        Assert.Equal((ChartPicture.PlotWidth, ChartPicture.PlotHeight * 2), (bitmap.Width, bitmap.Height));
        var series = ChartPalette.At(0);
        // The palette colour is scaled by 255 to match the bitmap's byte channels. Each channel
        // may differ by less than 30, so slightly blended pixels still count.
        bool IsSeries(SKColor c) => Math.Abs(c.Red - (series.R * 255f)) < 30f && Math.Abs(c.Green - (series.G * 255f)) < 30f && Math.Abs(c.Blue - (series.B * 255f)) < 30f;
        // Counts matching pixels in one plot's band of rows, starting at top, so each plot must
        // show the colour itself.
        int Coloured(int top) => Enumerable.Range(top, ChartPicture.PlotHeight).Sum(y => Enumerable.Range(0, bitmap.Width).Count(x => IsSeries(bitmap.GetPixel(x, y))));
        Assert.True(Coloured(0) > 200, "the upper plot shows hardly any of its series");
        Assert.True(Coloured(ChartPicture.PlotHeight) > 200, "the lower plot shows hardly any of its series");
    }

    [Fact]
    public void APictureOfNoPlotsIsOneEmptyPlot()
    {
        using var bitmap = SKBitmap.Decode(ChartPicture.Render([], FontFile.Path));

        Assert.Equal((ChartPicture.PlotWidth, ChartPicture.PlotHeight), (bitmap.Width, bitmap.Height));
    }

    [Fact]
    public void AMissingFontFileIsNamed()
    {
        // The new GUID makes the name unique, so the file cannot already exist.
        var missing = Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid() + ".ttf");

        // Even without plots the font must be found. Assert.Throws accepts this exact exception
        // type only.
        var e = Assert.Throws<FileNotFoundException>(() => ChartPicture.Render([], missing));

        Assert.Equal(missing, e.FileName);
    }
}
