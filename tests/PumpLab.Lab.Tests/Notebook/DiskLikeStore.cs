using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Tests.Notebook;

/// <summary>A store that says it keeps what it holds, as the database does, while holding it in memory; its writes can be made to fail.</summary>
internal sealed class DiskLikeStore : INotebookStore
{
    private readonly MemoryNotebookStore inner = new();

    /// <summary>Every write from now on fails as a full disk does.</summary>
    public bool Fails { get; set; }

    public string Location => "/x/notebook.db";

    public bool IsPersistent => true;

    public NotebookSession BeginSession(GameProcessor.Level level, NotebookMode mode, DateTimeOffset startedAt, string? traineeName) =>
        inner.BeginSession(level, mode, startedAt, traineeName);

    public void EndSession(long sessionId, DateTimeOffset endedAt) => Write(() => inner.EndSession(sessionId, endedAt));

    public void AddObservation(long sessionId, Observation observation) => Write(() => inner.AddObservation(sessionId, observation));

    public void DeleteObservation(long sessionId, int number) => Write(() => inner.DeleteObservation(sessionId, number));

    public void SetNote(long sessionId, int number, string note) => Write(() => inner.SetNote(sessionId, number, note));

    public IReadOnlyList<NotebookSession> ListSessions() => inner.ListSessions();

    public NotebookSession? FindSession(long sessionId) => inner.FindSession(sessionId);

    public IReadOnlyList<Observation> LoadObservations(long sessionId) => inner.LoadObservations(sessionId);

    public void SaveReport(NotebookReport report) => Write(() => inner.SaveReport(report));

    public IReadOnlyList<NotebookReport> LoadReports(long sessionId) => inner.LoadReports(sessionId);

    public void Dispose() => inner.Dispose();

    private void Write(Action write)
    {
        if (Fails)
        {
            throw new NotebookStoreException("the disk is full");
        }

        write();
    }
}
