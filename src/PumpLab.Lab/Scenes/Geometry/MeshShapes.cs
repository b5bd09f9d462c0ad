using System.Numerics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Lab.Scenes.Geometry;

/// <summary>The few shapes the built-in primitives do not give: scale marks, plotted lines, pipe bends.</summary>
internal static class MeshShapes
{
    /// <summary>Flat bars between consecutive points (a plotted curve or an axis), facing -Z.</summary>
    public static Mesh Polyline(IReadOnlyList<Vector2> points, float width)
    {
        var writer = new MeshWriter();
        for (var i = 1; i < points.Count; i++)
        {
            // Each bar runs half a width past its ends so the joints show no notch.
            var along = Vector2.Normalize(points[i] - points[i - 1]) * (width / 2f);
            writer.FlatBar(points[i - 1] - along, points[i] + along, width);
        }

        return writer.ToMesh();
    }

    /// <summary>Separate flat bars, each from a start to an end point: grid lines, tick rows.</summary>
    public static Mesh Bars(IEnumerable<(Vector2 From, Vector2 To)> bars, float width)
    {
        var writer = new MeshWriter();
        foreach (var (from, to) in bars)
        {
            writer.FlatBar(from, to, width);
        }

        return writer.ToMesh();
    }

    /// <summary>
    /// Radial marks on a dial: one bar per mark angle (dial degrees, see <see cref="Orientation.DialDirection"/>)
    /// from the radius inward by its length.
    /// </summary>
    public static Mesh DialMarks(IEnumerable<(float Degrees, float Length, float Width)> marks, float radius)
    {
        var writer = new MeshWriter();
        foreach (var (degrees, length, width) in marks)
        {
            var direction = Orientation.DialDirection(degrees);
            writer.FlatBar(direction * (radius - length), direction * radius, width);
        }

        return writer.ToMesh();
    }

    /// <summary>A flat band along a dial arc between two dial angles, facing -Z: a coloured zone of a scale.</summary>
    public static Mesh DialBand(float fromDegrees, float toDegrees, float innerRadius, float outerRadius)
    {
        const int Steps = 24;
        var writer = new MeshWriter();
        for (var i = 0; i < Steps; i++)
        {
            var a = Orientation.DialDirection(fromDegrees + ((toDegrees - fromDegrees) * i / Steps));
            var b = Orientation.DialDirection(fromDegrees + ((toDegrees - fromDegrees) * (i + 1) / Steps));
            writer.FlatQuad(a * innerRadius, a * outerRadius, b * outerRadius, b * innerRadius);
        }

        return writer.ToMesh();
    }
}
