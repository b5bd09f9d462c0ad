using System.Numerics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Lab.Scenes;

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

    /// <summary>
    /// A 90-degree pipe bend around a corner at the local origin: the pipe arrives travelling along
    /// <paramref name="incoming"/> and leaves along <paramref name="outgoing"/>; the bend starts and
    /// ends <paramref name="bendRadius"/> from the corner.
    /// </summary>
    public static Mesh Bend(Vector3 incoming, Vector3 outgoing, float bendRadius, float pipeRadius)
    {
        const int Arc = 12;
        const int Round = 16;
        var u = Vector3.Normalize(incoming);
        var v = Vector3.Normalize(outgoing);
        var binormal = Vector3.Normalize(Vector3.Cross(u, v));
        var centre = (v - u) * bendRadius;
        var writer = new MeshWriter();
        var rings = new int[Arc + 1, Round + 1];
        for (var i = 0; i <= Arc; i++)
        {
            var theta = MathF.PI / 2f * i / Arc;
            var radial = (-v * MathF.Cos(theta)) + (u * MathF.Sin(theta));
            var onArc = centre + (radial * bendRadius);
            for (var j = 0; j <= Round; j++)
            {
                var phi = MathF.PI * 2f * j / Round;
                var normal = (radial * MathF.Cos(phi)) + (binormal * MathF.Sin(phi));
                rings[i, j] = writer.Add(onArc + (normal * pipeRadius), normal);
            }
        }

        for (var i = 0; i < Arc; i++)
        {
            for (var j = 0; j < Round; j++)
            {
                writer.Quad(rings[i, j], rings[i + 1, j], rings[i + 1, j + 1], rings[i, j + 1]);
            }
        }

        return writer.ToMesh();
    }
}
