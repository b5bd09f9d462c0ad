namespace PumpLab.Lab.Exercises;

/// <summary>A question a step asks instead of waiting for the rig: one try, then it is scored right or wrong.</summary>
public abstract record ExerciseQuestion
{
    /// <summary>Scores the trainee's answer, or refuses it (not scored) with a message saying why.</summary>
    public abstract AnswerGrade Grade(string given, ILabState lab);
}
