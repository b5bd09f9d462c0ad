using PumpLab.Lab.Core;

namespace PumpLab.Lab.Exercises;

/// <summary>A guided exercise of one level: what it is for, and its steps in order.</summary>
public sealed record Exercise(string Id, string Title, GameProcessor.Level Level, string Goal, IReadOnlyList<ExerciseStep> Steps, string Source)
{
    public int Questions => Steps.Count(s => s.IsQuestion);
}
