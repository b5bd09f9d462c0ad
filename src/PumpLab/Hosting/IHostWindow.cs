namespace PumpLab.Hosting;

/// <summary>The window as the host sizes it: Raylib's in the app, a stand-in in tests.</summary>
internal interface IHostWindow
{
    /// <summary>Drawable width in pixels, as the platform last reported it.</summary>
    int Width { get; }

    int Height { get; }

    bool IsFullScreen { get; }

    void Resize(int width, int height);

    void SetFullScreen(bool fullScreen);
}
