using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.UI;

/// <summary>
/// One series of a <see cref="UILineChart"/>: points in data units (x across, y up), drawn in
/// <see cref="Color"/> as <see cref="Style"/> says. A point with a NaN coordinate is not drawn and
/// breaks the line there. The points live in one array that only grows, so refilling a series of
/// no more points than before allocates nothing.
/// </summary>
public sealed class ChartSeries
{
    private Vector2[] points;

    public ChartSeries(string name, Color color, ChartSeriesStyle style, int capacity = 16)
    {
        Name = name;
        Color = color;
        Style = style;
        points = new Vector2[Math.Max(1, capacity)];
    }

    /// <summary>The series' entry in the legend.</summary>
    public string Name { get; set; }

    public Color Color { get; set; }

    public ChartSeriesStyle Style { get; set; }

    public ChartMarker Marker { get; set; } = ChartMarker.Circle;

    /// <summary>Width of the line in canvas units.</summary>
    public float LineWidth { get; set; } = 1.5f;

    /// <summary>Size of a marker in canvas units.</summary>
    public float MarkerSize { get; set; } = 7f;

    public bool IsInLegend { get; set; } = true;

    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, Count);

    public void Add(float x, float y)
    {
        if (Count == points.Length)
        {
            Array.Resize(ref points, points.Length * 2);
        }

        points[Count++] = new Vector2(x, y);
    }

    public void Clear() => Count = 0;
}
