using PumpLab.Engine;
using PumpLab.Lab.Automation;
using PumpLab.Rendering;
using PumpLab.Rendering.Ui;
using PumpLab.Video;
using Raylib_cs;

namespace PumpLab.Hosting;

/// <summary>
/// The window of a <c>script --window</c> run: it shows each frame the script steps, paced by the
/// display, at the fixed size the headless run has too, so a script aims its taps the same way
/// with or without it; and it saves screenshots of the frame shown. A script run is watched, not
/// heard: the sound stays off. Input from the window is not read; the script is the only hand.
/// </summary>
internal sealed class ScriptWindow : IScriptDisplay, IDisposable
{
    private readonly VideoBackend video = new();
    private readonly string dataPath;
    private readonly ViewQuality quality;
    private Runtime? runtime;
    private SceneRenderer? renderer;
    private UiRenderer? ui;
    private LabView? view;

    private ScriptWindow(string dataPath, ViewQuality quality)
    {
        this.dataPath = dataPath;
        this.quality = quality;
    }

    /// <summary>Opens the window; null (with the reason written to the error output) when there is no display for it.</summary>
    public static ScriptWindow? Open(TextWriter error, string dataPath, ViewQuality quality)
    {
        if (WindowStart.Open(() => WindowOpening.Open(HostOptions.WindowWidth, HostOptions.WindowHeight, "PumpLab script", ConfigFlags.VSyncHint)) is { } problem)
        {
            error.WriteLine(problem);
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        quality.UseDriver(GlDriver.IsSoftware(GlDriver.RendererName()));
        return new ScriptWindow(dataPath, quality);
    }

    public string? Attach(Runtime scripted)
    {
        runtime = scripted;
        runtime.Screen.Width = HostOptions.WindowWidth;
        runtime.Screen.Height = HostOptions.WindowHeight;
        runtime.DataPath = dataPath;
        renderer = SceneRenderer.Create(runtime);
        ui = new UiRenderer(runtime, video);
        view = renderer is null ? null : new LabView(runtime, renderer, ui, quality);
        return renderer is null ? "PumpLab: the GL driver rejected the lit shader (see the warning above); the window needs OpenGL 3.3." : null;
    }

    public bool Present()
    {
        if (Raylib.WindowShouldClose())
        {
            return false;
        }

        video.Update(runtime!);
        Raylib.BeginDrawing();
        Draw();
        Raylib.EndDrawing();
        return true;
    }

    public string? SaveScreenshot(string path)
    {
        // The frame shown is drawn once more and read back before it is presented.
        Raylib.BeginDrawing();
        Draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        return saved ? null : $"could not write the screenshot to '{path}'";
    }

    public void Dispose()
    {
        ui?.Dispose();
        renderer?.Dispose();
        video.Dispose();
        Raylib.CloseWindow();
    }

    private void Draw() => view!.Draw();
}
