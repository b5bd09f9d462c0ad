using PumpLab.Lab.Automation;
using PumpLab.Lab.Notebook;
using PumpLab.Rendering;

namespace PumpLab.Hosting;

/// <summary>
/// Runs <c>pumplab script</c>: the lab's script runner, headless or on a <see cref="ScriptWindow"/>,
/// with the notebook of the notes folder, which it closes when the run ends.
/// </summary>
internal static class ScriptHost
{
    public static int Run(ScriptOptions options, ILabSceneSource scenes, TextReader input, TextWriter output, TextWriter error) =>
        NotebookHost.RunThenClose(() => RunScript(options, scenes, input, output, error));

    private static int RunScript(ScriptOptions options, ILabSceneSource scenes, TextReader input, TextWriter output, TextWriter error)
    {
        var notes = options.NotesPath is { } folder ? NotebookStores.Open(folder, TimeProvider.System) : null;
        if (!options.Window)
        {
            return LabScript.RunFile(options.File, input, scenes, output, error, notes: notes, exercises: options.ExercisesPath);
        }

        using var window = ScriptWindow.Open(error, options.DataPath ?? HostOptions.DefaultDataPath, new ViewQuality(options.Quality ?? QualityChoice.High));
        return window is null
            ? ScriptExitCode.Failed
            : LabScript.RunFile(options.File, input, scenes, output, error, window, notes, options.ExercisesPath);
    }
}
