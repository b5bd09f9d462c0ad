namespace PumpLab.Engine.Logging;

/// <summary>One message written to the log, with the frame it was written in.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);
