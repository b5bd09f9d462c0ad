namespace PumpLab.Engine;

/// <summary>The size of the screen (or window) in pixels, kept current by the host.</summary>
public sealed class ScreenSize
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;
}
