namespace PumpLab.Lab.Exercises.Answers;

/// <summary>The right answer cannot be worked out yet, most often because a reading is missing from the notebook.</summary>
public sealed class AnswerUnavailableException(string message) : Exception(message)
{
}
