using PumpLab.Lab.Exercises.Conditions;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Exercises.Answers;

/// <summary>
/// <c>observed(READOUT, set = M, speed = 3600, FlowPercent = 0, plan = 11)</c>: what the readout
/// showed in the trainee's latest steady reading of set M taken at those settings. A speed matches
/// within 1 % (a dial reads a few rpm off), controls and the plan match exactly.
/// </summary>
public sealed record ObservedAnswer(UIElement Readout, int Set, IReadOnlyList<(ObservationKey Key, int Value)> Settings) : Answer
{
    private const float SpeedMatch = 0.01f;

    public override float Evaluate(ILabState lab, MeasureUnit unit)
    {
        for (var i = lab.Observations.Count - 1; i >= 0; i--)
        {
            var observation = lab.Observations[i];
            if (observation.Set == Set && !observation.IsSettling && Matches(observation)
                && observation.Readouts.TryGetValue(Readout, out var reading))
            {
                var dimension = LevelVocabulary.DimensionOf(Readout);
                return unit.Dimension == dimension ? reading.In(unit) : reading.In(MeasureUnit.ImperialOf(dimension));
            }
        }

        throw new AnswerUnavailableException($"your notebook has no steady reading of {Readout} of set {Set}{Wanted()}; record one first");
    }

    private bool Matches(ExerciseObservation observation)
    {
        foreach (var (key, value) in Settings)
        {
            if (key.Of(observation) is not { } setting)
            {
                return false;
            }

            var matches = key.IsSpeed ? MathF.Abs(setting - value) <= Math.Max(1f, value * SpeedMatch) : setting == value;
            if (!matches)
            {
                return false;
            }
        }

        return true;
    }

    private string Wanted() => Settings.Count == 0
        ? string.Empty
        : " at " + string.Join(", ", Settings.Select(s => s.Key.IsSpeed ? $"{s.Value} rpm" : s.Key.IsPlan ? $"plan {PlanNumber(s.Value)}" : $"{s.Key} {s.Value} %"));

    private static string PlanNumber(int plan) => ((Core.GameProcessor.PlanAPI)plan).ToString()["Plan".Length..];
}
