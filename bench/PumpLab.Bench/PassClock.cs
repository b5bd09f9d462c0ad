using System.Diagnostics;
using PumpLab.Rendering;

namespace PumpLab.Bench;

/// <summary>
/// Times each pass of a frame. Waiting for the driver to finish at the end of each, a pass's time
/// is all the work it caused, on every thread; waiting costs the overlap that software GL's threads
/// would otherwise have, so the passes add up to more than a plain frame. Without waiting, it is
/// the drawing thread's time (on software GL the vertex work and binning run there), with the waits
/// for the rasterizer threads falling where the driver makes them.
/// </summary>
internal sealed class PassClock(bool finish)
{
    public const int Shadows = 0;
    public const int Opaque = 1;
    public const int Blended = 2;
    public const int CameraCanvases = 3;
    public const int Overlay = 4;
    public const int Swap = 5;

    private static readonly string[] Names = ["shadow map", "opaque surfaces", "blended items", "camera canvases", "overlay UI and fades", "swap"];

    private readonly double[] totals = new double[Names.Length];
    private readonly double[] ownTotals = new double[Names.Length];
    private long last;
    private double lastOwn;
    private int frames;

    /// <summary>For <see cref="SceneRenderer.PassEnded"/>.</summary>
    public Action<RenderPass> PassEnded => pass => Mark(pass switch
    {
        RenderPass.Shadows => Shadows,
        RenderPass.Opaque => Opaque,
        _ => Blended,
    });

    /// <summary>Call as a frame's drawing begins, after the engine step.</summary>
    public void BeginFrame()
    {
        GlDriver.Finish();
        last = Stopwatch.GetTimestamp();
        lastOwn = ThreadClock.Milliseconds();
        frames++;
    }

    /// <summary>Waits for the driver and books the time since the last mark to a pass.</summary>
    public void Mark(int pass)
    {
        if (finish)
        {
            GlDriver.Finish();
        }

        var now = Stopwatch.GetTimestamp();
        var own = ThreadClock.Milliseconds();
        totals[pass] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        ownTotals[pass] += own - lastOwn;
        last = now;
        lastOwn = own;
    }

    public void Report()
    {
        Console.WriteLine(finish
            ? $"passes, mean ms a frame with the driver finished after each ({frames} frames):"
            : $"passes, mean ms a frame of the drawing thread ({frames} frames):");
        for (var i = 0; i < Names.Length; i++)
        {
            Console.WriteLine($"  {Names[i]}: {totals[i] / Math.Max(frames, 1):F2} (the drawing thread's own CPU: {ownTotals[i] / Math.Max(frames, 1):F2})");
        }
    }
}
