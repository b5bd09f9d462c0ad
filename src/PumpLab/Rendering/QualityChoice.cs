namespace PumpLab.Rendering;

/// <summary>The quality asked for: a fixed <see cref="RenderQuality"/>, or Auto, which picks the level by the GL driver and then sizes the 3D view to hold 60 fps.</summary>
internal enum QualityChoice
{
    Auto,
    High,
    Medium,
    Low,
}
