using PumpLab.Lab.Core;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// Where sessions and their readings are kept: each change is written as it happens, so a lab that
/// is killed loses at most the reading being written. Every fault is a
/// <see cref="NotebookStoreException"/>; nothing else escapes.
/// </summary>
public interface INotebookStore : IDisposable
{
    /// <summary>Where the store keeps its data, for messages: a file path, or "memory".</summary>
    string Location { get; }

    /// <summary>Whether what is stored outlives the process.</summary>
    bool IsPersistent { get; }

    /// <summary>Begins a session and returns it with its id.</summary>
    NotebookSession BeginSession(GameProcessor.Level level, NotebookMode mode, DateTimeOffset startedAt, string? traineeName);

    void EndSession(long sessionId, DateTimeOffset endedAt);

    void AddObservation(long sessionId, Observation observation);

    void DeleteObservation(long sessionId, int number);

    void SetNote(long sessionId, int number, string note);

    /// <summary>Every session, oldest first.</summary>
    IReadOnlyList<NotebookSession> ListSessions();

    NotebookSession? FindSession(long sessionId);

    /// <summary>The session's readings in the order they were numbered.</summary>
    IReadOnlyList<Observation> LoadObservations(long sessionId);

    void SaveReport(NotebookReport report);

    /// <summary>The session's reports, oldest first.</summary>
    IReadOnlyList<NotebookReport> LoadReports(long sessionId);
}
