using PumpLab.Rendering;

namespace PumpLab.Hosting;

/// <summary>A script run of <c>pumplab script</c>.</summary>
/// <param name="File">The script file; "-" reads it from standard input.</param>
/// <param name="Window">Show the run in a window (the script's screenshot lines need one).</param>
/// <param name="DataPath">The data folder the window's clips play from, made absolute; null for the one beside the executable.</param>
/// <param name="NotesPath">The notes folder the run's notebook and exports go to, made absolute.</param>
/// <param name="ExercisesPath">The instructors' exercise folder the run may start exercises from, made absolute.</param>
/// <param name="Quality">The quality the window draws at; null draws the full look.</param>
internal sealed record ScriptOptions(string File, bool Window = false, string? DataPath = null, string? NotesPath = null, string? ExercisesPath = null, QualityChoice? Quality = null);
