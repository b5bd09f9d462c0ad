namespace PumpLab.Engine.Logging;

/// <summary>Receives every entry written to a <see cref="Log"/>.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
