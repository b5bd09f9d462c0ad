namespace PumpLab.Lab.Exercises.Conditions;

/// <summary>
/// <c>observations(M)</c>, the readings of set M in the notebook, or <c>distinct(NAME, M)</c>, how
/// many different settings of NAME (a control, <c>speed</c> or <c>plan</c>) those readings were
/// taken at. Without settings named, readings taken while the values still moved count too: they
/// are in the notebook. With settings (<c>observations(speed = 1800, FlowPercent = 0)</c>) only
/// the steady readings taken at them count, the ones an answer can be read from.
/// </summary>
public sealed record NotebookQuantity(ReadingFilter Filter, ObservationKey? DistinctBy) : Quantity
{
    public override Dimension Dimension => Dimension.None;

    // Checked every frame: counts without allocating, comparing each reading with the ones before it.
    public override float? Read(ILabState lab, MeasureUnit? unit)
    {
        var readings = lab.Observations;
        var count = 0;
        for (var i = 0; i < readings.Count; i++)
        {
            if (!Counts(readings[i]))
            {
                continue;
            }

            if (DistinctBy is not { } key)
            {
                count++;
            }
            else if (key.Of(readings[i]) is { } setting && !SeenBefore(readings, i, key, setting))
            {
                count++;
            }
        }

        return count;
    }

    private bool Counts(ExerciseObservation reading) =>
        Filter.Matches(reading) && !(Filter.NamesSettings && reading.IsSettling);

    private bool SeenBefore(IReadOnlyList<ExerciseObservation> readings, int index, ObservationKey key, int setting)
    {
        for (var j = 0; j < index; j++)
        {
            if (Counts(readings[j]) && key.Of(readings[j]) == setting)
            {
                return true;
            }
        }

        return false;
    }
}
