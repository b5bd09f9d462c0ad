using PumpLab.Audio;
using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Engine.Logging;
using PumpLab.Input;
using PumpLab.Rendering;
using PumpLab.Rendering.Ui;
using PumpLab.Video;
using Raylib_cs;

namespace PumpLab.Hosting;

/// <summary>
/// Runs the engine in a resizable Raylib window: each frame it keeps the screen size current, reads
/// the platform's input and runs the host's side of the frame (<see cref="DesktopFrame"/>: input,
/// the flow's turns before and after, one engine step), applies a requested resolution, F11 and
/// the cursor lock, then renders the active scene and its screen-space UI. A screenshot run
/// renders a fixed number of fixed-time frames, saves the last one as a PNG and ends.
/// </summary>
internal sealed class DesktopHost(HostOptions options, ViewQuality quality, Func<Runtime, IHostFlow> createFlow)
{
    public const int FailureExitCode = 1;

    /// <summary>Longest frame handed to the engine: a stall (a dragged window, a debugger) arrives as one ordinary slow frame.</summary>
    private const float MaxFrameTime = 0.1f;

    // What the driver frees comes in bursts of 10 to 16 MB (a view resized, batches merged anew) and
    // stays resident until the next trim, which runs on a pool thread, off the frame.
    private static readonly TimeSpan HeapTrimPeriod = TimeSpan.FromSeconds(15);

    private readonly PlatformInput platform = new();
    private readonly RaylibWindow window = new();

    /// <summary>Called once the display is found able to show the window, just before it opens: work the first frame needs may start alongside.</summary>
    public Action? BeforeWindowOpens { get; init; }

    public int Run()
    {
        // Before the worker threads below first allocate, so that they take no C heap of their own.
        NativeHeap.KeepToOneHeap();

        // Rasterised on two worker threads while the window opens; the renderers take them when they load.
        UiFont.Prepare(GlyphTable.FontPath);
        TextRenderer.Prepare();
        try
        {
            return OpenAndRunWindow();
        }
        finally
        {
            PreparedAtlases.DropUntaken();
        }
    }

    private int OpenAndRunWindow()
    {
        using var log = LogFile.Start(LogFile.DefaultPath());
        StartupPhases.Mark("log file");
        if (WindowStart.Open(OpenWindow) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return FailureExitCode;
        }

        try
        {
            return RunWindow();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void ApplyCursorLock(bool locked)
    {
        if (locked == Raylib.IsCursorHidden())
        {
            return;
        }

        if (locked)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    private bool OpenWindow()
    {
        BeforeWindowOpens?.Invoke();
        var flags = options.IsScreenshotRun || !options.VSync ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (!WindowOpening.Open(options.Width, options.Height, "PumpLab", flags))
        {
            return false;
        }

        // Escape is a key the lab reads; the window closes through its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(HostOptions.MinWindowWidth, HostOptions.MinWindowHeight);
        if (options.FullScreen)
        {
            window.SetFullScreen(true);
        }

        return true;
    }

    private int RunWindow()
    {
        StartupPhases.Mark("window and GL context");
        var runtime = new Runtime(options.Seed) { DataPath = options.DataPath };
        runtime.Log.AddSink(new ConsoleLogSink());
        var driverSide = GlDriver.LargestPictureSide();
        var softwareGl = GlDriver.IsSoftware(GlDriver.RendererName());

        // Software GL draws the window's own pixels and cannot go past its limit there; a GPU's window is the platform's.
        var screen = new ScreenSync(window, Math.Min(driverSide, options.RenderLimit), softwareGl ? driverSide : int.MaxValue);
        if (screen.MaxWindowSide < int.MaxValue)
        {
            Raylib.SetWindowMaxSize(screen.MaxWindowSide, screen.MaxWindowSide);
        }

        screen.Follow(runtime.Screen);
        StartupPhases.Mark("engine runtime");
        var flow = createFlow(runtime);
        var hostFrame = new DesktopFrame(runtime, flow);
        flow.Start();
        StartupPhases.Mark("start-up scene");

        using var renderer = SceneRenderer.Create(runtime);
        if (renderer is null)
        {
            Console.Error.WriteLine("PumpLab: the GL driver rejected the lit shader (see the warning above); the window needs OpenGL 3.3.");
            return FailureExitCode;
        }

        StartupPhases.Mark("renderer");
        quality.UseDriver(softwareGl);
        using var audio = AudioBackend.Open(runtime);
        StartupPhases.Mark("audio device");
        using var video = new VideoBackend();
        using var ui = new UiRenderer(runtime, video);
        StartupPhases.Mark("UI font");
        using var reader = new RaylibInputReader(runtime.Log);
        using var stop = new StopSignals();
        using var present = new WindowPresent(driverSide);
        using var heapTrim = NativeHeap.GiveBackEvery(HeapTrimPeriod);
        var view = new LabView(runtime, renderer, ui, quality);
        StartupPhases.Mark("input and view");
        for (var frame = 1; !Raylib.WindowShouldClose() && !flow.IsFinished && !stop.IsRequested; frame++)
        {
            var frameTime = options.IsScreenshotRun ? HostOptions.FixedFrameTime : MathF.Min(Raylib.GetFrameTime(), MaxFrameTime);
            screen.Follow(runtime.Screen);
            reader.Read(platform);
            screen.Fit.MapPointer(platform);
            hostFrame.Run(platform, frameTime);
            StartupPhases.MarkFrame(frame, "step");
            audio.Update(runtime);
            video.Update(runtime);
            screen.Apply(runtime.Screen, platform.KeysPressed[(int)Key.F11]);
            ApplyCursorLock(flow.CursorLocked);
            if (!screen.IsDrawable || (screen.MaxWindowSide < int.MaxValue && window.IsLargerThan(screen.MaxWindowSide)))
            {
                // Nothing is drawn until the window is back within the driver's limit; events still come in.
                Raylib.PollInputEvents();
                Raylib.WaitTime(HostOptions.FixedFrameTime);
                continue;
            }

            if (!options.IsScreenshotRun)
            {
                // The frame just ended is the one Raylib timed; a screenshot run draws at the level's own scale.
                quality.FrameDrawn(Raylib.GetFrameTime());
            }

            Raylib.BeginDrawing();
            if (present.Begin(screen.Fit))
            {
                view.Draw();
                present.End(screen.Fit);
            }
            else
            {
                Raylib.ClearBackground(Color.Black);
            }

            StartupPhases.MarkFrame(frame, "draw");
            if (options.ScreenshotPath is { } path && frame >= options.Frames)
            {
                var saved = SaveScreenshot(path);
                StartupPhases.Mark("screenshot saved");
                Raylib.EndDrawing();
                MarkFrameShown(flow, frame);
                return saved ? 0 : FailureExitCode;
            }

            Raylib.EndDrawing();
            MarkFrameShown(flow, frame);
        }

        // The window closed or the lab quit before the frame asked for: say so rather than exit as if written.
        if (options.ScreenshotPath is { } missed)
        {
            Console.Error.WriteLine($"PumpLab: the window closed before frame {options.Frames}; no screenshot was written to '{missed}'.");
            return FailureExitCode;
        }

        return 0;
    }

    private static void MarkFrameShown(IHostFlow flow, int frame)
    {
        StartupPhases.MarkFrame(frame, "present");
        if (flow.IsInLab || flow.IsLauncherShown)
        {
            StartupPhases.FirstSceneShown(flow.IsInLab);
        }
    }

    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            Console.Error.WriteLine($"PumpLab: could not write the screenshot to '{path}'.");
        }

        return saved;
    }
}
