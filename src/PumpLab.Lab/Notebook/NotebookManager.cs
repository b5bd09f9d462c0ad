using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Panel;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// The process-wide notebook: the store sessions are kept in (in memory until the host opens one),
/// why the store could not be opened if it could not, the trainee's name, and the notebook of the
/// lab that runs now. A lab scene begins a session when it starts and ends it when it goes. The
/// clock is the host's; lab time comes from the frame step.
/// </summary>
public static class NotebookManager
{
    private static double sessionStartTime;
    private static bool storeNoticeTaken;

    static NotebookManager() => Reset();

    /// <summary>Where sessions are kept.</summary>
    public static INotebookStore Store { get; private set; }

    /// <summary>
    /// What the trainee must be told about the store: why sessions are kept in memory only, or that
    /// a damaged file was moved aside; null when there is nothing to tell.
    /// </summary>
    public static string? StoreMessage { get; private set; }

    /// <summary>The notes folder, where the store lives and exports go; null while the notebook has none.</summary>
    public static string? Folder { get; private set; }

    /// <summary>The trainee's name entered in the launcher, given to every session begun after it; null for none.</summary>
    public static string? TraineeName { get; set; }

    /// <summary>A text field has the keyboard: the R key types instead of recording.</summary>
    public static bool KeyboardTaken { get; set; }

    /// <summary>The notebook panel lies over the lab: walking and looking pause and the cursor is free.</summary>
    public static bool PanelShown { get; set; }

    /// <summary>The date and time readings and sessions are stamped with.</summary>
    public static TimeProvider Clock { get; set; }

    /// <summary>The notebook of the lab running now; null outside a lab.</summary>
    public static LabNotebook? Current { get; private set; }

    /// <summary>Back to the start: no session, a new in-memory store, the system clock, no name.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Store), nameof(Clock))]
    public static void Reset()
    {
        Current = null;
        Store = new MemoryNotebookStore();
        StoreMessage = null;
        Folder = null;
        storeNoticeTaken = false;
        TraineeName = null;
        KeyboardTaken = false;
        PanelShown = false;
        Clock = TimeProvider.System;
    }

    /// <summary>Keeps the sessions from now on in the store a notes folder gave, with what the trainee must be told about it.</summary>
    public static void UseStore(NotebookStoreOpening opening)
    {
        if (!ReferenceEquals(opening.Store, Store))
        {
            Store.Dispose();
        }

        Store = opening.Store;
        StoreMessage = opening.Message;
        Folder = opening.Folder;
        storeNoticeTaken = false;
    }

    /// <summary>
    /// The store's message for a store that keeps the readings (a damaged file moved aside), the
    /// first time only; a store in memory says its reason on every session's notebook instead.
    /// </summary>
    public static string? TakeStoreNotice()
    {
        if (storeNoticeTaken || !Store.IsPersistent)
        {
            return null;
        }

        storeNoticeTaken = true;
        return StoreMessage;
    }

    /// <summary>
    /// Begins the session of a lab that has just started, ending one still open. A store that
    /// cannot begin it leaves the session in memory, with the reason on the notebook.
    /// </summary>
    public static LabNotebook BeginSession(GameProcessor.Level level, NotebookMode mode)
    {
        EndSession();
        var startedAt = Clock.GetUtcNow();
        sessionStartTime = Runtime.Current?.Time.Time ?? 0d;
        try
        {
            var session = Store.BeginSession(level, mode, startedAt, TraineeName);
            Current = new LabNotebook(session, Store, storageProblem: Store.IsPersistent ? null : StoreMessage);
        }
        catch (NotebookStoreException e)
        {
            var problem = NotebookMessages.KeptInMemory(e.Message);
            Runtime.Current?.Log.Warning(problem);
            Current = new LabNotebook(new NotebookSession(0, level, mode, startedAt, null, TraineeName, 0), null, storageProblem: problem);
        }

        return Current;
    }

    /// <summary>Ends the running session and lets go of the store, as the process ends: the notebook is in memory again.</summary>
    public static void Close()
    {
        EndSession();
        UseStore(NotebookStoreOpening.InMemory());
    }

    /// <summary>Ends the running session, if any, with the time now.</summary>
    public static void EndSession()
    {
        Current?.End(Clock.GetUtcNow());
        Current = null;
    }

    /// <summary>
    /// Records a reading of the motor set in the running session: null when no session runs, it is
    /// read-only, or the set has no control box. <paramref name="panel"/> is the set's drive, if any.
    /// </summary>
    public static Observation? Record(int motorId, PumpControllerLCD? panel = null)
    {
        if (Current is not { IsReadOnly: false } notebook || !ObservationCapture.CanCapture(motorId))
        {
            return null;
        }

        var labTime = (Runtime.Current?.Time.Time ?? 0d) - sessionStartTime;
        return notebook.Record(ObservationCapture.Capture(motorId, labTime, Clock.GetUtcNow(), panel));
    }

    /// <summary>A past session, read-only, with its readings; null for an id the store does not know.</summary>
    public static LabNotebook? OpenSession(long sessionId)
    {
        var session = Store.FindSession(sessionId);
        return session is null ? null : new LabNotebook(session, null, Store.LoadObservations(sessionId), isReadOnly: true);
    }
}
