namespace PumpLab.Tests.Support;

/// <summary>How a run of the app ended: its exit code and what it printed.</summary>
internal sealed record AppRun(int ExitCode, string Output, string Error)
{
    public string[] ErrorLines => Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
