using System.CommandLine;
using System.Globalization;

namespace PumpLab.Hosting;

/// <summary>
/// The <c>notebook</c> verb: <c>notebook list</c> and <c>notebook export SESSION --csv FILE --png FILE</c>, each
/// taking <c>--notes DIR</c>, read the notebook without a window.
/// </summary>
internal static class NotebookCommandLine
{
    public static Command Command(Func<NotebookOptions, int> runNotebook)
    {
        var notebook = new Command("notebook", "Read the lab notebook without a window: list its sessions, or export one");
        notebook.Subcommands.Add(List(runNotebook));
        notebook.Subcommands.Add(Export(runNotebook));
        return notebook;
    }

    private static Command List(Func<NotebookOptions, int> runNotebook)
    {
        var notes = HostOptionParsers.Notes();
        var list = new Command("list", "Print every session, one a line: its number, level, mode, start, end, readings and trainee") { notes };
        list.SetAction(result => runNotebook(new NotebookOptions(HostOptionParsers.NotesFolder(result.GetValue(notes)))));
        return list;
    }

    // Each export format is an option of its own here; a run writes every one it is given.
    private static Command Export(Func<NotebookOptions, int> runNotebook)
    {
        var session = Session();
        var csv = new Option<string?>("--csv") { Description = "Write its readings to this CSV file (an existing file is not replaced)", HelpName = "FILE" }.Checked(PathKind.FileToWrite);
        var png = new Option<string?>("--png") { Description = "Write the picture of its level's chart to this PNG file (an existing file is not replaced)", HelpName = "FILE" }.Checked(PathKind.FileToWrite);
        var notes = HostOptionParsers.Notes();
        var export = new Command("export", "Write a session's readings, or its chart, to a file") { session, csv, png, notes };
        export.Validators.Add(result =>
        {
            // The session comes first on the line, so a missing one is said first.
            if (result.GetResult(session) is not { Tokens.Count: > 0 })
            {
                result.AddError("notebook export needs the number of the session to export; notebook list prints them.");
            }
            else if (result.GetResult(csv) is null && result.GetResult(png) is null)
            {
                result.AddError("notebook export needs --csv FILE or --png FILE.");
            }
        });
        export.SetAction(result => runNotebook(new NotebookOptions(
            HostOptionParsers.NotesFolder(result.GetValue(notes)),
            result.GetValue(session)!.Value,
            result.GetValue(csv) is { } path ? Path.GetFullPath(path) : null,
            result.GetValue(png) is { } picture ? Path.GetFullPath(picture) : null)));
        return export;
    }

    // Optional to the parser, so that a missing number gets the export's own message rather than the parser's.
    private static Argument<long?> Session() => new("SESSION")
    {
        Description = "The session's number, as notebook list prints it",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result =>
        {
            if (result.Tokens is [var token] && long.TryParse(token.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                return number;
            }

            result.AddError($"notebook export takes a session's number, as notebook list prints them, not '{string.Join(' ', result.Tokens.Select(t => t.Value))}'.");
            return null;
        },
    };
}
