namespace PumpLab.Lab.Notebook.Charts;

/// <summary>
/// How a chart reads one quantity off readings and tables: in the unit the newest reading that
/// shows <c>decidingReadout</c> shows it in (metric, imperial, or inches of mercury for a vacuum so
/// shown), so the chart speaks the units the trainee is reading and the notebook's table shows.
/// </summary>
public sealed class ChartQuantity
{
    private ChartQuantity(string unit) => Unit = unit;

    public string Unit { get; }

    public static ChartQuantity For(IReadOnlyList<Observation> observations, string decidingReadout, QuantityKind kind)
    {
        for (var i = observations.Count - 1; i >= 0; i--)
        {
            if (observations[i].Readout(decidingReadout) is { } readout)
            {
                var unit = readout.Unit == QuantityUnits.Metric(kind) || readout.Unit == QuantityUnits.InchesOfMercury
                    ? readout.Unit
                    : QuantityUnits.Imperial(kind);
                return new ChartQuantity(unit);
            }
        }

        return new ChartQuantity(QuantityUnits.Imperial(kind));
    }

    /// <summary>The reading's value of that readout in this quantity's unit; null where it has none or showed no number.</summary>
    public float? Of(Observation observation, string readout) =>
        observation.Readout(readout) is { Imperial: { } imperial } shown
            ? (float)(shown.Unit == Unit && shown.Shown is { } same ? same : QuantityUnits.FromImperial(imperial, Unit))
            : null;

    /// <summary>A table value (the tables are imperial) in this quantity's unit.</summary>
    public float FromTable(float imperial) => (float)QuantityUnits.FromImperial(imperial, Unit);
}
