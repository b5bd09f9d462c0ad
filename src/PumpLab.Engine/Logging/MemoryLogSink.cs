namespace PumpLab.Engine.Logging;

/// <summary>Keeps every entry in memory, so tests can assert on what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<LogEntry> Errors => entries.Where(e => e.Level == LogLevel.Error);

    public IEnumerable<LogEntry> Warnings => entries.Where(e => e.Level == LogLevel.Warning);

    public void Write(LogEntry entry) => entries.Add(entry);

    public bool Contains(LogLevel level, string message) => entries.Any(e => e.Level == level && e.Message == message);

    public void Clear() => entries.Clear();
}
