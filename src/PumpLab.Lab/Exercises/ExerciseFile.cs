namespace PumpLab.Lab.Exercises;

/// <summary>
/// One exercise file as loaded: the exercise, or the one message saying where the file is wrong
/// ("FILE:LINE: what"); <see cref="Title"/> names it in a list either way.
/// </summary>
public sealed record ExerciseFile(string Source, Exercise? Exercise, string? Problem)
{
    public bool IsAvailable => Exercise is not null;

    public string Title => Exercise?.Title ?? Path.GetFileNameWithoutExtension(Source);
}
