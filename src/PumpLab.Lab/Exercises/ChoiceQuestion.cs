/*
 * Grades a picked number against the correct one, both counted from 1. Input that is not a listed
 * number is refused rather than scored as wrong.
 */
using System.Globalization;

namespace PumpLab.Lab.Exercises;

/// <summary>Multiple choice: the trainee picks one of the choices by its number, 1 for the first.</summary>
public sealed record ChoiceQuestion(IReadOnlyList<string> Choices, int Correct) : ExerciseQuestion
{
    public override AnswerGrade Grade(string given, ILabState lab)
    {
        var text = given.Trim();
        // NumberStyles.None admits digits alone, so "+2" and "2.0" are refused; the range test
        // keeps Shown inside the list.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var picked) || picked < 1 || picked > Choices.Count)
        {
            return AnswerGrade.Refused($"Pick one of the choices, 1 to {Choices.Count}.");
        }

        return AnswerGrade.Scored(picked == Correct, Shown(picked), Shown(Correct));
    }

    private string Shown(int choice) => $"{choice.ToString(CultureInfo.InvariantCulture)} ({Choices[choice - 1]})";
}
