/*
 * Covers the life of a notebook store that is opened in the background: Prepare sets it up, Begin
 * starts the worker, UseIn waits for the result and hands it to NotebookManager, and Dispose
 * clears up what was not taken. Some tests go through NotebookHost and real folders to see what
 * lands on disk. Others build a NotebookOpening around a WatchedStore or a throwing delegate to
 * see who owns the store and what a failure does.
 */
using PumpLab.Engine.Hosting;
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>The notebook store opened on a worker thread while the window opens: the lab that starts after it keeps its sessions and readings in it.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class NotebookOpeningTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The folder is only named here, so tests can tell whether an opening created it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"pumplab-opening-{Guid.NewGuid():N}");

    public NotebookOpeningTests()
    {
        LabManagers.ResetAll();
    }

    public void Dispose()
    {
        // Closing first releases the database file in the folder before the folder is deleted.
        NotebookManager.Close();
        LabManagers.ResetAll();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ALabStartedAsTheStoreBeginsToOpenKeepsItsSessionAndReadingOnDisk()
    {
        // Taken at once, while the worker still opens the database: the frame loop's thread waits for it.
        using var opening = NotebookHost.Prepare(new HostOptions { NotesPath = folder });
        opening.Begin();
        opening.UseIn(host.Runtime);

        var session = new LabSession(host.Runtime, Program.Scenes, LabMode.Desktop, GameProcessor.Level.LVE001);
        session.Start();
        for (var i = 0; i < 60 && !session.IsInLab; i++)
        {
            host.Step();
            session.AfterFrame();
        }

        Assert.True(session.IsInLab);
        // The lab runs for a while so that its instruments have values to record.
        for (var i = 0; i < 30; i++)
        {
            host.Step();
        }

        // Takes the first menu that ObservationCapture accepts; a null result would mean that
        // nothing was recorded.
        Assert.NotNull(NotebookManager.Record(GUIManager.Menus.Keys.First(ObservationCapture.CanCapture)));
        // The id is read before Close, as it is needed to find the session again once the manager
        // has let go of it.
        var sessionId = NotebookManager.Current!.Session.Id;
        NotebookManager.Close();

        // A second store reads from disk, so the one observation found was really saved and not
        // just held in memory.
        using var kept = NotebookStores.OpenToRead(folder).Store;
        Assert.True(kept.IsPersistent);
        Assert.Single(kept.LoadObservations(sessionId));
    }

    [Fact]
    public void WhatTheOpeningFoundReachesTheLogAndTheNotebookOnceTheLabTakesIt()
    {
        Directory.CreateDirectory(folder);
        // A file under the store's own name that cannot be opened as a database: it is moved aside
        // and a fresh persistent store takes its place.
        File.WriteAllText(Path.Combine(folder, NotebookStores.FileName), "these bytes are no database");
        using var opening = NotebookHost.Prepare(new HostOptions { NotesPath = folder });
        opening.Begin();

        opening.UseIn(host.Runtime);

        // The worker's finding is reported in UseIn, once to the log and with the same text to the
        // notebook.
        var warning = Assert.Single(host.LogSink.Warnings).Message;
        Assert.Contains("moved aside", warning, StringComparison.Ordinal);
        Assert.True(NotebookManager.Store.IsPersistent);
        Assert.Equal(warning, NotebookManager.TakeStoreNotice());
    }

    [Fact]
    public void AScreenshotRunKeepsItsReadingsInMemoryAndMakesNoNotesFolder()
    {
        // The picture's path lies in the same folder, so the folder's absence shows that neither
        // option made it during the opening.
        using var opening = NotebookHost.Prepare(new HostOptions { NotesPath = folder, ScreenshotPath = Path.Combine(folder, "shot.png") });
        opening.Begin();

        opening.UseIn(host.Runtime);

        Assert.False(NotebookManager.Store.IsPersistent);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void ARunWhoseWindowCannotOpenMakesNoNotesFolder()
    {
        // The host begins the opening only once the display is found able to show the window.
        NotebookHost.Prepare(new HostOptions { NotesPath = folder }).Dispose();

        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void AStoreNeverTakenIsLetGoOfAndAFailedOpeningNeverTakenSaysNothing()
    {
        var store = new WatchedStore();
        var opened = new NotebookOpening(() => new NotebookStoreOpening(store, null, folder));
        opened.Begin();
        // No UseIn came before, so the store is still the opening's to dispose of. The assertion
        // follows at once, so Dispose must have finished with it by the time it returns.
        opened.Dispose();
        Assert.True(store.IsDisposed);

        // There is no assertion after this: the test passes if the worker's exception does not
        // come out of Begin or Dispose.
        var failed = new NotebookOpening(() => throw new IOException("the disk went away"));
        failed.Begin();
        failed.Dispose();
    }

    [Fact]
    public void AStoreTakenBelongsToTheNotebookAndOutlivesTheOpening()
    {
        var store = new WatchedStore();
        var opening = new NotebookOpening(() => new NotebookStoreOpening(store, null, folder));
        opening.Begin();

        // UseIn passes ownership to NotebookManager. Disposing the opening afterwards must leave
        // the store open, and the test's own Dispose closes it through the manager.
        opening.UseIn(host.Runtime);
        opening.Dispose();

        Assert.False(store.IsDisposed);
        Assert.Same(store, NotebookManager.Store);
    }

    /// <summary>A store in memory that tells whether it was let go of.</summary>
    private sealed class WatchedStore : INotebookStore
    {
        /// <summary>
        /// Calls are forwarded to this store, so the wrapper behaves as a working one and adds just
        /// the flag.
        /// </summary>
        private readonly MemoryNotebookStore inner = new();

        public bool IsDisposed { get; private set; }

        public string Location => inner.Location;

        public bool IsPersistent => inner.IsPersistent;

        public NotebookSession BeginSession(GameProcessor.Level level, NotebookMode mode, DateTimeOffset startedAt, string? traineeName) => inner.BeginSession(level, mode, startedAt, traineeName);

        public void EndSession(long sessionId, DateTimeOffset endedAt) => inner.EndSession(sessionId, endedAt);

        public void AddObservation(long sessionId, Observation observation) => inner.AddObservation(sessionId, observation);

        public void DeleteObservation(long sessionId, int number) => inner.DeleteObservation(sessionId, number);

        public void SetNote(long sessionId, int number, string note) => inner.SetNote(sessionId, number, note);

        public IReadOnlyList<NotebookSession> ListSessions() => inner.ListSessions();

        public NotebookSession? FindSession(long sessionId) => inner.FindSession(sessionId);

        public IReadOnlyList<Observation> LoadObservations(long sessionId) => inner.LoadObservations(sessionId);

        public void SaveReport(NotebookReport report) => inner.SaveReport(report);

        public IReadOnlyList<NotebookReport> LoadReports(long sessionId) => inner.LoadReports(sessionId);

        public void Dispose()
        {
            IsDisposed = true;
            inner.Dispose();
        }
    }
}
