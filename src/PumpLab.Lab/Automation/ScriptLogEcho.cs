using PumpLab.Engine.Logging;

namespace PumpLab.Lab.Automation;

/// <summary>Passes the lab's warnings and errors on to the script's error output as they are written.</summary>
internal sealed class ScriptLogEcho(TextWriter error) : ILogSink
{
    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Information)
        {
            return;
        }

        var label = entry.Level == LogLevel.Warning ? "warning" : "error";
        error.WriteLine($"[{label}] frame {entry.Frame}: {entry.Message}");
    }
}
