using PumpLab.Lab.Core;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// One exercise file as loaded: the exercise, or the one message saying where the file is wrong
/// ("FILE:LINE: what") and, when it could be read that far, its level; <see cref="Title"/> names it
/// in a list either way.
/// </summary>
public sealed record ExerciseFile(string Source, Exercise? Exercise, string? Problem, GameProcessor.Level? Level = null)
{
    public bool IsAvailable => Exercise is not null;

    public string Title => Exercise?.Title ?? Path.GetFileName(Source).Split('.')[0];
}
