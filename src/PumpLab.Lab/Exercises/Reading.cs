namespace PumpLab.Lab.Exercises;

/// <summary>A number as a readout shows it, with the unit it is shown in.</summary>
public readonly record struct Reading(float Value, MeasureUnit Unit)
{
    /// <summary>The number in another unit of the same dimension.</summary>
    public float In(MeasureUnit unit) => Unit.To(unit, Value);
}
