using PumpLab.Engine;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// The notebook of one session: its readings, newest last, held in memory and written through to
/// the store as each change is made. When the store fails, the notebook keeps going in memory for
/// the rest of the session and says why in <see cref="StorageProblem"/>. A session opened from the
/// store to look at is read-only. <see cref="Version"/> changes with every change, so a view can
/// poll it each frame without allocating.
/// </summary>
public sealed class LabNotebook
{
    private readonly List<Observation> observations;
    private INotebookStore? store;

    /// <param name="store">Where changes are written; null for a notebook kept in memory only.</param>
    /// <param name="storageProblem">Why the notebook is in memory only, when it is.</param>
    public LabNotebook(NotebookSession session, INotebookStore? store, IEnumerable<Observation>? observations = null, bool isReadOnly = false, string? storageProblem = null)
    {
        Session = session;
        this.store = store;
        this.observations = observations is null ? [] : [.. observations];
        IsReadOnly = isReadOnly;
        StorageProblem = storageProblem;
    }

    public NotebookSession Session { get; private set; }

    public IReadOnlyList<Observation> Observations => observations;

    public int Count => observations.Count;

    /// <summary>A session of the past, opened to look at: nothing can be recorded, deleted or noted.</summary>
    public bool IsReadOnly { get; }

    /// <summary>Why this session's readings are not being kept on disk; null while they are.</summary>
    public string? StorageProblem { get; private set; }

    /// <summary>The readings outlive the lab: they are written to a store that keeps them.</summary>
    public bool IsKeptOnDisk => store is { IsPersistent: true };

    /// <summary>Changes with every reading recorded, deleted or noted, and when storage fails.</summary>
    public int Version { get; private set; }

    /// <summary>The newest reading; null while there is none.</summary>
    public Observation? Last => observations.Count > 0 ? observations[^1] : null;

    /// <summary>The number the next reading gets.</summary>
    public int NextNumber => observations.Count > 0 ? observations[^1].Number + 1 : 1;

    /// <summary>Numbers the reading and keeps it; null (and nothing kept) in a read-only session.</summary>
    public Observation? Record(Observation reading)
    {
        if (IsReadOnly)
        {
            return null;
        }

        var numbered = reading with { Number = NextNumber };
        observations.Add(numbered);
        Write(s => s.AddObservation(Session.Id, numbered));
        Version++;
        return numbered;
    }

    /// <summary>Removes the newest reading; false when there is none or the session is read-only.</summary>
    public bool DeleteLast()
    {
        if (IsReadOnly || observations.Count == 0)
        {
            return false;
        }

        var last = observations[^1];
        observations.RemoveAt(observations.Count - 1);
        Write(s => s.DeleteObservation(Session.Id, last.Number));
        Version++;
        return true;
    }

    /// <summary>Sets the note of reading <paramref name="number"/>; false when there is no such reading or the session is read-only.</summary>
    public bool SetNote(int number, string note)
    {
        var index = observations.FindIndex(o => o.Number == number);
        if (IsReadOnly || index < 0)
        {
            return false;
        }

        observations[index] = observations[index] with { Note = note };
        Write(s => s.SetNote(Session.Id, number, note));
        Version++;
        return true;
    }

    /// <summary>Closes the session with its end time; a read-only one is left as it was.</summary>
    public void End(DateTimeOffset endedAt)
    {
        if (IsReadOnly || Session.EndedAt is not null)
        {
            return;
        }

        Session = Session with { EndedAt = endedAt, ObservationCount = observations.Count };
        Write(s => s.EndSession(Session.Id, endedAt));
        Version++;
    }

    // A store that fails once is not tried again this session: what it holds stays as it was, and
    // the readings go on in memory.
    private void Write(Action<INotebookStore> change)
    {
        if (store is null)
        {
            return;
        }

        try
        {
            change(store);
        }
        catch (NotebookStoreException e)
        {
            store = null;
            StorageProblem = NotebookMessages.KeptInMemory(e.Message);
            Runtime.Current?.Log.Warning(StorageProblem);
        }
    }
}
