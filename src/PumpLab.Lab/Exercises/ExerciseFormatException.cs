namespace PumpLab.Lab.Exercises;

/// <summary>What is wrong with a part of an exercise file; the loader adds the file and the line.</summary>
public sealed class ExerciseFormatException(string message) : Exception(message)
{
}
