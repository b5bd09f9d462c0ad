using PumpLab.Lab.Core;
using PumpLab.Lab.Exercises;
using PumpLab.Lab.Notebook;
using PumpLab.Rendering;

namespace PumpLab.Hosting;

/// <summary>How the desktop host runs: the window, the lab's start, and optionally a fixed number of frames ending in a screenshot.</summary>
internal sealed record HostOptions
{
    public const int DefaultFrames = 1;

    public const int WindowWidth = 1280;

    public const int WindowHeight = 720;

    public const int MinWindowWidth = 320;

    public const int MinWindowHeight = 180;

    public const int MaxWindowSide = 16384;

    public const ulong DefaultSeed = 1;

    /// <summary>Frame time of a screenshot run, so the picture does not depend on how fast the machine is.</summary>
    public const float FixedFrameTime = 1f / 60f;

    /// <summary>The PNG to write after <see cref="Frames"/> frames; null runs the window until it is closed.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames rendered before the screenshot, each of <see cref="FixedFrameTime"/>.</summary>
    public int Frames { get; init; } = DefaultFrames;

    /// <summary>The level whose lab opens at once, skipping the launcher; null starts at the launcher.</summary>
    public GameProcessor.Level? Level { get; init; }

    public LabMode Mode { get; init; } = LabMode.Desktop;

    /// <summary>The command line named the mode; otherwise the one kept in the settings is taken.</summary>
    public bool ModeGiven { get; init; }

    /// <summary>The command line named a width or height; otherwise the size kept in the settings is taken.</summary>
    public bool SizeGiven { get; init; }

    public int Width { get; init; } = WindowWidth;

    public int Height { get; init; } = WindowHeight;

    public bool FullScreen { get; init; }

    /// <summary>The largest side of the picture the lab renders; a larger window shows it scaled. The driver's own limit may be lower.</summary>
    public int RenderLimit { get; init; } = MaxWindowSide;

    /// <summary>The application's read-only data folder (clips).</summary>
    public string DataPath { get; init; } = DefaultDataPath;

    /// <summary>Seed of the engine's random source (readout fluctuations).</summary>
    public ulong Seed { get; init; } = DefaultSeed;

    public bool VSync { get; init; } = true;

    /// <summary>The notes folder (notebook and exports), made absolute.</summary>
    public string NotesPath { get; init; } = NotebookStores.DefaultFolder();

    /// <summary>The instructors' exercise folder, made absolute; read afresh each time the launcher shows.</summary>
    public string ExercisesPath { get; init; } = HostOptionParsers.ExercisesFolder(null);

    /// <summary>The developer overlay may be used during an exercise too.</summary>
    public bool Developer { get; init; }

    /// <summary>The exercise the lab given with <see cref="Level"/> opens with; null for free play.</summary>
    public Exercise? Exercise { get; init; }

    /// <summary>The quality asked for on the command line; null takes the one chosen last (Auto at first).</summary>
    public QualityChoice? Quality { get; init; }

    /// <summary>The folder "data" beside the executable.</summary>
    public static string DefaultDataPath => Path.Combine(AppContext.BaseDirectory, "data");

    public bool IsScreenshotRun => ScreenshotPath is not null;
}
