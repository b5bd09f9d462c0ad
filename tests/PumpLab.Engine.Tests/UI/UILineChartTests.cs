/*
 * Checks how chart axes pick their range, ticks and labels, and how a series stores its points.
 * Most tests call Fit on a bare ChartAxis and read back the result. One loads a chart into a
 * headless scene, because FitAxes works from the chart's series, and the last measures allocation
 * in a ChartSeries alone.
 */
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.UI;

namespace PumpLab.Engine.Tests.UI;

public sealed class UILineChartTests
{
    /// <summary>
    /// Both ends move outward to a multiple of the step, and zero is brought into the range. For
    /// -14.2..3.1 the step is 2.5, so the ends become -15 and 5. Equal ends still work here, as
    /// 1234 stretches down to zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 87f, 0f, 100f, 20f)]
    [InlineData(12f, 57f, 0f, 60f, 10f)]
    [InlineData(-14.2f, 3.1f, -15f, 5f, 2.5f)]
    [InlineData(0.05f, 0.42f, 0f, 0.5f, 0.1f)]
    [InlineData(1234f, 1234f, 0f, 1250f, 250f)]
    public void AFittedAxisReachesRoundTicksAroundTheDataAndZero(float low, float high, float min, float max, float step)
    {
        var axis = new ChartAxis();

        axis.Fit(low, high);

        Assert.Equal(min, axis.Minimum, 3);
        Assert.Equal(max, axis.Maximum, 3);
        Assert.Equal(step, axis.TickStep, 4);
    }

    [Fact]
    public void AnAxisFreeOfZeroStaysNearItsDataAndAFlatRangeStillHasASpan()
    {
        var axis = new ChartAxis { IncludesZero = false };

        axis.Fit(41.3f, 44.9f);
        Assert.Equal(41f, axis.Minimum, 3);
        Assert.Equal(45f, axis.Maximum, 3);

        // Without zero in the range, equal ends would leave a span of nothing, so the axis has to
        // widen on both sides.
        axis.Fit(50f, 50f);
        Assert.True(axis.Minimum < 50f && axis.Maximum > 50f, $"{axis.Minimum}..{axis.Maximum}");
    }

    [Theory]
    [InlineData(20f, 0)]
    [InlineData(2.5f, 1)]
    [InlineData(0.25f, 2)]
    public void TickLabelsGetTheDecimalsTheirStepNeeds(float span, int decimals)
    {
        var axis = new ChartAxis();

        // The range is five times the given span: 0.25 gives 0..1.25, whose ticks need two
        // decimals.
        axis.Fit(0f, span * 5f);

        Assert.Equal(decimals, axis.TickDecimals);
    }

    [Fact]
    public void AnAxisOfCategoriesShowsEachOfThemWithRoomAtTheEnds()
    {
        var axis = new ChartAxis { Categories = ["Suction", "G1", "G2", "Discharge"] };

        // The fitted data range is ignored. Four categories sit at 0..3, with half a step of room
        // at each end.
        axis.Fit(1f, 2f);

        Assert.Equal((-0.5f, 3.5f, 1f), (axis.Minimum, axis.Maximum, axis.TickStep));
    }

    [Fact]
    public void TheCaptionNamesTheQuantityAndItsUnit()
    {
        var axis = new ChartAxis { Quantity = "Flow" };
        Assert.Equal("Flow", axis.Caption);

        axis.Unit = "m³/h";
        Assert.Equal("Flow (m³/h)", axis.Caption);
    }

    [Fact]
    public void FittingSkipsMissingPointsAndLeavesAFixedAxisAsSet()
    {
        var host = new HeadlessHost();
        UILineChart chart = null!;
        host.Load("Chart", scene => chart = UIFixture.AddBox(UIFixture.AddCanvas(scene), "Chart", 0f, 0f, 300f, 200f).AddComponent<UILineChart>());
        var series = chart.AddSeries("Trend", Color.White, ChartSeriesStyle.Line);
        // The NaN height marks a missing point. The other heights, 12 and 48, give the Y axis
        // 0..50.
        series.Add(-60f, float.NaN);
        series.Add(-30f, 12f);
        series.Add(0f, 48f);
        chart.XAxis.IsFixed = true;
        chart.XAxis.SetRange(-60f, 0f);

        chart.FitAxes();

        Assert.Equal((-60f, 0f), (chart.XAxis.Minimum, chart.XAxis.Maximum));
        Assert.Equal((0f, 50f), (chart.YAxis.Minimum, chart.YAxis.Maximum));
    }

    [Fact]
    public void ASeriesRefilledWithNoMorePointsKeepsItsStorage()
    {
        var series = new ChartSeries("Flow", Color.White, ChartSeriesStyle.Points, capacity: 4);
        for (var i = 0; i < 10; i++)
        {
            series.Add(i, i * 2f);
        }

        Assert.Equal(10, series.Count);
        Assert.Equal(18f, series.Points[9].Y);

        series.Clear();
        // The first ten points outgrew the capacity of 4. Clear must keep the grown storage, so
        // that ten more points fit without allocating. The counter covers this thread alone, so
        // tests running in parallel don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            series.Add(i, i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
