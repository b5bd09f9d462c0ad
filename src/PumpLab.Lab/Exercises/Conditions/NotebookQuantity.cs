namespace PumpLab.Lab.Exercises.Conditions;

/// <summary>
/// <c>observations(M)</c>, the readings of set M in the notebook, or <c>distinct(NAME, M)</c>, how
/// many different settings of NAME (a control, <c>speed</c> or <c>plan</c>) those readings were
/// taken at. Readings taken while the values still moved count too: they are in the notebook.
/// </summary>
public sealed record NotebookQuantity(int Set, ObservationKey? DistinctBy) : Quantity
{
    public override Dimension Dimension => Dimension.None;

    public override float? Read(ILabState lab, MeasureUnit? unit)
    {
        var count = 0;
        var seen = new HashSet<int>();
        foreach (var observation in lab.Observations)
        {
            if (observation.Set != Set)
            {
                continue;
            }

            if (DistinctBy is not { } key)
            {
                count++;
            }
            else if (key.Of(observation) is { } setting && seen.Add(setting))
            {
                count++;
            }
        }

        return count;
    }
}
