namespace PumpLab.Lab.Exercises.Conditions;

/// <summary>A number of the lab a condition compares: a speed, a control's setting, a readout, a count of notebook readings.</summary>
public abstract record Quantity
{
    /// <summary>What the number measures; a unit written after it must be of this dimension.</summary>
    public abstract Dimension Dimension { get; }

    /// <summary>The number now, in <paramref name="unit"/> or, when null, as the lab shows it; null when absent.</summary>
    public abstract float? Read(ILabState lab, MeasureUnit? unit);

    /// <summary>A number kept in the dimension's imperial unit, converted to the unit asked for.</summary>
    protected float? Convert(float? imperial, MeasureUnit? unit) =>
        imperial is { } value && unit is not null ? MeasureUnit.ImperialOf(Dimension).To(unit, value) : imperial;
}
