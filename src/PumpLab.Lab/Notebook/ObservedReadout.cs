using PumpLab.Lab.Core;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// One readout as it was shown when the reading was taken: its name (the control-box element, or the
/// drive display's field), the text exactly as displayed and the unit it was in, and the same
/// quantity in the notebook's imperial and metric units. A text that is no number ("ERROR") keeps
/// its text and has no values.
/// </summary>
public sealed record ObservedReadout(string Name, QuantityKind Kind, string Text, string Unit, double? Imperial, double? Metric)
{
    /// <summary>The number shown, in <see cref="Unit"/>; null for a text that is no number.</summary>
    public double? Shown => LabFormat.TryParse(Text.TrimEnd('%'), out var value) ? value : null;

    /// <summary>A readout read from its text and unit, with both unit columns worked out from the number shown.</summary>
    public static ObservedReadout From(string name, QuantityKind kind, string text, string unit)
    {
        if (!LabFormat.TryParse(text.TrimEnd('%'), out var shown))
        {
            return new ObservedReadout(name, kind, text, unit, null, null);
        }

        return new ObservedReadout(name, kind, text, unit, QuantityUnits.ToImperial(shown, unit), QuantityUnits.ToMetric(shown, unit));
    }
}
