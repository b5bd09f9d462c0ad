namespace PumpLab.Lab.Notebook;

/// <summary>A readout as the notebook database keeps it, in its reading's JSON list.</summary>
internal sealed record StoredReadout(string Name, QuantityKind Kind, string Text, string Unit, double? Imperial, double? Metric)
{
    public static StoredReadout From(ObservedReadout r) => new(r.Name, r.Kind, r.Text, r.Unit, r.Imperial, r.Metric);

    public ObservedReadout ToReadout() => new(Name, Kind, Text, Unit, Imperial, Metric);
}
