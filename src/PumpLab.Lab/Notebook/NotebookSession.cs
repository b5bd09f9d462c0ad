using PumpLab.Lab.Core;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// One visit to a lab: the level and mode, when it began and ended (no end while it runs, or when
/// the lab was killed), the trainee's name if one was given, and how many readings it holds.
/// </summary>
public sealed record NotebookSession(
    long Id,
    GameProcessor.Level Level,
    NotebookMode Mode,
    DateTimeOffset StartedAt,
    DateTimeOffset? EndedAt,
    string? TraineeName,
    int ObservationCount);
