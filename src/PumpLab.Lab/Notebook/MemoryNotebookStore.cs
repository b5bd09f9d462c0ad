/*
 * Holds sessions, their readings and their reports in three collections tied together by session
 * id. BeginSession must come first, since it creates the reading list that later calls look up
 * through Readings. An unknown session id raises NotebookStoreException there or in Replace, which
 * LabNotebook catches to carry on without a store.
 */
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Notebook;

/// <summary>Keeps sessions for the life of the process only: the notebook when no folder can hold it, and in tests.</summary>
public sealed class MemoryNotebookStore : INotebookStore
{
    private readonly List<NotebookSession> sessions = [];
    private readonly Dictionary<long, List<Observation>> observations = [];
    private readonly List<NotebookReport> reports = [];

    public string Location => "memory";

    public bool IsPersistent => false;

    public NotebookSession BeginSession(GameProcessor.Level level, NotebookMode mode, DateTimeOffset startedAt, string? traineeName)
    {
        // Ids count up from 1 and stay unique because no session is removed: with two held, the
        // next gets 3.
        var session = new NotebookSession(sessions.Count + 1, level, mode, startedAt, null, traineeName, 0);
        sessions.Add(session);
        observations.Add(session.Id, []);
        return session;
    }

    public void EndSession(long sessionId, DateTimeOffset endedAt) => Replace(sessionId, s => s with { EndedAt = endedAt });

    public void AddObservation(long sessionId, Observation observation) => Readings(sessionId).Add(observation);

    public void DeleteObservation(long sessionId, int number) => Readings(sessionId).RemoveAll(o => o.Number == number);

    public void SetNote(long sessionId, int number, string note)
    {
        var readings = Readings(sessionId);
        var index = readings.FindIndex(o => o.Number == number);
        // An unknown reading number is ignored, while an unknown session has already thrown in
        // Readings.
        if (index >= 0)
        {
            readings[index] = readings[index] with { Note = note };
        }
    }

    /// <summary>
    /// The stored records keep the count of 0 they began with, so the true count is filled in on
    /// copies here.
    /// </summary>
    public IReadOnlyList<NotebookSession> ListSessions() => [.. sessions.Select(s => s with { ObservationCount = observations[s.Id].Count })];

    public NotebookSession? FindSession(long sessionId) => ListSessions().FirstOrDefault(s => s.Id == sessionId);

    /// <summary>
    /// A copy, so later additions or deletions don't alter a list already handed out.
    /// </summary>
    public IReadOnlyList<Observation> LoadObservations(long sessionId) => [.. Readings(sessionId)];

    public void SaveReport(NotebookReport report)
    {
        // Called only for its exception, which keeps a report of an unknown session from being
        // added.
        Readings(report.SessionId);
        reports.Add(report);
    }

    /// <summary>
    /// Unlike LoadObservations, an unknown id gives an empty list.
    /// </summary>
    public IReadOnlyList<NotebookReport> LoadReports(long sessionId) => [.. reports.Where(r => r.SessionId == sessionId)];

    public void Dispose()
    {
    }

    private List<Observation> Readings(long sessionId) =>
        observations.TryGetValue(sessionId, out var readings) ? readings : throw new NotebookStoreException($"there is no session {sessionId}");

    private void Replace(long sessionId, Func<NotebookSession, NotebookSession> change)
    {
        var index = sessions.FindIndex(s => s.Id == sessionId);
        if (index < 0)
        {
            throw new NotebookStoreException($"there is no session {sessionId}");
        }

        sessions[index] = change(sessions[index]);
    }
}
