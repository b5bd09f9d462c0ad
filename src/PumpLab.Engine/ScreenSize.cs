namespace PumpLab.Engine;

/// <summary>The size of the screen (or window) in pixels, kept current by the host.</summary>
public sealed class ScreenSize
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Whether the application covers the whole display rather than a window.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Set by <see cref="SetResolution"/> until the host has resized its window to match.</summary>
    public bool ResolutionRequested { get; private set; }

    /// <summary>
    /// Asks for a new size and mode, as a host page does when the device turns. The size counts at
    /// once; the host resizes its window, then clears the request.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        ResolutionRequested = true;
    }

    /// <summary>Clears a resolution request once the host has acted on it.</summary>
    public void ClearResolutionRequest() => ResolutionRequested = false;
}
