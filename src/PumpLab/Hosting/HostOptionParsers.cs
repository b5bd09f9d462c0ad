/*
 * Builds the command-line options that take a value and turns bad input into one-line error
 * messages. The number and choice options go through one shared parser, which takes a small
 * function that reports success and a value. The folder options instead attach a path check to a
 * plain option. NotesFolder and ExercisesFolder run later, on the option's value, and turn null
 * into a folder under the user's data folder. Nothing here keeps state, and each call creates a
 * new option.
 */
using System.CommandLine;
using System.Globalization;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Scenes;
using PumpLab.Rendering;

namespace PumpLab.Hosting;

/// <summary>The options that take a value, each with a parser whose error says what it takes and what it got, on one line.</summary>
internal static class HostOptionParsers
{
    /// <summary>
    /// The fallback serves twice: as the default when the option is absent, and as the return value
    /// after an error. The takes text is worded to fit the middle of the error sentence, so a Whole
    /// option from 1 to 9 given "12" reports "takes a whole number from 1 to 9, not '12'."
    /// </summary>
    public static Option<T> Parsed<T>(string name, string helpName, string description, T fallback, string takes, Func<string, (bool Ok, T Value)> parse)
    {
        return new Option<T>(name)
        {
            Description = description,
            HelpName = helpName,
            DefaultValueFactory = _ => fallback,
            CustomParser = result =>
            {
                // Zero or several tokens are joined only so the error can quote them; no tokens
                // give an empty text.
                var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Join(' ', result.Tokens.Select(t => t.Value));
                // The count is tested first, so parse sees exactly one token, and its value is
                // used only when its flag is true.
                if (result.Tokens.Count == 1 && parse(text) is (true, var value))
                {
                    return value;
                }

                // AddError is what makes the parse fail; the fallback below only satisfies the
                // return type.
                result.AddError($"{name} takes {takes}, not '{text}'.");
                return fallback;
            },
        };
    }

    /// <summary>
    /// NumberStyles.None accepts digits alone, so "-5", "+5", " 5" and "1,000" are refused, as is a
    /// number that overflows int. With a range of 1 to 10, "007" gives 7, while "11" parses but
    /// fails the range test.
    /// </summary>
    public static Option<int> Whole(string name, string description, int fallback, int min, int max) =>
        Parsed(name, "N", description, fallback, $"a whole number from {min} to {max}", text =>
            (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max, n));

    /// <summary>
    /// Names are compared against Levels rather than parsed as an enum, so numeric values and
    /// levels without a built scene are refused. The help, the error and the match share that list
    /// and stay in step. Null means no level was named.
    /// </summary>
    public static Option<GameProcessor.Level?> Level() =>
        Parsed<GameProcessor.Level?>("--level", "LEVEL", "Open this level's lab at once, skipping the launcher: " + string.Join(", ", Levels), null, "one of " + string.Join(", ", Levels), text =>
        {
            foreach (var level in Levels)
            {
                if (string.Equals(text, level.ToString(), StringComparison.OrdinalIgnoreCase))
                {
                    return (true, level);
                }
            }

            return (false, null);
        });

    /// <summary>
    /// An absent option and a typed "desktop" give the same value, so whether the mode was named
    /// has to be recorded separately, as HostOptions.ModeGiven does.
    /// </summary>
    public static Option<LabMode> Mode() =>
        Parsed("--mode", "touch|desktop", "Drive the lab with the touch joystick and taps (the mouse as a finger), or with mouse look and keys", LabMode.Desktop, "touch or desktop", text =>
            text.ToLowerInvariant() switch
            {
                "touch" => (true, LabMode.Touch),
                "desktop" => (true, LabMode.Desktop),
                _ => (false, LabMode.Desktop),
            });

    public static Option<QualityChoice?> Quality() =>
        Parsed<QualityChoice?>("--quality", "auto|high|medium|low", "How much of the look to draw: auto fits the 3D view to 60 fps, low suits a machine without a GPU", null, "auto, high, medium or low", text =>
            text.ToLowerInvariant() switch
            {
                "auto" => (true, QualityChoice.Auto),
                "high" => (true, QualityChoice.High),
                "medium" => (true, QualityChoice.Medium),
                "low" => (true, QualityChoice.Low),
                _ => (false, null),
            });

    /// <summary>
    /// The range is the whole of ulong, so TryParse does the range check itself by failing on
    /// overflow.
    /// </summary>
    public static Option<ulong> Seed() =>
        Parsed("--seed", "N", "Seed of the readouts' random fluctuations, for runs that repeat exactly", HostOptions.DefaultSeed, $"a whole number from 0 to {ulong.MaxValue}", text =>
            (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n), n));

    /// <summary>The data folder, made absolute; it must exist when given.</summary>
    public static Option<string> Data()
    {
        var option = new Option<string>("--data")
        {
            Description = "The application's data folder (clips), by default 'data' beside the executable",
            HelpName = "DIR",
            DefaultValueFactory = _ => HostOptions.DefaultDataPath,
        };
        // The path is made absolute before the check, so the message shows where a relative path
        // really pointed. The option name and the final period are added here, not in
        // DataFolderProblem.
        return option.Checked(PathKind.Folder, given => DataFolderProblem(Path.GetFullPath(given)) is { } problem ? $"--data: {problem}." : null);
    }

    /// <summary>The notes folder, where the notebook and its exports are kept; null for the user's data folder.</summary>
    public static Option<string?> Notes() => new Option<string?>("--notes")
    {
        Description = "The folder the lab notebook and its exports are kept in; by default PumpLab in the user's data folder",
        HelpName = "DIR",
    }.Checked(PathKind.Folder);

    /// <summary>The notes folder given, made absolute, or the user's data folder's.</summary>
    public static string NotesFolder(string? given) => given is null ? NotebookStores.DefaultFolder() : Path.GetFullPath(given);

    /// <summary>The instructors' exercise folder; null for "exercises" in the user's data folder.</summary>
    public static Option<string?> Exercises() => new Option<string?>("--exercises")
    {
        Description = "A folder of instructors' exercise files (*.toml) the launcher offers beside the levels' own; by default PumpLab/exercises in the user's data folder",
        HelpName = "DIR",
    }.Checked(PathKind.Folder);

    /// <summary>The exercise folder given, made absolute, or the user's data folder's.</summary>
    public static string ExercisesFolder(string? given) => given is null ? Path.Combine(NotebookStores.DefaultFolder(), "exercises") : Path.GetFullPath(given);

    /// <summary>Why a data folder given on the command line cannot serve; null when it can.</summary>
    public static string? DataFolderProblem(string full)
    {
        // Tested before Directory.Exists, which is also false for a file and would report it as
        // missing.
        if (File.Exists(full))
        {
            return $"'{full}' is a file, not a folder";
        }

        if (!Directory.Exists(full))
        {
            return $"the folder '{full}' does not exist";
        }

        try
        {
            // An existing folder may still refuse listing, so one step of enumeration proves it
            // can be read without walking it all. An empty folder passes, since the result of
            // MoveNext is ignored.
            using var entries = Directory.EnumerateFileSystemEntries(full).GetEnumerator();
            _ = entries.MoveNext();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The system message's own period is trimmed because the text continues and the caller
            // ends the sentence.
            return $"the folder '{full}' cannot be read ({e.Message.TrimEnd('.')})";
        }
    }

    /// <summary>The levels whose lab scene is built.</summary>
    private static IReadOnlyList<GameProcessor.Level> Levels => LabScenes.Levels;
}
