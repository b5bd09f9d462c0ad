namespace PumpLab.Lab.Automation.Commands;

/// <summary>
/// <c>answer STEP VALUE</c>: answers the question of that step as the panel does (a number, or the
/// number of a choice) and prints how it was scored; a refused answer is printed and not scored.
/// </summary>
internal sealed record AnswerCommand(int Step, string Value) : ScriptCommand
{
    public const string Verb = "answer";

    public static AnswerCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        var args = new ScriptArguments(Verb, "STEP VALUE", words, 2, 2);
        return new(args.Whole(0, "STEP", 1, int.MaxValue), args.Text(1));
    }

    public override void Run(ScriptSession session)
    {
        var grade = ExerciseCommand.PanelOf(session).Answer(Step, Value);
        session.Print(grade.IsScored ? $"step {Step}: {grade.Message}" : $"step {Step}: refused: {grade.Message}");
        session.Step();
    }
}
