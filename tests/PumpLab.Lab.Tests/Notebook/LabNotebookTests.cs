/*
 * Drives a LabNotebook through recording, notes, deletion and ending, and checks its list, its
 * version and the store behind it. Begin opens a session in the given store and wraps it in a
 * notebook, so both sides can be compared. The stores hold their data in memory; DiskLikeStore
 * adds a switch that makes its writes throw.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Tests.Notebook;

/// <summary>The session's notebook: numbering, delete-last, notes, read-only sessions, change counting and a store that fails.</summary>
public sealed class LabNotebookTests
{
    [Fact]
    public void ReadingsAreNumberedNewestLastAndEveryChangeReachesTheStore()
    {
        var store = new MemoryNotebookStore();
        var notebook = Begin(store);
        var seen = notebook.Version;

        var first = notebook.Record(Readings.Lve001(1, 1800, 38, 43.6))!;
        var second = notebook.Record(Readings.Lve001(2, 3600, 64, 165))!;
        Assert.True(notebook.SetNote(1, "valve half open"));
        Assert.True(notebook.DeleteLast());
        var third = notebook.Record(Readings.Lve001(3, 2700, 50, 90))!;

        // Deleting reading 2 frees its number, so the third reading recorded is number 2 again.
        Assert.Equal([1, 2, 2], new[] { first.Number, second.Number, third.Number });
        Assert.Equal([1, 2], notebook.Observations.Select(o => o.Number));
        Assert.Equal("valve half open", notebook.Observations[0].Note);
        Assert.Equal(2700, notebook.Last!.Speed);
        // Three readings, one note and one deletion each raise the version by one.
        Assert.Equal(seen + 5, notebook.Version);
        Assert.Equal(notebook.Observations, store.LoadObservations(notebook.Session.Id));
    }

    [Fact]
    public void NothingChangesWhereThereIsNothingToChange()
    {
        var notebook = Begin(new MemoryNotebookStore());
        // Taken before the refused calls, because a refusal must not raise the version.
        var seen = notebook.Version;

        Assert.False(notebook.DeleteLast());
        Assert.False(notebook.SetNote(1, "no such reading"));
        Assert.Equal(seen, notebook.Version);
        Assert.Null(notebook.Last);
        Assert.Equal(1, notebook.NextNumber);
    }

    [Fact]
    public void APastSessionIsReadOnly()
    {
        var store = new MemoryNotebookStore();
        var notebook = Begin(store);
        notebook.Record(Readings.Lve001(1, 1800, 38, 43.6));
        notebook.End(Readings.Noon.AddMinutes(5));
        // Built from what the store holds after the end, with no store of its own, so the end time
        // and the count below come from the stored session.
        var past = new LabNotebook(store.FindSession(notebook.Session.Id)!, null, store.LoadObservations(notebook.Session.Id), isReadOnly: true);

        Assert.Null(past.Record(Readings.Lve001(2, 3600, 64, 165)));
        Assert.False(past.DeleteLast());
        Assert.False(past.SetNote(1, "changed"));
        Assert.Single(past.Observations);
        Assert.Equal(Readings.Noon.AddMinutes(5), past.Session.EndedAt);
        Assert.Equal(1, past.Session.ObservationCount);
    }

    [Fact]
    public void AStoreThatFailsLeavesTheNotebookInMemoryWithTheReason()
    {
        var store = new DiskLikeStore();
        var notebook = Begin(store);
        Assert.True(notebook.IsKeptOnDisk);
        notebook.Record(Readings.Lve001(1, 1800, 38, 43.6));

        store.Fails = true;
        var seen = notebook.Version;
        notebook.Record(Readings.Lve001(2, 3600, 64, 165));
        // The store works again from here, yet the notebook has already given it up: the third
        // reading is kept in memory only.
        store.Fails = false;
        notebook.Record(Readings.Lve001(3, 2700, 50, 90));

        Assert.Equal(3, notebook.Count);
        Assert.False(notebook.IsKeptOnDisk);
        Assert.Equal(NotebookMessages.KeptInMemory("the disk is full"), notebook.StorageProblem);
        // Two readings were recorded since the version was taken, and losing the store adds no
        // change of its own.
        Assert.Equal(seen + 2, notebook.Version);

        // A store that failed is not written again, so it keeps what it had.
        Assert.Single(store.LoadObservations(notebook.Session.Id));
    }

    private static LabNotebook Begin(INotebookStore store) =>
        new(store.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Readings.Noon, "Ada"), store);
}
