namespace PumpLab.Lab.Notebook;

/// <summary>A valve setting as the notebook database keeps it, in its reading's JSON list.</summary>
internal sealed record StoredValve(int Id, bool Open);
