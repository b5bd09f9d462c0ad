using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Lab.Automation.Commands;

/// <summary>
/// <c>export csv FILE</c>, <c>export png FILE</c>: writes the session's readings as CSV, or the
/// picture of the level's chart of them as PNG, to FILE in the notes folder. The
/// script names the file, so it may only be a path inside that folder; an existing file is never
/// replaced: the export takes the next free name ("-2", "-3" ...) and prints the name it wrote.
/// </summary>
internal sealed record ExportCommand(string Format, string Path) : ScriptCommand
{
    public const string Verb = "export";

    public const string Csv = "csv";

    public const string Png = "png";

    private static readonly string[] Formats = [Csv, Png];

    public static ExportCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        var args = new ScriptArguments(Verb, "csv FILE or png FILE", words, 2, 2);
        var format = args.OneOf(0, "the format", Formats);
        var path = args.Text(1);
        if (!string.Equals(System.IO.Path.GetExtension(path), "." + format, StringComparison.OrdinalIgnoreCase))
        {
            throw new ScriptSyntaxException($"FILE must end in .{format}, not '{path}'");
        }

        var parts = path.Split('/', '\\');
        if (System.IO.Path.IsPathRooted(path) || parts.Contains("..") || path.Contains(':', StringComparison.Ordinal))
        {
            throw new ScriptSyntaxException($"FILE must be a path inside the notes folder, without '..', not '{path}'");
        }

        return new(format, path);
    }

    public override void Run(ScriptSession session)
    {
        var notebook = NotebookManager.Current ?? throw new ScriptFailure("this lab has no notebook");
        var folder = NotebookManager.Folder ?? throw new ScriptFailure("the notebook has no notes folder: run the script with --notes DIR");
        var target = System.IO.Path.Combine(folder, Path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            if (Format == Png)
            {
                var png = ChartExports.Picture(notebook.Session, notebook.Observations);
                session.Print($"Exported the chart of {notebook.Count} readings to {NewFiles.CreateAtFreeName(target, file => file.Write(png))}");
                return;
            }

            var written = NotebookCsv.WriteToFreeName(target, notebook.Observations);
            session.Print($"Exported {notebook.Count} readings to {written}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFailure($"cannot write {target}: {e.Message}");
        }
    }
}
