using PumpLab.Engine;

namespace PumpLab.Hosting;

/// <summary>
/// Keeps the engine's screen and the window in step. A resolution the scene asks for (a host page
/// turning the device) is applied to the window after the frame and the request cleared; the
/// asked-for size stands until the window reports a size of its own, since a platform resizes
/// its window a frame or two later. F11 flips full screen. A window the user resizes is followed;
/// the screen is the picture the lab renders (<see cref="Fit"/>), at most <see cref="MaxSide"/> on
/// each side, and a larger window shows it scaled. A window beyond what the driver can draw in at
/// all (<see cref="MaxWindowSide"/>: software GL draws the window's own pixels, and crashes on a
/// window of 32767 x 32767) is sized back, and is not drawn while it is larger.
/// </summary>
internal sealed class ScreenSync(IHostWindow window, int maxSide = HostOptions.MaxWindowSide, int maxWindowSide = int.MaxValue)
{
    private int windowWidth = -1;
    private int windowHeight = -1;

    /// <summary>The largest side of the picture the lab renders: the driver's limit, at most <see cref="HostOptions.MaxWindowSide"/>.</summary>
    public int MaxSide { get; } = Math.Clamp(maxSide, 1, HostOptions.MaxWindowSide);

    /// <summary>The largest window side the driver can draw in; a larger window is sized back.</summary>
    public int MaxWindowSide { get; } = Math.Max(1, maxWindowSide);

    /// <summary>The picture rendered for the window as it was last followed, and where it shows in it.</summary>
    public PictureFit Fit { get; private set; } = PictureFit.For(1, 1, 1);

    /// <summary>Whether the window is within the size the driver can draw in; a frame of a larger window is not drawn.</summary>
    public bool IsDrawable => windowWidth <= MaxWindowSide && windowHeight <= MaxWindowSide;

    /// <summary>Before a frame: the screen takes the picture's size when the window's size changed.</summary>
    public void Follow(ScreenSize screen)
    {
        if (window.Width == windowWidth && window.Height == windowHeight)
        {
            return;
        }

        (windowWidth, windowHeight) = (window.Width, window.Height);
        if (!IsDrawable)
        {
            window.Resize(Math.Min(windowWidth, MaxWindowSide), Math.Min(windowHeight, MaxWindowSide));
        }

        if (windowWidth > 0 && windowHeight > 0)
        {
            Fit = PictureFit.For(Math.Min(windowWidth, MaxWindowSide), Math.Min(windowHeight, MaxWindowSide), MaxSide);
            screen.Width = Fit.PictureWidth;
            screen.Height = Fit.PictureHeight;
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
                var asked = PictureFit.For(Math.Min(screen.Width, MaxWindowSide), Math.Min(screen.Height, MaxWindowSide), MaxSide);
                window.Resize(asked.WindowWidth, asked.WindowHeight);
                screen.Width = asked.PictureWidth;
                screen.Height = asked.PictureHeight;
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
