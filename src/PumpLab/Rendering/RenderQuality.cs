namespace PumpLab.Rendering;

/// <summary>How much of the full look a frame draws: High is the whole of it; Medium and Low leave out what costs most on a software rasterizer.</summary>
internal enum RenderQuality
{
    High,
    Medium,
    Low,
}
