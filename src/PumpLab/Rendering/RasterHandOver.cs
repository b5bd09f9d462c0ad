namespace PumpLab.Rendering;

/// <summary>
/// Hands a camera's opaque draws to the rasterizer in a few large parts on software GL. There the
/// drawing thread sets up every triangle itself while the rasterizer threads wait for a flush, which
/// would otherwise come only with the buffer swap; handed over in parts, the first part is shaded
/// while the rest is still being set up. Each part costs the rasterizer a pass over the tiles it
/// touches, with threads idle at its end, so the parts are kept large. Each part holds its binned
/// triangles (about a kilobyte each on llvmpipe) until it is shaded, so a part is handed over only
/// once the one before it is shaded: the rasterizer still always has the next part waiting, and
/// where shading is the slower side the frame waits for it at the swap anyway; running further
/// ahead only held more of a frame's triangles at once. GPU drivers queue the work themselves and
/// are left alone.
/// </summary>
internal sealed class RasterHandOver(bool enabled)
{
    // A draw costs the drawing thread about as much to set up as 200 triangles do.
    private const int DrawWork = 200;

    // About 2 ms of setting up on the drawing thread: two or three parts for a lab's rig or four.
    private const int WorkPerPart = 15000;

    // Lit at the vertices, a pixel costs so little that the rasterizer keeps up with the drawing
    // thread: a part then buys little overlap, and waking every rasterizer thread for it costs more
    // CPU time than the overlap saves, so the parts are twice as large.
    private const int WorkPerVertexLitPart = 2 * WorkPerPart;

    // The fence after the last part handed over, not yet waited for (0 for none).
    private nint unfinished;
    private int handedOver;
    private int workPerPart = WorkPerPart;

    /// <summary>Parts the last camera's opaque draws went to the rasterizer in, the swap's included.</summary>
    public int Parts { get; private set; } = 1;

    /// <summary>For the driver of the current GL context.</summary>
    public static RasterHandOver ForCurrentDriver() => new(GlDriver.IsSoftware(GlDriver.RendererName()));

    /// <summary>Call as a camera's surfaces begin, saying whether its pixels are lit one by one.</summary>
    public void Begin(bool litPerPixel)
    {
        handedOver = 0;
        Parts = 1;
        workPerPart = litPerPixel ? WorkPerPart : WorkPerVertexLitPart;
    }

    /// <summary>Call after each opaque draw: hands over what was set up since the last part once it is enough.</summary>
    public void Offer(SurfaceDrawer surfaces)
    {
        if (!enabled)
        {
            return;
        }

        var issued = surfaces.IssuedTriangles + (surfaces.Drawn * DrawWork);
        if (issued - handedOver >= workPerPart)
        {
            GlDriver.AwaitFence(unfinished);
            unfinished = GlDriver.FenceAndFlush();

            handedOver = issued;
            Parts++;
        }
    }
}
