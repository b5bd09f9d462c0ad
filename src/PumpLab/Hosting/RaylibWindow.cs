using Raylib_cs;

namespace PumpLab.Hosting;

/// <summary>
/// The Raylib window. Full screen is a borderless window over the whole monitor: the display keeps
/// its mode, so going in and out is quick and leaves the desktop as it was.
/// </summary>
internal sealed class RaylibWindow : IHostWindow
{
    public int Width => Raylib.GetRenderWidth();

    public int Height => Raylib.GetRenderHeight();

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }
}
