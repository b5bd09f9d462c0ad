using PumpLab.Rendering;

namespace PumpLab.Tests.Rendering;

/// <summary>The Auto quality's view scale, fed frame times as a machine would give them.</summary>
public sealed class AutoScaleTests
{
    // Frames whose cost is a fixed part plus a part that goes with the view's pixels (the square of
    // the scale): the scale must settle where the frame fits 60 fps, or at an end of its range.
    [Theory]
    [InlineData(0.004, 0.040, 0.5f, 0.5f)]
    [InlineData(0.004, 0.040, 1f, 0.5f)]
    [InlineData(0.002, 0.008, 0.5f, 1f)]
    [InlineData(0.004, 0.020, 1f, 0.75f)]
    [InlineData(0.004, 0.020, 0.5f, 0.75f)]
    public void TheScaleSettlesWhereTheFrameFitsTheBudget(double fixedCost, double fullViewCost, float start, float settled)
    {
        var auto = new AutoScale(start);
        for (var second = 0; second < 120; second++)
        {
            FeedOneSecond(auto, fixedCost, fullViewCost);
        }

        Assert.InRange(auto.Scale, settled - 0.1f, settled + 0.1f);
        Assert.InRange(auto.Scale, AutoScale.MinScale, 1f);
        Assert.True(FrameAt(auto.Scale, fixedCost, fullViewCost) <= AutoScale.Budget * 1.05 || auto.Scale == AutoScale.MinScale, $"a frame at {auto.Scale} takes {FrameAt(auto.Scale, fixedCost, fullViewCost)}");
    }

    // Once settled, a steady load must not move the view up and down (visible pumping).
    [Theory]
    [InlineData(0.004, 0.020)]
    [InlineData(0.003, 0.028)]
    [InlineData(0.006, 0.012)]
    public void ASteadyLoadKeepsOneScale(double fixedCost, double fullViewCost)
    {
        var auto = new AutoScale(1f);
        for (var second = 0; second < 60; second++)
        {
            FeedOneSecond(auto, fixedCost, fullViewCost);
        }

        var changes = 0;
        for (var second = 0; second < 120; second++)
        {
            var before = auto.Scale;
            FeedOneSecond(auto, fixedCost, fullViewCost);
            changes += auto.Scale != before ? 1 : 0;
        }

        Assert.True(changes <= 4, $"the scale changed {changes} times in two minutes of one load");
    }

    // On a shared machine some frames take longer than the rest: once settled, the slowest frame
    // but one in twenty must still fit the budget, however many of the frames are the slow ones.
    [Theory]
    [InlineData(0.002, 0.0145, 0.08, 1.3)]
    [InlineData(0.004, 0.012, 0.1, 1.2)]
    [InlineData(0.003, 0.0135, 0.06, 1.25)]
    [InlineData(0.004, 0.020, 0.2, 1.15)]
    public void TheSlowFramesOfASharedMachineStillFitTheBudget(double fixedCost, double fullViewCost, double slowShare, double slowBy)
    {
        var auto = new AutoScale(1f);
        var frames = new List<double>();
        var n = 0;
        for (var second = 0; second < 60; second++)
        {
            var elapsed = 0.0;
            while (elapsed < 1.0)
            {
                // The slow frames spread evenly through the frames.
                var slowOne = Math.Floor((n + 1) * slowShare) > Math.Floor(n * slowShare);
                n++;
                var frame = FrameAt(auto.Scale, fixedCost, fullViewCost) * (slowOne ? slowBy : 1.0);
                auto.Feed((float)frame);
                elapsed += frame;
                if (second >= 30)
                {
                    frames.Add(frame);
                }
            }
        }

        frames.Sort();
        var slow = frames[(int)(frames.Count * 0.95)];
        Assert.True(slow <= AutoScale.Budget, $"the 95th percentile frame took {slow * 1000:F1} ms at a scale of {auto.Scale}");
    }

    [Fact]
    public void AStallOrANonsenseTimeLeavesTheScaleAlone()
    {
        var auto = new AutoScale(0.8f);
        Assert.False(auto.Feed(float.NaN));
        Assert.False(auto.Feed(-1f));
        Assert.False(auto.Feed(0f));
        Assert.Equal(0.8f, auto.Scale);
    }

    private static void FeedOneSecond(AutoScale auto, double fixedCost, double fullViewCost)
    {
        var elapsed = 0.0;
        while (elapsed < 1.0)
        {
            var frame = FrameAt(auto.Scale, fixedCost, fullViewCost);
            auto.Feed((float)frame);
            elapsed += frame;
        }
    }

    private static double FrameAt(float scale, double fixedCost, double fullViewCost) => fixedCost + (fullViewCost * scale * scale);
}
