namespace PumpLab.Hosting;

/// <summary>A script run of <c>pumplab script</c>.</summary>
/// <param name="File">The script file; "-" reads it from standard input.</param>
/// <param name="Window">Show the run in a window (the script's screenshot lines need one).</param>
internal sealed record ScriptOptions(string File, bool Window = false);
