namespace PumpLab.Lab.Notebook.Charts;

/// <summary>
/// An axis of a <see cref="ChartPlot"/>: the quantity, its unit ("" for none), names of the
/// positions of an axis of categories, and whether its range reaches to zero.
/// </summary>
public sealed record PlotAxis(string Quantity, string Unit, IReadOnlyList<string>? Categories = null, bool IncludesZero = true)
{
    /// <summary>"Flow (gpm)", as the chart writes it.</summary>
    public string Caption => Unit.Length == 0 ? Quantity : Quantity + " (" + Unit + ")";
}
