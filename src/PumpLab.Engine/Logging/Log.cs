namespace PumpLab.Engine.Logging;

/// <summary>The runtime's log: information, warning and error entries fanned out to its sinks.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];

    /// <summary>The frame stamped on new entries; the runtime keeps it current.</summary>
    public long Frame { get; internal set; }

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Frame);
        foreach (var sink in sinks)
        {
            sink.Write(entry);
        }
    }
}
