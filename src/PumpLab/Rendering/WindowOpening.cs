using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>
/// Opens the Raylib window with 4x multisampling where the GL driver draws on a GPU, and without it
/// on a driver that shades on the CPU (Mesa's llvmpipe), where it multiplies the cost of every pixel.
/// The driver is only known once a context exists, so the window opens hidden without
/// multisampling and is opened again with it when the driver turns out to be a hardware one. Once
/// open, the driver's compiler code its loading ran is let go of (<see cref="DriverCodePages"/>).
/// </summary>
internal static class WindowOpening
{
    /// <summary>Opens the window with the flags given (multisampling decided here); false when it did not open.</summary>
    public static bool Open(int width, int height, string title, ConfigFlags flags)
    {
        var shown = flags & ~(ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        Raylib.SetConfigFlags(shown | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        if (!GlDriver.IsSoftware(GlDriver.RendererName()))
        {
            // Raylib keeps the flags of a closed window and adds new ones to them.
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(shown | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
            Raylib.InitWindow(width, height, title);
            if (!Raylib.IsWindowReady())
            {
                return false;
            }
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        DriverCodePages.LetGoOfLoadedCode();
        return true;
    }
}
