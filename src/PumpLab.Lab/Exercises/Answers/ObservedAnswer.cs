using PumpLab.Lab.Exercises.Conditions;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Exercises.Answers;

/// <summary>
/// <c>observed(READOUT, set = M, speed = 3600, FlowPercent = 0, plan = 11)</c>: what the readout
/// showed in the trainee's latest steady reading of set M taken at those settings.
/// </summary>
public sealed record ObservedAnswer(UIElement Readout, ReadingFilter Filter) : Answer
{
    public override float Evaluate(ILabState lab, MeasureUnit unit)
    {
        for (var i = lab.Observations.Count - 1; i >= 0; i--)
        {
            var observation = lab.Observations[i];
            if (!observation.IsSettling && Filter.Matches(observation)
                && observation.Readouts.TryGetValue(Readout, out var reading))
            {
                var dimension = LevelVocabulary.DimensionOf(Readout);
                return unit.Dimension == dimension ? reading.In(unit) : reading.In(MeasureUnit.ImperialOf(dimension));
            }
        }

        throw new AnswerUnavailableException($"your notebook has no steady reading of {Readout} of set {Filter.Set}{Filter}; record one first");
    }
}
