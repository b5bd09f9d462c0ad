using PumpLab.Engine;
using PumpLab.Lab.Notebook;

namespace PumpLab.Hosting;

/// <summary>
/// A notebook store being opened on a worker thread. Nothing but this object sees the store until
/// <see cref="UseIn"/> takes it, on the frame loop's thread and before the first frame, so no
/// session can begin and no reading can be recorded in the store the lab had before it. A store
/// never taken (the window did not open) is let go of on dispose.
/// </summary>
internal sealed class NotebookOpening(Task<NotebookStoreOpening> opening) : IDisposable
{
    private bool isTaken;

    /// <summary>Waits for the store, if it is not open yet, and makes it the lab's; its message, if any, goes to the log.</summary>
    public void UseIn(Runtime runtime)
    {
        var opened = opening.GetAwaiter().GetResult();
        isTaken = true;
        NotebookManager.UseStore(opened);
        if (opened.Message is { } message)
        {
            runtime.Log.Warning(message);
        }
    }

    public void Dispose()
    {
        if (isTaken)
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
