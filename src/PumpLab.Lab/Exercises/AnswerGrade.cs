namespace PumpLab.Lab.Exercises;

/// <summary>
/// The outcome of an answer: refused (not scored, with <see cref="Message"/>), or scored right or
/// wrong; <see cref="Given"/> and <see cref="Expected"/> are written as the report shows them.
/// </summary>
public sealed record AnswerGrade(bool IsScored, bool IsRight, string Given, string Expected, string Message)
{
    public static AnswerGrade Refused(string message) => new(IsScored: false, IsRight: false, string.Empty, string.Empty, message);

    public static AnswerGrade Scored(bool right, string given, string expected) =>
        new(IsScored: true, right, given, expected, right ? "Right." : $"Not quite: the answer is {expected}.");
}
