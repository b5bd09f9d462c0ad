namespace PumpLab.Lab.Notebook;

/// <summary>A report kept with a session (an exercise's result): which exercise, when, and its text.</summary>
public sealed record NotebookReport(long SessionId, string Exercise, DateTimeOffset CreatedAt, string Content);
