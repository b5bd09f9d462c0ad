namespace PumpLab.Lab.Exercises;

/// <summary>How far a step got: when it ticked (seconds into the exercise), its answer's grade, whether its hint was shown.</summary>
public sealed class StepProgress(ExerciseStep step)
{
    public ExerciseStep Step { get; } = step;

    public float? DoneAt { get; internal set; }

    public AnswerGrade? Grade { get; internal set; }

    public bool HintShown { get; internal set; }

    public bool IsDone => DoneAt is not null;
}
