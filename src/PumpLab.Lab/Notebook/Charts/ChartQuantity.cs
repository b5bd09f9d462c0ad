namespace PumpLab.Lab.Notebook.Charts;

/// <summary>
/// How a chart reads one quantity off readings and tables: in metric when the newest reading that
/// shows <c>decidingReadout</c> shows it in metric, else in imperial (psi for a vacuum shown in
/// inches of mercury), so the chart speaks the units the trainee is reading.
/// </summary>
public sealed class ChartQuantity
{
    private readonly QuantityKind kind;

    private ChartQuantity(QuantityKind kind, bool isMetric)
    {
        this.kind = kind;
        IsMetric = isMetric;
    }

    public bool IsMetric { get; }

    public string Unit => IsMetric ? QuantityUnits.Metric(kind) : QuantityUnits.Imperial(kind);

    public static ChartQuantity For(IReadOnlyList<Observation> observations, string decidingReadout, QuantityKind kind)
    {
        for (var i = observations.Count - 1; i >= 0; i--)
        {
            if (observations[i].Readout(decidingReadout) is { } readout)
            {
                return new ChartQuantity(kind, readout.Unit == QuantityUnits.Metric(kind));
            }
        }

        return new ChartQuantity(kind, isMetric: false);
    }

    /// <summary>The reading's value of that readout in this quantity's unit; null where it has none or showed no number.</summary>
    public float? Of(Observation observation, string readout) =>
        observation.Readout(readout) is { } shown && (IsMetric ? shown.Metric : shown.Imperial) is { } value ? (float)value : null;

    /// <summary>A table value (the tables are imperial) in this quantity's unit.</summary>
    public float FromTable(float imperial) => IsMetric ? (float)QuantityUnits.ToMetric(imperial, QuantityUnits.Imperial(kind)) : imperial;
}
