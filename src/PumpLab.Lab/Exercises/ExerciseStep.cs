using PumpLab.Lab.Exercises.Conditions;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// One step of an exercise: what to do (or what is asked), an optional hint, and either a
/// condition on the lab that ticks the step or a question. <see cref="Number"/> counts from 1;
/// <see cref="Source"/> is the condition or answer as written, for listings.
/// </summary>
public sealed record ExerciseStep(int Number, string Instruction, string? Hint, Condition? Condition, ExerciseQuestion? Question, string Source)
{
    public bool IsQuestion => Question is not null;
}
