using System.CommandLine;
using System.CommandLine.Parsing;
using PumpLab.Lab.Automation;
using PumpLab.Lab.Exercises;

namespace PumpLab.Hosting;

/// <summary>
/// The desktop app's options, parsed with System.CommandLine (help text, unknown-option and
/// bad-value errors come with it). A bad command line gets one line on standard error and exit
/// code 2. With a script runner given, the subcommand <c>script FILE [--window] [--data DIR] [--notes DIR] [--exercises DIR]</c>
/// runs a lab script instead of the host; with a notebook runner, <c>notebook list|export</c> reads the
/// notebook without a window; <c>exercise check FILE</c> checks an exercise file.
/// </summary>
internal static class HostCommandLine
{
    public const int BadUsageExitCode = 2;

    public const int UnexpectedFaultExitCode = 1;

    public static int Run(string[] args, TextWriter output, TextWriter error, Func<HostOptions, int> runHost, Func<ScriptOptions, int>? runScript = null, Func<NotebookOptions, int>? runNotebook = null)
    {
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Render --frames frames at 1/60 s each, save the last as this PNG file and exit",
            HelpName = "FILE",
        }.Checked(PathKind.FileToWrite, CheckScreenshotPath);

        var frames = new Option<int>("--frames")
        {
            Description = "Frames to render before the screenshot",
            HelpName = "N",
            DefaultValueFactory = _ => HostOptions.DefaultFrames,
            CustomParser = result =>
            {
                if (result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out var count) && count >= 1)
                {
                    return count;
                }

                result.AddError($"--frames takes a whole number of at least 1, not '{string.Join(' ', result.Tokens)}'.");
                return 0;
            },
        };

        var level = HostOptionParsers.Level();
        var mode = HostOptionParsers.Mode();
        var width = HostOptionParsers.Whole("--width", "Window width in pixels", HostOptions.WindowWidth, HostOptions.MinWindowWidth, HostOptions.MaxWindowSide);
        var height = HostOptionParsers.Whole("--height", "Window height in pixels", HostOptions.WindowHeight, HostOptions.MinWindowHeight, HostOptions.MaxWindowSide);
        var renderLimit = HostOptionParsers.Whole("--render-limit", "Largest side in pixels the picture is rendered at; a larger window shows it scaled (the GL driver's limit may be lower)", HostOptions.MaxWindowSide, HostOptions.MinWindowHeight, HostOptions.MaxWindowSide);
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start full screen (F11 flips it)" };
        var data = HostOptionParsers.Data();
        var seed = HostOptionParsers.Seed();
        var quality = HostOptionParsers.Quality();
        var noVSync = new Option<bool>("--no-vsync") { Description = "Draw frames as fast as they come instead of at the display's rate" };
        var notes = HostOptionParsers.Notes();
        var exercises = HostOptionParsers.Exercises();
        var developer = new Option<bool>("--developer") { Description = "Let the developer overlay (F1) be used during an exercise too" };
        var exercise = new Option<string?>("--exercise") { Description = "With --level: open the lab with this exercise (its id) running", HelpName = "ID" };

        var root = new RootCommand("PumpLab: a 3D training lab of a centrifugal-pump test rig.")
        {
            level, mode, width, height, renderLimit, fullScreen, data, seed, quality, noVSync, screenshot, frames, notes, exercises, developer, exercise,
        };
        AppVersion.Use(root);

        // The exercise folder is read once for the check and the run: every file in it is parsed.
        var catalogs = new Dictionary<string, ExerciseCatalog>();
        ExerciseCatalog CatalogIn(string folder) => catalogs.TryGetValue(folder, out var read) ? read : catalogs[folder] = ExerciseCatalog.Load(folder);
        root.Validators.Add(result =>
        {
            if (result.GetResult(frames) is { Implicit: false } && result.GetResult(screenshot) is null)
            {
                result.AddError("--frames needs --screenshot FILE.");
            }

            // An exercise folder that fails its own check has its own message; its exercises cannot be looked at.
            var folder = result.GetValue(exercises);
            if (result.GetValue(exercise) is { } id
                && (folder is null || PathChecks.Problem(exercises.Name, folder, PathKind.Folder) is null)
                && ExerciseChoiceProblem(id, result.GetValue(level), CatalogIn(HostOptionParsers.ExercisesFolder(folder))) is { } problem)
            {
                result.AddError(problem);
            }
        });
        root.SetAction(result => runHost(new HostOptions
        {
            ScreenshotPath = result.GetValue(screenshot),
            Frames = result.GetValue(frames),
            Level = result.GetValue(level),
            Mode = result.GetValue(mode),
            ModeGiven = result.GetResult(mode) is { Implicit: false },
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            SizeGiven = result.GetResult(width) is { Implicit: false } || result.GetResult(height) is { Implicit: false },
            FullScreen = result.GetValue(fullScreen),
            RenderLimit = result.GetValue(renderLimit),
            DataPath = Path.GetFullPath(result.GetValue(data)!),
            Seed = result.GetValue(seed),
            VSync = !result.GetValue(noVSync),
            NotesPath = HostOptionParsers.NotesFolder(result.GetValue(notes)),
            Quality = result.GetValue(quality),
            ExercisesPath = HostOptionParsers.ExercisesFolder(result.GetValue(exercises)),
            Developer = result.GetValue(developer),
            Exercise = result.GetValue(exercise) is { } id ? CatalogIn(HostOptionParsers.ExercisesFolder(result.GetValue(exercises))).Find(id) : null,
        }));
        root.Subcommands.Add(ExerciseCommandLine.Command(output, error));
        if (runScript is not null)
        {
            root.Subcommands.Add(ScriptCommand(runScript));
        }

        if (runNotebook is not null)
        {
            root.Subcommands.Add(NotebookCommandLine.Command(runNotebook));
        }

        try
        {
            var parsed = root.Parse(args);
            if (parsed.Errors.Count > 0)
            {
                error.WriteLine($"PumpLab: {parsed.Errors[0].Message} Run PumpLab --help for the options.");
                return BadUsageExitCode;
            }

            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        }
        catch (Exception e)
        {
            // The last resort: a fault no command foresaw still ends in one line, not a stack trace.
            error.WriteLine($"PumpLab: stopped by an unexpected fault: {e.Message.TrimEnd('.')} ({e.GetType().Name}).");
            return UnexpectedFaultExitCode;
        }
    }

    private static Command ScriptCommand(Func<ScriptOptions, int> runScript)
    {
        var file = new Argument<string>("FILE") { Description = "The script, one command a line; - reads it from standard input" }
            .Checked("script", PathKind.FileToRead, "a script", LabScript.StandardInput);
        var window = new Option<bool>("--window") { Description = "Show the run in a window; screenshot lines need it" };
        var data = HostOptionParsers.Data();
        var notes = HostOptionParsers.Notes();
        var exercises = HostOptionParsers.Exercises();
        var quality = HostOptionParsers.Quality();
        var script = new Command("script", "Run a lab script without a window at 1/60 s a frame: exit 0 when it passes, 1 when a line fails, 2 for a bad script")
        {
            file,
            window,
            data,
            notes,
            exercises,
            quality,
        };

        // The lab's own options mean nothing to a script run; given before the verb they would be dropped unseen.
        script.Validators.Add(result =>
        {
            if (result.Parent is CommandResult lab && lab.Children.OfType<OptionResult>().FirstOrDefault(o => !o.Implicit) is { } early)
            {
                result.AddError($"{early.IdentifierToken?.Value ?? early.Option.Name} comes before 'script' and is not a script option; a script run takes FILE, --window, --data DIR, --notes DIR, --exercises DIR and --quality, after 'script'.");
            }
        });
        script.SetAction(result => runScript(new ScriptOptions(
            result.GetValue(file)!,
            result.GetValue(window),
            Path.GetFullPath(result.GetValue(data)!),
            HostOptionParsers.NotesFolder(result.GetValue(notes)),
            HostOptionParsers.ExercisesFolder(result.GetValue(exercises)),
            result.GetValue(quality))));
        return script;
    }

    private static string? ExerciseChoiceProblem(string id, Lab.Core.GameProcessor.Level? level, ExerciseCatalog catalog)
    {
        if (catalog.Find(id) is not { } found)
        {
            return $"--exercise: there is no exercise '{id}'; there are {string.Join(", ", catalog.Ids)}.";
        }

        return level == found.Level ? null : $"--exercise {id} needs --level {found.Level}.";
    }

    // Beyond the check every path gets: a screenshot is a PNG, and its file can be written.
    private static string? CheckScreenshotPath(string path) =>
        string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase)
            ? WriteProblem(Path.GetFullPath(path))
            : $"--screenshot writes a PNG: '{path}' should end in .png.";

    /// <summary>Found before the window opens, rather than after the frames have been rendered: why the PNG could not be written.</summary>
    private static string? WriteProblem(string full)
    {
        var folder = Path.GetDirectoryName(full) ?? ".";
        try
        {
            if (File.Exists(full))
            {
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            else
            {
                // A trial name of its own for every check: two checks of one path at once in one
                // process must not take each other's trial file for a fault.
                using var trial = new FileStream(Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot: cannot write '{full}' ({e.Message.TrimEnd('.')}).";
        }
    }
}
