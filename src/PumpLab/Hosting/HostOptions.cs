using PumpLab.Lab.Core;

namespace PumpLab.Hosting;

/// <summary>How the desktop host runs: interactively, or for a fixed number of frames ending in a screenshot.</summary>
/// <param name="ScreenshotPath">The PNG to write after <paramref name="Frames"/> frames; null runs the window until it is closed.</param>
/// <param name="Frames">Frames rendered before the screenshot, each of <see cref="FixedFrameTime"/>.</param>
/// <param name="Level">The level whose lab scene opens at once; null shows the demo scene.</param>
internal sealed record HostOptions(string? ScreenshotPath = null, int Frames = HostOptions.DefaultFrames, GameProcessor.Level? Level = null)
{
    public const int DefaultFrames = 1;

    public const int WindowWidth = 1280;

    public const int WindowHeight = 720;

    /// <summary>Frame time of a screenshot run, so the picture does not depend on how fast the machine is.</summary>
    public const float FixedFrameTime = 1f / 60f;

    public bool IsScreenshotRun => ScreenshotPath is not null;
}
