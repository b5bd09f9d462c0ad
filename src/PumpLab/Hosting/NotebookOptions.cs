namespace PumpLab.Hosting;

/// <summary>A run of <c>pumplab notebook</c>: list the sessions, or export one.</summary>
/// <param name="NotesPath">The notes folder, made absolute.</param>
/// <param name="Session">The session to export; null to list them all.</param>
/// <param name="CsvPath">Where the export's CSV goes.</param>
/// <param name="PngPath">Where the picture of the session's chart goes.</param>
internal sealed record NotebookOptions(string NotesPath, long? Session = null, string? CsvPath = null, string? PngPath = null);
