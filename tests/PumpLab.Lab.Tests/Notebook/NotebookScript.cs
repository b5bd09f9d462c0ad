/*
 * Runs a lab script on the real scenes for a test, fails that test with the script's own error
 * text unless the script passes, and otherwise hands back its output and notebook.
 */
using PumpLab.Lab.Automation;
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Tests.Notebook;

/// <summary>A script run on the real lab scenes, with what it printed and the notebook it left.</summary>
internal sealed class NotebookScript
{
    private NotebookScript(int exit, string output, string errors)
    {
        Exit = exit;
        Output = output;
        Errors = errors;
    }

    public int Exit { get; }

    public string Output { get; }

    public string Errors { get; }

    /// <summary>
    /// Looked up in the static manager at each call, so a later run changes what an earlier
    /// instance returns; read it before starting another.
    /// </summary>
    public LabNotebook Notebook => NotebookManager.Current ?? throw new InvalidOperationException("no session runs");

    public IReadOnlyList<Observation> Readings => Notebook.Observations;

    public static NotebookScript Run(string script, NotebookStoreOpening? notes = null)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = LabScript.Run(script, new LabSceneSource(), output, error, notes: notes);
        var run = new NotebookScript(exit, output.ToString(), error.ToString());
        Assert.True(exit == ScriptExitCode.Passed, run.Errors);
        return run;
    }

    /// <summary>
    /// Trimming also drops the carriage return that a Windows line end leaves.
    /// </summary>
    public string[] Lines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
