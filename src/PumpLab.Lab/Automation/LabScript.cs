using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Automation;

/// <summary>
/// The script runner's entry: reads a script, checks every line, then drives the lab through it at
/// a fixed 1/60 s frame time, without a window or on the one given. Readings go to the output;
/// bad lines, failures and the lab's warnings and errors go to the error output. The readings a
/// script records go to the notes folder's store given, or to one in memory for the run. Returns a
/// <see cref="ScriptExitCode"/>.
/// </summary>
public static class LabScript
{
    /// <summary>The file name that stands for standard input.</summary>
    public const string StandardInput = "-";

    /// <param name="exercises">A folder of instructors' exercises the script may start beside the levels' own.</param>
    public static int Run(string script, ILabSceneSource scenes, TextWriter output, TextWriter error, IScriptDisplay? display = null, NotebookStoreOpening? notes = null, string? exercises = null)
    {
        var program = ScriptParser.Parse(script, windowed: display is not null);
        NotebookManager.EndSession();
        NotebookManager.UseStore(notes ?? NotebookStoreOpening.InMemory());
        if (program.IsRunnable && notes?.Message is { } message)
        {
            error.WriteLine(message);
        }
        return ScriptRunner.Run(program, () => new ScriptSession(scenes, output, error, display) { ExercisesFolder = exercises }, error);
    }

    /// <summary>Runs the script in the file, or read from <paramref name="input"/> for <see cref="StandardInput"/>.</summary>
    public static int RunFile(string path, TextReader input, ILabSceneSource scenes, TextWriter output, TextWriter error, IScriptDisplay? display = null, NotebookStoreOpening? notes = null, string? exercises = null)
    {
        string script;
        try
        {
            script = path == StandardInput ? input.ReadToEnd() : File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"PumpLab: cannot read the script '{path}': {e.Message}");
            return ScriptExitCode.BadScript;
        }

        return Run(script, scenes, output, error, display, notes, exercises);
    }
}
