using PumpLab.Lab.Core;
using PumpLab.Lab.Exercises;
using PumpLab.Lab.Exercises.Ui;

namespace PumpLab.Lab.Automation.Commands;

/// <summary>
/// <c>exercise ID</c>: starts that exercise of the level in the lab with its panel, as the launcher
/// does: its steps are checked every frame from then on. Prints the exercise and its steps.
/// </summary>
internal sealed record ExerciseCommand(string Id) : ScriptCommand
{
    public const string Verb = "exercise";

    public static ExerciseCommand Parse(IReadOnlyList<ScriptToken> words) => new(new ScriptArguments(Verb, "ID", words, 1, 1).Text(0));

    public override void Run(ScriptSession session)
    {
        var catalog = ExerciseCatalog.Load(session.ExercisesFolder);
        var exercise = catalog.Find(Id) ?? throw new ScriptFailure(
            catalog.Files.FirstOrDefault(f => f.Exercise is null && Path.GetFileName(f.Source).StartsWith(Id, StringComparison.Ordinal))?.Problem
            ?? $"there is no exercise '{Id}'; there are {string.Join(", ", catalog.Ids)}");
        var level = session.Scene.FindComponent<GameProcessor>()?.LevelUI;
        if (level != exercise.Level)
        {
            throw new ScriptFailure($"exercise {Id} is for {exercise.Level}, not for this {level} lab");
        }

        if (session.Scene.FindComponent<ExerciseTracker>() is not null)
        {
            throw new ScriptFailure("an exercise runs in this lab already");
        }

        ExercisePanelBuilder.Build(session.Scene, exercise, allowsDeveloper: false);
        session.Print($"exercise {exercise.Id}: {exercise.Title} ({exercise.Level}, {exercise.Steps.Count} steps)");
        foreach (var line in ExerciseListing.StepLines(exercise))
        {
            session.Print(line);
        }

        session.Step();
    }

    /// <summary>The panel of the exercise running in the script's lab.</summary>
    public static ExercisePanel PanelOf(ScriptSession session) =>
        session.Scene.FindComponent<ExercisePanel>() ?? throw new ScriptFailure("no exercise runs; start one with exercise ID");
}
