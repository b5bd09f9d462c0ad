using PumpLab.Engine;
using PumpLab.Lab.Notebook;

namespace PumpLab.Hosting;

/// <summary>
/// The lab app's notebook: opened from the notes folder when the window's runtime exists, so a
/// message about it reaches the log as well as the screen, and closed when the app ends. A
/// screenshot run keeps its readings in memory: it makes a picture, not a session.
/// </summary>
internal static class NotebookHost
{
    public static void Open(Runtime runtime, HostOptions options)
    {
        if (options.IsScreenshotRun)
        {
            NotebookManager.UseStore(NotebookStoreOpening.InMemory());
            return;
        }

        var opening = NotebookStores.Open(options.NotesPath, TimeProvider.System);
        NotebookManager.UseStore(opening);
        if (opening.Message is { } message)
        {
            runtime.Log.Warning(message);
        }
    }

    /// <summary>Runs the app and closes the notebook after it, however it ends.</summary>
    public static int RunThenClose(Func<int> run)
    {
        try
        {
            return run();
        }
        finally
        {
            NotebookManager.Close();
        }
    }
}
