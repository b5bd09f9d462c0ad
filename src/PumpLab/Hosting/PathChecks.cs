using System.CommandLine;
using System.CommandLine.Parsing;

namespace PumpLab.Hosting;

/// <summary>
/// The check every path on the command line gets while it is parsed, so nothing runs on a path
/// that cannot serve: a name that is empty or blank, one the system cannot take for a path, or one
/// that names the wrong kind of thing (a file where a folder is wanted, a folder where a file is).
/// Each fault is the one line of a bad command line.
/// </summary>
internal static class PathChecks
{
    /// <summary>
    /// Gives the option the path check; a path it is not given is not checked. <paramref name="then"/>,
    /// when given, checks the path the option's own way once it has passed (the text as given).
    /// </summary>
    public static TOption Checked<TOption>(this TOption option, PathKind kind, Func<string, string?>? then = null)
        where TOption : Option
    {
        option.Validators.Add(result =>
        {
            if (!result.Implicit)
            {
                var given = result.GetValueOrDefault<string?>();
                Report(result, Problem(option.Name, given, kind) ?? then?.Invoke(given!));
            }
        });
        return option;
    }

    /// <summary>Gives the argument the path check; <paramref name="label"/> names it in the message, as "exercise check".</summary>
    public static Argument<string> Checked(this Argument<string> argument, string label, PathKind kind, string noun = "a file", string? standsForInput = null)
    {
        argument.Validators.Add(result =>
        {
            var given = result.GetValueOrDefault<string?>();
            if (given != standsForInput)
            {
                Report(result, Problem(label, given, kind, noun));
            }
        });
        return argument;
    }

    /// <summary>Why the path given cannot serve as <paramref name="kind"/>; null when it can. <paramref name="noun"/> is what a file to read should be.</summary>
    public static string? Problem(string label, string? given, PathKind kind, string noun = "a file")
    {
        if (string.IsNullOrWhiteSpace(given))
        {
            return $"{label} needs a {(kind == PathKind.Folder ? "folder" : "file")} name.";
        }

        string full;
        try
        {
            full = Path.GetFullPath(given);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{label}: '{given}' is not a path that can be used ({e.Message.TrimEnd('.')}).";
        }

        return kind switch
        {
            PathKind.Folder when File.Exists(full) => $"{label}: '{full}' is a file, not a folder.",
            PathKind.Folder when FileOnTheWay(full) is { } file => $"{label}: '{full}' cannot be a folder, as '{file}' is a file.",
            PathKind.FileToRead when Directory.Exists(full) => $"{label}: '{full}' is a folder, not {noun}.",
            PathKind.FileToWrite when Directory.Exists(full) => $"{label}: '{full}' is a folder.",
            PathKind.FileToWrite when Path.GetDirectoryName(full) is { } folder && !Directory.Exists(folder) => $"{label}: the folder '{folder}' does not exist.",
            _ => null,
        };
    }

    private static void Report(SymbolResult result, string? problem)
    {
        if (problem is not null)
        {
            result.AddError(problem);
        }
    }

    // The nearest existing part of a path that is to be a folder; a file there means it never can be.
    private static string? FileOnTheWay(string full)
    {
        for (var part = Path.GetDirectoryName(full); part is not null; part = Path.GetDirectoryName(part))
        {
            if (Directory.Exists(part))
            {
                return null;
            }

            if (File.Exists(part))
            {
                return part;
            }
        }

        return null;
    }
}
