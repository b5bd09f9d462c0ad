using PumpLab.Engine;
using PumpLab.Lab.Notebook;

namespace PumpLab.Hosting;

/// <summary>
/// A notebook store opened on a worker thread once <see cref="Begin"/> is called (when the display
/// is found able to show the window, so a run that cannot open one makes no notes folder), while
/// the window opens. Nothing but this object sees the store until <see cref="UseIn"/> takes it, on
/// the frame loop's thread and before the first frame, so no session can begin and no reading can
/// be recorded in the store the lab had before it. A store never taken is let go of on dispose.
/// </summary>
internal sealed class NotebookOpening(Func<NotebookStoreOpening> open) : IDisposable
{
    private Task<NotebookStoreOpening>? opening;
    private bool isTaken;

    /// <summary>Starts opening the store on a worker thread; once only.</summary>
    public void Begin() => opening ??= Task.Run(open);

    /// <summary>Waits for the store (opening it now if it was not begun) and makes it the lab's; its message, if any, goes to the log.</summary>
    public void UseIn(Runtime runtime)
    {
        var opened = opening is null ? open() : opening.GetAwaiter().GetResult();
        isTaken = true;
        NotebookManager.UseStore(opened);
        if (opened.Message is { } message)
        {
            runtime.Log.Warning(message);
        }
    }

    public void Dispose()
    {
        if (isTaken || opening is null)
        {
            return;
        }

        isTaken = true;

        // Waited for without a throw: an opening that failed and was never needed has nothing to tell.
        opening.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
        if (opening.IsCompletedSuccessfully)
        {
            opening.Result.Store.Dispose();
        }
    }
}
