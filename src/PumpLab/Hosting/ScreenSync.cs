using PumpLab.Engine;

namespace PumpLab.Hosting;

/// <summary>
/// Keeps the engine's screen and the window in step. A resolution the scene asks for (a host page
/// turning the device) is applied to the window after the frame and the request cleared; the
/// asked-for size stands until the window reports a size of its own, since a platform resizes
/// its window a frame or two later. F11 flips full screen. A window the user resizes is followed,
/// up to the largest side the GL driver can draw (at most <see cref="HostOptions.MaxWindowSide"/>):
/// a window made larger is sized back, and is not drawn while it is larger, as software GL
/// crashes drawing a picture beyond its limit (a window of 32767 x 32767).
/// </summary>
internal sealed class ScreenSync(IHostWindow window, int maxSide = HostOptions.MaxWindowSide)
{
    private int windowWidth = -1;
    private int windowHeight = -1;

    /// <summary>The largest side drawn: the driver's limit, at most <see cref="HostOptions.MaxWindowSide"/>.</summary>
    public int MaxSide { get; } = Math.Clamp(maxSide, 1, HostOptions.MaxWindowSide);

    /// <summary>Whether the window is within the size the driver can draw; a frame of a larger window is not drawn.</summary>
    public bool IsDrawable => windowWidth <= MaxSide && windowHeight <= MaxSide;

    /// <summary>Before a frame: the screen takes the window's size when the window's size changed.</summary>
    public void Follow(ScreenSize screen)
    {
        if (window.Width == windowWidth && window.Height == windowHeight)
        {
            return;
        }

        (windowWidth, windowHeight) = (window.Width, window.Height);
        if (!IsDrawable)
        {
            window.Resize(Math.Min(windowWidth, MaxSide), Math.Min(windowHeight, MaxSide));
        }

        if (windowWidth > 0 && windowHeight > 0)
        {
            screen.Width = Math.Min(windowWidth, MaxSide);
            screen.Height = Math.Min(windowHeight, MaxSide);
        }

        screen.FullScreen = window.IsFullScreen;
    }

    /// <summary>After a frame: a pending resolution request resizes the window; otherwise F11 flips full screen.</summary>
    public void Apply(ScreenSize screen, bool toggleFullScreen)
    {
        if (screen.ResolutionRequested)
        {
            window.SetFullScreen(screen.FullScreen);
            if (!screen.FullScreen)
            {
                window.Resize(Math.Min(screen.Width, MaxSide), Math.Min(screen.Height, MaxSide));
            }

            screen.ClearResolutionRequest();
            return;
        }

        if (toggleFullScreen)
        {
            window.SetFullScreen(!window.IsFullScreen);
            screen.FullScreen = window.IsFullScreen;
        }
    }
}
