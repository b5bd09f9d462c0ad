using System.Globalization;
using PumpLab.Lab.Core;
using PumpLab.Lab.Exercises.Answers;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// A number in a unit: right when it lies within the tolerance of the answer, worked out at the
/// moment of answering (from the file, the level's tables or the trainee's notebook).
/// </summary>
public sealed record NumberQuestion(MeasureUnit Unit, float Tolerance, Answer Answer) : ExerciseQuestion
{
    // Room for the float rounding of the answer worked out from readings.
    private const float Slack = 1e-4f;

    public override AnswerGrade Grade(string given, ILabState lab)
    {
        var text = given.Trim();

        // Plain decimals only: a grouping comma would turn "1,5" into fifteen.
        if (!float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            return AnswerGrade.Refused($"'{text}' is not a number; give a number such as 12.5{Suffix}.");
        }

        float expected;
        try
        {
            expected = Answer.Evaluate(lab, Unit);
        }
        catch (AnswerUnavailableException missing)
        {
            return AnswerGrade.Refused(char.ToUpperInvariant(missing.Message[0]) + missing.Message[1..] + ".");
        }

        return AnswerGrade.Scored(MathF.Abs(value - expected) <= Tolerance + Slack, Shown(value), $"{Shown(expected)} ± {LabFormat.N2(Tolerance)}");
    }

    private string Suffix => Unit.Name.Length == 0 ? string.Empty : " (in " + Unit.Name + ")";

    private string Shown(float value) => LabFormat.N2(value) + (Unit.Name.Length == 0 ? string.Empty : " " + Unit.Name);
}
