/*
 * Turns parsed notebook options into a listing or an export and returns the process exit code. Run
 * opens the store, and a session number in the options selects Export, while its absence selects
 * List. Results go to the output writer and failures to the error writer, so a listing can be
 * piped without messages mixed in. Store failures surface as NotebookStoreException and are caught
 * in Run, whereas file failures are handled in TryWrite.
 */
using System.Globalization;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Hosting;

/// <summary>
/// Runs <c>pumplab notebook</c>: opens the notes folder's notebook to read it, then lists its
/// sessions or exports one. Exit 0 when it worked, 1 when it could not (no notebook, one that is
/// damaged or cannot be read, an unknown session, a file that exists or cannot be written).
/// </summary>
internal static class NotebookCli
{
    public const int Failed = 1;

    public static int Run(NotebookOptions options, TextWriter output, TextWriter error)
    {
        // Listing and exporting only read: the notebook is neither made nor mended here.
        var opening = NotebookStores.OpenToRead(options.NotesPath);
        // Declared before the message check so that the early return disposes the store too; using
        // accepts null.
        using var store = opening.Store;
        if (opening.Message is { } message)
        {
            error.WriteLine($"PumpLab: {message}.");
            return Failed;
        }

        try
        {
            return options.Session is { } session ? Export(store, session, options, output, error) : List(store, output);
        }
        catch (NotebookStoreException e)
        {
            error.WriteLine($"PumpLab: the notebook could not be read: {e.Message}.");
            return Failed;
        }
    }

    private static int List(INotebookStore store, TextWriter output)
    {
        foreach (var s in store.ListSessions())
        {
            // Tabs separate the seven fields, and "-" fills a missing end time or trainee so that
            // the columns keep their positions.
            output.WriteLine(string.Join(
                '\t',
                s.Id.ToString(CultureInfo.InvariantCulture),
                s.Level.ToString(),
                s.Mode.ToString(),
                Time(s.StartedAt),
                s.EndedAt is { } ended ? Time(ended) : "-",
                Readings(s.ObservationCount),
                s.TraineeName ?? "-"));
        }

        return 0;
    }

    private static int Export(INotebookStore store, long sessionId, NotebookOptions options, TextWriter output, TextWriter error)
    {
        if (store.FindSession(sessionId) is null)
        {
            error.WriteLine($"PumpLab: the notebook has no session {sessionId}; notebook list prints them.");
            return Failed;
        }

        var session = store.FindSession(sessionId)!;
        var readings = store.LoadObservations(sessionId);
        if (options.CsvPath is { } csv
            && !TryWrite(csv, path => NotebookCsv.TryWriteNew(path, readings), $"{Readings(readings.Count)} of session {sessionId}", output, error))
        {
            return Failed;
        }

        // Runs only after any CSV asked for has been written; if the picture then fails, the exit
        // code is 1 but the CSV stays on disk.
        if (options.PngPath is { } png
            && !TryWrite(png, path => ChartExports.TryWriteNew(path, ChartExports.Picture(session, readings)), $"the chart of session {sessionId}", output, error))
        {
            return Failed;
        }

        return 0;
    }

    /// <summary>
    /// Two kinds of failure become false here: the delegate returning false means the path is
    /// taken, and an I/O or access exception means the write failed. Other exceptions pass through
    /// to the caller.
    /// </summary>
    private static bool TryWrite(string path, Func<string, bool> tryWriteNew, string what, TextWriter output, TextWriter error)
    {
        try
        {
            if (!tryWriteNew(path))
            {
                error.WriteLine($"PumpLab: {path} exists and is not replaced; give another file name.");
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"PumpLab: cannot write {path}: {e.Message}");
            return false;
        }

        output.WriteLine($"Exported {what} to {path}");
        return true;
    }

    /// <summary>
    /// Only 1 takes the singular: 0 gives "0 readings", 1 gives "1 reading".
    /// </summary>
    private static string Readings(int count) => count.ToString(CultureInfo.InvariantCulture) + (count == 1 ? " reading" : " readings");

    private static string Time(DateTimeOffset time) => time.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
