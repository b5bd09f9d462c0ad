using System.Diagnostics;
using PumpLab.Engine.Logging;
using PumpLab.Input;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Input;

/// <summary>
/// Raw button events from a real X server. The clicks go to a private Xvfb: on the display the
/// other tests share they would land in whichever lab window holds the pointer for mouse look.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class X11RawButtonsTests
{
    // Only how long to wait for a broken server before failing; the events come in well under a millisecond.
    private static readonly TimeSpan EventLimit = TimeSpan.FromSeconds(10);

    [Fact]
    public void AClickReleasedBeforeTheNextDrainIsOneClickAndAPressWaitsForItsRelease()
    {
        using var server = new EndingXServer();
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        using var raw = X11RawButtons.Open(log, server.Display);
        Assert.True(raw is not null, $"Xvfb should offer XInput 2.1 raw events: {string.Join(' ', sink.Entries.Select(e => e.Message))}");
        using var pointer = new FakePointer(server.Display);

        // Press and release together, as `xdotool click 1` and a touchpad tap send them: the click a window's poll loses.
        pointer.Click(1);

        // Once the next press shows, every event before it has been drained.
        pointer.Press(1);
        Assert.Equal(1, DrainUntil(raw, _ => raw.IsDown));

        pointer.Release(1);
        Assert.Equal(1, DrainUntil(raw, clicks => clicks > 0));
        Assert.False(raw.IsDown);

        // A frame's drain of a quiet connection allocates nothing.
        _ = raw.Drain();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            _ = raw.Drain();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>The clicks drained until the condition, given the clicks so far, holds.</summary>
    private static int DrainUntil(X11RawButtons raw, Func<int, bool> done)
    {
        var clicks = 0;
        var waited = Stopwatch.StartNew();
        while (true)
        {
            clicks += raw.Drain();
            if (done(clicks))
            {
                return clicks;
            }

            Assert.True(waited.Elapsed < EventLimit, "the X server sent no raw button event");
            Thread.Sleep(1);
        }
    }
}
