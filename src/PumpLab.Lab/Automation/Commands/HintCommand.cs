namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>hint</c>: shows the hint of the exercise's current step, as the panel's HINT button does, and prints it.</summary>
internal sealed record HintCommand : ScriptCommand
{
    public const string Verb = "hint";

    public static HintCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        _ = new ScriptArguments(Verb, string.Empty, words, 0, 0);
        return new();
    }

    public override void Run(ScriptSession session)
    {
        var panel = ExerciseCommand.PanelOf(session);
        var current = panel.Run.Current;
        var hint = current?.Step.Hint;
        panel.ShowHint();
        session.Print(current is null ? "hint: the exercise is finished"
            : hint is null ? $"hint: step {current.Step.Number} has no hint"
            : $"hint: step {current.Step.Number}: {hint}");
    }
}
