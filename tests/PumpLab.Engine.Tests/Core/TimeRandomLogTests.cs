/*
 * Checks three runtime services: the clock, the seeded random source and the log. Clock and log
 * are read through a headless host stepped a known number of frames; the random source is used on
 * its own.
 */
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Logging;

namespace PumpLab.Engine.Tests.Core;

public sealed class TimeRandomLogTests
{
    [Fact]
    public void TimeAdvancesByTheSteppedFrameTimes()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        host.Load("Test", _ => { });
        host.Step(4);
        // Four frames of 0.25 give 1.0, and 0.25 is exact in binary, so no rounding builds up.
        Assert.Equal(1.0, host.Runtime.Time.Time, 6);
        Assert.Equal(0.25f, host.Runtime.Time.DeltaTime);
        Assert.Equal(4, host.Runtime.Time.FrameCount);
    }

    [Fact]
    public void SameSeedGivesTheSameSequenceAndValuesStayInRange()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // ToArray draws the values once; a lazy query would draw new ones at each enumeration.
        var sa = Enumerable.Range(0, 1000).Select(_ => a.Range(-0.5f, 0.5f)).ToArray();
        var sb = Enumerable.Range(0, 1000).Select(_ => b.Range(-0.5f, 0.5f)).ToArray();
        var sc = Enumerable.Range(0, 1000).Select(_ => c.Range(-0.5f, 0.5f)).ToArray();

        Assert.Equal(sa, sb);
        Assert.NotEqual(sa, sc);
        Assert.All(sa, v => Assert.InRange(v, -0.5f, 0.5f));
        // The mean of 1000 even draws over a width of 1 strays by about 0.009, so 0.05 leaves
        // ample room.
        Assert.InRange(sa.Average(), -0.05, 0.05);
        // The integer range excludes its upper bound: Range(3, 7) gives 3 to 6.
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Range(3, 7)), v => Assert.InRange(v, 3, 6));
    }

    [Fact]
    public void LogFansOutEveryLevelWithItsFrame()
    {
        var host = new HeadlessHost();
        host.Load("Test", _ => { });
        host.Step(2);
        host.Runtime.Log.Info("one");
        host.Runtime.Log.Warning("two");
        host.Runtime.Log.Error("three");

        Assert.Equal(
            [new LogEntry(LogLevel.Information, "one", 2), new LogEntry(LogLevel.Warning, "two", 2), new LogEntry(LogLevel.Error, "three", 2)],
            host.LogSink.Entries);
        Assert.True(host.LogSink.Contains(LogLevel.Warning, "two"));
    }
}
