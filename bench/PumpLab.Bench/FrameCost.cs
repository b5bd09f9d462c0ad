namespace PumpLab.Bench;

/// <summary>
/// Where one frame's time went, in milliseconds: the engine step, issuing the draws (on software
/// GL this includes the vertex work, which runs on the calling thread), and the buffer swap (which
/// waits for the rasterizer threads); and the managed bytes the render allocated.
/// </summary>
internal readonly record struct FrameCost(double Step, double Draw, double Swap, long Allocated)
{
    public double Total => Step + Draw + Swap;
}
