/*
 * Renders an exercise as plain text lines, produced lazily as the caller enumerates them. Each
 * step gives its instruction, its hint if there is one, and a last line naming the right answer or
 * the awaited condition.
 */
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Exercises;

/// <summary>An exercise's steps written out for its author: numbered, each with its hint and what completes it.</summary>
public static class ExerciseListing
{
    public static IEnumerable<string> StepLines(Exercise exercise)
    {
        foreach (var step in exercise.Steps)
        {
            yield return $"{step.Number,3}. {step.Instruction}";
            if (step.Hint is { } hint)
            {
                yield return "     hint: " + hint;
            }

            yield return "     " + Completion(step);
        }
    }

    /// <summary>
    /// Correct counts from 1 and i from 0, so Correct = 2 marks the entry at i = 1.
    /// </summary>
    private static string Completion(ExerciseStep step) => step.Question switch
    {
        ChoiceQuestion choice => "choose: " + string.Join("  ", choice.Choices.Select((c, i) => $"{i + 1}) {c}{(i + 1 == choice.Correct ? " (right)" : string.Empty)}")),
        NumberQuestion number => $"answer: {step.Source}" + (number.Unit.Name.Length > 0 ? " " + number.Unit.Name : string.Empty) + $" ± {number.Tolerance.ToString(LabFormat.Culture)}",
        _ => "done when: " + step.Source,
    };
}
