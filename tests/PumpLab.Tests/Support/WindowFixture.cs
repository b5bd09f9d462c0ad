using PumpLab.Engine.Hosting;
using PumpLab.Rendering;
using PumpLab.Rendering.Ui;
using Raylib_cs;

namespace PumpLab.Tests.Support;

/// <summary>
/// One small Raylib window shared by the renderer tests of the window collection, which draw a
/// headless host's scene into it and read the frame back before it is shown.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 320;
    public const int Height = 240;

    public WindowFixture()
    {
        if (Display.Missing is not null)
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "PumpLab renderer tests");
        IsOpen = Raylib.IsWindowReady();
    }

    public bool IsOpen { get; }

    /// <summary>A headless host whose screen is this window, ready for a scene to be loaded.</summary>
    public HeadlessHost NewHost()
    {
        Display.Require();
        Assert.True(IsOpen, "the test window did not open: the display has no usable OpenGL 3.3");
        var host = new HeadlessHost();
        host.Runtime.Screen.Width = Raylib.GetRenderWidth();
        host.Runtime.Screen.Height = Raylib.GetRenderHeight();
        return host;
    }

    /// <summary>Draws the host's active scene once and returns what reached the window.</summary>
    internal static Picture Render(SceneRenderer renderer) => Capture(() => renderer.Render());

    /// <summary>Draws the scene's cameras, each camera's canvases right after it, then the overlay canvases; the UI renderer must outlive the frame.</summary>
    internal static Picture Render(SceneRenderer renderer, UiRenderer ui) => Capture(() =>
    {
        renderer.Render(ui.DrawCanvasesOf);
        ui.Draw();
    });

    /// <summary>Draws the screen-space UI alone over black and returns what reached the window; the renderer must outlive the frame, whose batch draws with its font.</summary>
    internal static Picture RenderUi(UiRenderer ui) => Capture(() =>
    {
        Raylib.ClearBackground(Color.Black);
        ui.Draw();
    });

    /// <summary>One frame drawn by draw, and what reached the window.</summary>
    internal static Picture Capture(Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            return Picture.FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (IsOpen)
        {
            Raylib.CloseWindow();
        }
    }
}
