using PumpLab.Rendering;
using PumpLab.Tests.Support;
using Raylib_cs;

namespace PumpLab.Tests.Rendering;

/// <summary>Renders a frame into the test window, keeps it as a PNG under screenshots/ beside the tests for a person to look at, and reads it back.</summary>
internal static class Screenshot
{
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "screenshots");

    public static Picture Take(SceneRenderer renderer, string name)
    {
        Raylib.BeginDrawing();
        renderer.Render();
        renderer.DrawScreenFades();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            Directory.CreateDirectory(Folder);
            Raylib.ExportImage(image, Path.Combine(Folder, name + ".png"));
            return Picture.FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
