using System.Globalization;
using PumpLab.Lab.Notebook;

namespace PumpLab.Hosting;

/// <summary>
/// Runs <c>pumplab notebook</c>: opens the notes folder's notebook, then lists its sessions or
/// exports one. Exit 0 when it worked, 1 when it could not (a notebook that cannot be opened, an
/// unknown session, a file that exists or cannot be written).
/// </summary>
internal static class NotebookCli
{
    public const int Failed = 1;

    public static int Run(NotebookOptions options, TextWriter output, TextWriter error)
    {
        var opening = NotebookStores.Open(options.NotesPath, TimeProvider.System);
        using var store = opening.Store;
        if (opening.Message is { } message)
        {
            error.WriteLine(message);
        }

        if (!store.IsPersistent)
        {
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
            output.WriteLine(string.Join(
                '\t',
                s.Id.ToString(CultureInfo.InvariantCulture),
                s.Level.ToString(),
                s.Mode.ToString(),
                Time(s.StartedAt),
                s.EndedAt is { } ended ? Time(ended) : "-",
                s.ObservationCount.ToString(CultureInfo.InvariantCulture) + (s.ObservationCount == 1 ? " reading" : " readings"),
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

        var readings = store.LoadObservations(sessionId);
        if (options.CsvPath is { } csv)
        {
            try
            {
                if (!NotebookCsv.TryWriteNew(csv, readings))
                {
                    error.WriteLine($"PumpLab: {csv} exists and is not replaced; give another file name.");
                    return Failed;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"PumpLab: cannot write {csv}: {e.Message}");
                return Failed;
            }

            output.WriteLine($"Exported {readings.Count} readings of session {sessionId} to {csv}");
        }

        return 0;
    }

    private static string Time(DateTimeOffset time) => time.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
