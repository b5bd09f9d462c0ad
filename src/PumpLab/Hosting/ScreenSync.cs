using PumpLab.Engine;

namespace PumpLab.Hosting;

/// <summary>
/// Keeps the engine's screen and the window in step. A resolution the scene asks for (a host page
/// turning the device) is applied to the window after the frame and the request cleared; the
/// asked-for size stands until the window reports a size of its own, since a platform resizes
/// its window a frame or two later. F11 flips full screen. A window the user resizes is followed.
/// </summary>
internal sealed class ScreenSync(IHostWindow window)
{
    private int windowWidth = -1;
    private int windowHeight = -1;

    /// <summary>Before a frame: the screen takes the window's size when the window's size changed.</summary>
    public void Follow(ScreenSize screen)
    {
        if (window.Width == windowWidth && window.Height == windowHeight)
        {
            return;
        }

        (windowWidth, windowHeight) = (window.Width, window.Height);
        if (windowWidth > 0 && windowHeight > 0)
        {
            screen.Width = windowWidth;
            screen.Height = windowHeight;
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
                window.Resize(screen.Width, screen.Height);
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
