using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.UI;

namespace PumpLab.Lab.Notebook.Charts;

/// <summary>
/// One series of a <see cref="ChartPlot"/>: measured points (markers) or a table curve (a thin line),
/// in data units. A table curve that shares its colour with measured points goes without a legend
/// entry of its own; the plot's one "Table curve" entry stands for all of them.
/// </summary>
public sealed class PlotSeries(string name, ChartSeriesStyle style, Color color, ChartMarker marker = ChartMarker.Circle)
{
    public string Name { get; } = name;

    public ChartSeriesStyle Style { get; } = style;

    public Color Color { get; } = color;

    public ChartMarker Marker { get; } = marker;

    public bool IsInLegend { get; init; } = true;

    public List<Vector2> Points { get; } = [];

    /// <summary>A curve from the level's tables rather than readings.</summary>
    public bool IsTableCurve => Style == ChartSeriesStyle.Line;
}
