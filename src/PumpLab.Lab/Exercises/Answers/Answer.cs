namespace PumpLab.Lab.Exercises.Answers;

/// <summary>
/// Where the right answer to a number question comes from: a fixed number, the level's tables,
/// the trainee's own notebook, or sums, differences, products and ratios of these. Worked out
/// when the trainee answers, so an answer from the notebook uses the readings made so far.
/// </summary>
public abstract record Answer
{
    /// <summary>The right answer in <paramref name="unit"/>; a value of another dimension stays in its imperial unit.</summary>
    /// <exception cref="AnswerUnavailableException">The notebook has no reading it needs, or the tables no such entry.</exception>
    public abstract float Evaluate(ILabState lab, MeasureUnit unit);

    /// <summary>A value of a dimension in the question's unit when it measures the same, else in its imperial unit.</summary>
    protected static float InUnit(float imperial, Dimension dimension, MeasureUnit unit) =>
        unit.Dimension == dimension ? MeasureUnit.ImperialOf(dimension).To(unit, imperial) : imperial;
}
