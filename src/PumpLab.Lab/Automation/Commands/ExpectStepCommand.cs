/*
 * Checks one exercise step against a wanted state: Parse reduces the words to a step number and a
 * flag, and Run compares that flag with the running exercise's own progress.
 */
namespace PumpLab.Lab.Automation.Commands;

/// <summary><c>expect-step STEP done|open</c>: checks whether the exercise's step has ticked; a miss fails the script.</summary>
internal sealed record ExpectStepCommand(int Step, bool Done) : ScriptCommand
{
    public const string Verb = "expect-step";

    public static ExpectStepCommand Parse(IReadOnlyList<ScriptToken> words)
    {
        var args = new ScriptArguments(Verb, "STEP done|open", words, 2, 2);
        return new(args.Whole(0, "STEP", 1, int.MaxValue), args.OneOf(1, "the state", ["done", "open"]) == "done");
    }

    public override void Run(ScriptSession session)
    {
        var run = ExerciseCommand.PanelOf(session).Run;
        // Parse only enforces a minimum of 1, because the step count comes from the session's
        // exercise; with 5 steps, step 6 parses and fails here, before the index is used.
        if (Step > run.Steps.Count)
        {
            throw new ScriptFailure($"the exercise has {run.Steps.Count} steps, no step {Step}");
        }

        // Scripts count steps from 1, so step 1 is index 0.
        var progress = run.Steps[Step - 1];
        if (progress.IsDone != Done)
        {
            var current = run.Current is { } c ? $"; the current step is {c.Step.Number}: {c.Step.Instruction}" : string.Empty;
            throw new ScriptFailure($"wanted step {Step} {(Done ? "done" : "open")}, it is {(progress.IsDone ? "done" : "open")}{current}");
        }
    }
}
