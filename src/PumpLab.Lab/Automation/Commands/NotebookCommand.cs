/*
 * Prints the current notebook's observations in their stored order, leaving the text of a line to
 * ObservationLine, and fails when the lab has no notebook.
 */
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>notebook</c>: prints the session's readings, one a line, with their units.</summary>
internal sealed record NotebookCommand : ScriptCommand
{
    public const string Verb = "notebook";

    public static NotebookCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        // Constructed only to check that no words follow the verb; there is nothing to read from
        // it afterwards.
        _ = new ScriptArguments(Verb, string.Empty, words, 0, 0);
        return new NotebookCommand();
    }

    public override void Run(ScriptSession session)
    {
        var notebook = NotebookManager.Current ?? throw new ScriptFailure("this lab has no notebook");
        foreach (var reading in notebook.Observations)
        {
            session.Print(ObservationLine.Format(reading));
        }
    }
}
