using PumpLab.Engine;
using PumpLab.Lab.Notebook;

namespace PumpLab.Hosting;

/// <summary>
/// The lab app's notebook: its store is opened from the notes folder on a worker thread while the
/// window opens (<see cref="NotebookOpening"/>), and handed to the lab when the window's runtime
/// exists, so a message about it reaches the log as well as the screen;
/// it is closed when the app ends. A screenshot run keeps its readings in memory: it makes a
/// picture, not a session.
/// </summary>
internal static class NotebookHost
{
    /// <summary>The store the run keeps its sessions in, to be opened; <see cref="NotebookOpening.Begin"/> starts it on a worker thread.</summary>
    public static NotebookOpening Prepare(HostOptions options) =>
        new(options.IsScreenshotRun ? NotebookStoreOpening.InMemory : () => NotebookStores.Open(options.NotesPath, TimeProvider.System));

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
