using System.Diagnostics;
using PumpLab.Engine;
using PumpLab.Hosting;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes;
using PumpLab.Rendering;
using PumpLab.Rendering.Ui;
using PumpLab.Video;
using Raylib_cs;

namespace PumpLab.Bench;

/// <summary>
/// Times lab frames in a window the way the desktop host draws them (multisampled unless the GL
/// driver is a software one, no vsync), the screen UI included:
/// engine step, render and buffer swap per frame, the CPU time of all threads (software GL shades on
/// every core), and the managed bytes the renderer allocates. Bare frames (clear and present, the
/// least a frame can cost) are timed in the same run, in blocks between the lab's, and the lab's
/// frame is given as a multiple of the bare one, median and 95th percentile: a figure that holds
/// on a shared machine.
/// Usage: PumpLab.Bench [--level LVE001..LVE004] [--quality auto|high|medium|low] [--running]
/// [--frames N] [--width W] [--height H] [--msaa|--no-msaa] [--one-part] [--screenshot FILE];
/// without a level it draws the demo rig with every kind of item in it. --running starts the first
/// motor set at half speed and lets it run up first. --one-part hands each frame's draws to a
/// software rasterizer only at the swap. --bare times only bare frames. --passes then times 300 more
/// frames pass by pass (<see cref="PassClock"/>).
/// With --startup it times the app's start instead (<see cref="StartupBench"/>).
/// </summary>
internal static class FrameBench
{
    // Long enough for the parts that stand still to be merged before the frames are timed.
    private const int WarmUpFrames = StaticBatcher.SettleFrames + 30;
    private const float FrameTime = 1f / 60f;
    private const int RunUpFrames = 300;

    // Lab and bare frames alternate in blocks this long, so both see the same load on the machine.
    private const int Block = 30;

    public static int Run(string[] args)
    {
        var frames = IntOption(args, "--frames", 600);
        var width = IntOption(args, "--width", HostOptions.WindowWidth);
        var height = IntOption(args, "--height", HostOptions.WindowHeight);
        var screenshot = Option(args, "--screenshot");
        if (WindowStart.Open(() => OpenWindow(args, width, height)) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        Console.WriteLine($"GL renderer: {GlDriver.RendererName()}, {GlDriver.SamplesPerPixel()} samples per pixel");
        try
        {
            if (args.Contains("--bare"))
            {
                var bare = new double[frames];
                for (var i = 0; i < frames; i++)
                {
                    bare[i] = BareFrame();
                }

                ReportBare(bare);
                ReportMemory();
                return 0;
            }

            if (QualityOption(args) is not { } quality)
            {
                Console.Error.WriteLine($"--quality takes auto, high, medium or low, not '{Option(args, "--quality")}'");
                return 2;
            }

            return Measure(Option(args, "--level"), frames, screenshot, args.Contains("--running"), args.Contains("--one-part"), quality, args.Contains("--passes"));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // As the desktop host opens it, unless told to force multisampling on or off.
    private static bool OpenWindow(string[] args, int width, int height)
    {
        if (args.Contains("--no-msaa") || args.Contains("--msaa"))
        {
            Raylib.SetConfigFlags(args.Contains("--msaa") ? ConfigFlags.Msaa4xHint : 0);
            Raylib.InitWindow(width, height, "PumpLab bench");
            return Raylib.IsWindowReady();
        }

        return WindowOpening.Open(width, height, "PumpLab bench", 0);
    }

    private static int Measure(string? level, int frames, string? screenshot, bool running, bool onePart, ViewQuality quality, bool passes)
    {
        var runtime = new Runtime();
        runtime.Screen.Width = Raylib.GetRenderWidth();
        runtime.Screen.Height = Raylib.GetRenderHeight();
        if (level is null)
        {
            runtime.Scenes.Register(BenchScene.Name, BenchScene.Build);
            runtime.Scenes.Load(BenchScene.Name);
        }
        else if (Enum.TryParse<GameProcessor.Level>(level, out var chosen) && LabScenes.Levels.Contains(chosen))
        {
            LabScenes.Register(runtime.Scenes, chosen);
            runtime.Scenes.Load(LabScenes.LabSceneName);
        }
        else
        {
            Console.Error.WriteLine($"no lab scene for level '{level}'; built: {string.Join(", ", LabScenes.Levels)}");
            return 2;
        }

        using var renderer = SceneRenderer.Create(runtime, onePart ? false : null);
        if (renderer is null)
        {
            Console.Error.WriteLine("the lit shader did not compile");
            return 1;
        }

        quality.UseDriver(GlDriver.IsSoftware(GlDriver.RendererName()));
        using var video = new VideoBackend();
        using var ui = new UiRenderer(runtime, video);
        var view = new LabView(runtime, renderer, ui, quality);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame(view);
        }

        if (running)
        {
            StartFirstSet(runtime);
            for (var i = 0; i < RunUpFrames; i++)
            {
                Frame(view);
            }
        }

        var costs = new FrameCost[frames];
        var bare = new double[frames];
        var cpu = TimeSpan.Zero;
        var drawingThread = 0.0;
        var process = Process.GetCurrentProcess();
        for (var start = 0; start < frames; start += Block)
        {
            var end = Math.Min(frames, start + Block);
            process.Refresh();
            var cpuBefore = process.TotalProcessorTime;
            var threadBefore = ThreadClock.Milliseconds();
            for (var i = start; i < end; i++)
            {
                costs[i] = Frame(view);
            }

            drawingThread += ThreadClock.Milliseconds() - threadBefore;
            process.Refresh();
            cpu += process.TotalProcessorTime - cpuBefore;
            for (var i = start; i < end; i++)
            {
                bare[i] = BareFrame();
            }
        }

        Report(costs, runtime, renderer, cpu.TotalMilliseconds / frames, drawingThread / frames, quality);
        ReportBare(bare);
        Console.WriteLine($"lab/bare: median {Median(costs.Select(c => c.Total)) / Median(bare):F2}x, 95th {Percentile95(costs.Select(c => c.Total)) / Percentile95(bare):F2}x");
        ReportMemory();
        if (passes)
        {
            TimePasses(view, renderer, ui, finish: false);
            TimePasses(view, renderer, ui, finish: true);
        }

        if (screenshot is not null)
        {
            Raylib.BeginDrawing();
            view.Draw();
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }

        return 0;
    }

    // Half speed on the set's speed control and its start button, as a trainee would, so that the
    // shafts turn, the water flows and the key light's shadows change every frame.
    private static void StartFirstSet(Runtime runtime)
    {
        var scene = runtime.ActiveScene;
        var speed = scene.FindComponents<SliderControl>(includeInactive: true).FirstOrDefault(s => s.DriveUI == GUIManager.UIElement.MotorSpeed);
        if (speed is not null)
        {
            speed.Value = 50;
            GUIManager.UpdateLayerViaDriver(speed.GUILayer, GUIManager.UIElement.MotorSpeed, 0);
        }

        scene.FindComponents<ToggleButton>(includeInactive: true).FirstOrDefault(b => b.IsStartButton && b.MotorId == 0)?.Toggle();
    }

    private static FrameCost Frame(LabView view)
    {
        var start = Stopwatch.GetTimestamp();
        view.Runtime.Step(FrameTime);
        var stepped = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        var before = GC.GetAllocatedBytesForCurrentThread();
        view.Draw();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Rlgl.DrawRenderBatchActive();
        var drawn = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        var swapped = Stopwatch.GetTimestamp();
        view.Quality.FrameDrawn((float)Stopwatch.GetElapsedTime(start, swapped).TotalSeconds);
        return new FrameCost(
            Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds,
            Stopwatch.GetElapsedTime(stepped, drawn).TotalMilliseconds,
            Stopwatch.GetElapsedTime(drawn, swapped).TotalMilliseconds,
            allocated);
    }

    private static void TimePasses(LabView view, SceneRenderer renderer, UiRenderer ui, bool finish)
    {
        const int PassFrames = 300;
        var clock = new PassClock(finish);
        Action<PumpLab.Engine.Rendering.Camera> canvases = camera =>
        {
            ui.DrawCanvasesOf(camera);
            Rlgl.DrawRenderBatchActive();
            clock.Mark(PassClock.CameraCanvases);
        };
        renderer.PassEnded = clock.PassEnded;
        for (var i = 0; i < PassFrames; i++)
        {
            view.Runtime.Step(FrameTime);
            Raylib.BeginDrawing();
            clock.BeginFrame();
            view.Quality.Apply(renderer);
            renderer.Render(canvases);
            ui.Draw();
            renderer.DrawScreenFades();
            Rlgl.DrawRenderBatchActive();
            clock.Mark(PassClock.Overlay);
            Raylib.EndDrawing();
            clock.Mark(PassClock.Swap);
        }

        renderer.PassEnded = null;
        clock.Report();
    }

    // What a frame costs that draws nothing: clear the window and present it.
    private static double BareFrame()
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void ReportBare(double[] bare) =>
        Console.WriteLine($"bare frame ms: median {Median(bare):F2}, 95th {Percentile95(bare):F2}");

    private static double Median(IEnumerable<double> times)
    {
        var sorted = times.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static double Percentile95(IEnumerable<double> times)
    {
        var sorted = times.Order().ToArray();
        return sorted[(int)(sorted.Length * 0.95)];
    }

    private static void ReportMemory() =>
        Console.WriteLine($"peak memory (RSS): {PeakResidentMegabytes()} MB; the managed heap holds {GC.GetTotalMemory(false) / (1024 * 1024)} MB");

    // The most memory the process has held in RAM so far (Linux reports it as VmHWM).
    private static long PeakResidentMegabytes()
    {
        const string Field = "VmHWM:";
        var line = File.Exists("/proc/self/status") ? File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith(Field, StringComparison.Ordinal)) : null;
        return line is not null && long.TryParse(line[Field.Length..].Trim().Split(' ')[0], out var kilobytes) ? kilobytes / 1024 : -1;
    }

    private static ViewQuality? QualityOption(string[] args) => (Option(args, "--quality") ?? "high").ToLowerInvariant() switch
    {
        "auto" => new ViewQuality(QualityChoice.Auto),
        "high" => new ViewQuality(QualityChoice.High),
        "medium" => new ViewQuality(QualityChoice.Medium),
        "low" => new ViewQuality(QualityChoice.Low),
        _ => null,
    };

    private static void Report(FrameCost[] costs, Runtime runtime, SceneRenderer renderer, double cpuPerFrame, double drawingThreadPerFrame, ViewQuality quality)
    {
        var times = costs.Select(c => c.Total).Order().ToArray();
        Console.WriteLine($"{quality.Description} at the end");
        Console.WriteLine($"{times.Length} frames at {runtime.Screen.Width}x{runtime.Screen.Height}, {runtime.ActiveScene.Objects.Count} objects, {renderer.SurfacesDrawn} surfaces drawn ({renderer.TrianglesDrawn} triangles), the opaque ones rasterized in {renderer.RasterParts} {(renderer.RasterParts == 1 ? "part" : "parts")}");
        Console.WriteLine($"frame ms: mean {times.Average():F2}, median {times[times.Length / 2]:F2}, 95th {times[(int)(times.Length * 0.95)]:F2}, max {times[^1]:F2}");
        Console.WriteLine($"mean ms: step {costs.Average(c => c.Step):F2}, draw {costs.Average(c => c.Draw):F2}, swap {costs.Average(c => c.Swap):F2}");
        Console.WriteLine($"CPU time, all threads: {cpuPerFrame:F1} ms a frame; the drawing thread's own: {drawingThreadPerFrame:F2} ms");
        Console.WriteLine($"renderer allocations: {costs.Sum(c => c.Allocated)} bytes over {times.Length} frames");
    }

    internal static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    internal static int IntOption(string[] args, string name, int fallback) =>
        Option(args, name) is { } text && int.TryParse(text, out var value) && value > 0 ? value : fallback;
}
