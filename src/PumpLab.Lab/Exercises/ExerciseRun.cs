using System.Globalization;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// One trainee going through one exercise. The steps are taken in order: the current step is the
/// first not yet done; a condition step ticks the first time <see cref="Update"/> finds its
/// condition holding (at most one step a frame, so each has its own time) and stays ticked; a
/// question step ticks when it is answered, right or wrong, once. Times are lab time since the start.
/// </summary>
public sealed class ExerciseRun
{
    private readonly List<StepProgress> steps;

    public ExerciseRun(Exercise exercise, double startTime)
    {
        Exercise = exercise;
        StartTime = startTime;
        steps = [.. exercise.Steps.Select(s => new StepProgress(s))];
    }

    public Exercise Exercise { get; }

    public double StartTime { get; }

    public IReadOnlyList<StepProgress> Steps => steps;

    /// <summary>Seconds since the start; stops at the last step.</summary>
    public float Elapsed { get; private set; }

    public StepProgress? Current
    {
        get
        {
            foreach (var step in steps)
            {
                if (!step.IsDone)
                {
                    return step;
                }
            }

            return null;
        }
    }

    public bool IsFinished => Current is null;

    /// <summary>A point per condition step done and per question answered right.</summary>
    public int Score => steps.Count(s => s.Step.IsQuestion ? s.Grade?.IsRight == true : s.IsDone);

    public int MaxScore => steps.Count;

    /// <summary>Checks the current step against the lab this frame.</summary>
    public void Update(ILabState lab, double time)
    {
        if (IsFinished)
        {
            return;
        }

        Elapsed = (float)(time - StartTime);
        if (Current is { Step.Condition: { } condition } current && condition.Holds(lab))
        {
            current.DoneAt = Elapsed;
        }
    }

    /// <summary>The trainee answers step <paramref name="number"/>; a refused answer changes nothing.</summary>
    public AnswerGrade Answer(int number, string given, ILabState lab)
    {
        if (number < 1 || number > steps.Count)
        {
            return AnswerGrade.Refused($"There is no step {Whole(number)}; the steps are 1 to {Whole(steps.Count)}.");
        }

        var step = steps[number - 1];
        if (step.Step.Question is not { } question)
        {
            return AnswerGrade.Refused($"Step {Whole(number)} is not a question.");
        }

        if (step.IsDone)
        {
            return AnswerGrade.Refused($"Step {Whole(number)} is answered already.");
        }

        if (step != Current)
        {
            return AnswerGrade.Refused($"Step {Whole(number)} comes later; do step {Whole(Current!.Step.Number)} first.");
        }

        var grade = question.Grade(given, lab);
        if (grade.IsScored)
        {
            step.Grade = grade;
            step.DoneAt = Elapsed;
        }

        return grade;
    }

    /// <summary>The current step's hint, marked as shown; null when it has none.</summary>
    public string? ShowHint()
    {
        if (Current is not { Step.Hint: { } hint } current)
        {
            return null;
        }

        current.HintShown = true;
        return hint;
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
