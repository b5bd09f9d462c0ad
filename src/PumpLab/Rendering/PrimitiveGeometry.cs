using System.Numerics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Rendering;

/// <summary>
/// The engine's built-in unit shapes as triangle geometry in engine space, to the sizes documented
/// on <see cref="PrimitiveShape"/>. Round shapes have smooth normals; flat faces and caps have their own.
/// </summary>
internal static class PrimitiveGeometry
{
    /// <summary>Segments round the full-detail shapes; a multiple of four keeps their documented size.</summary>
    public const int FullRoundSegments = 40;

    private const float Radius = 0.5f;

    /// <summary>A shape with this many segments round it (a multiple of four); spheres have half as many rings.</summary>
    public static MeshData Create(PrimitiveShape shape, int roundSegments = FullRoundSegments) => shape switch
    {
        PrimitiveShape.Cube => Cube(),
        PrimitiveShape.Cylinder => Cylinder(roundSegments),
        PrimitiveShape.Sphere => Sphere(roundSegments),
        PrimitiveShape.Capsule => Capsule(Radius, 2f, roundSegments),
        PrimitiveShape.Torus => Torus(0.5f, 0.1f, roundSegments),
        PrimitiveShape.Plane => Plane(),
        PrimitiveShape.Quad => Quad(),
        PrimitiveShape.Elbow => Elbow(roundSegments),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Only built-in shapes have generated geometry."),
    };

    /// <summary>The size of the box a built-in shape spans, centred on its origin.</summary>
    public static Vector3 Size(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => new Vector3(1f, 2f, 1f),
        PrimitiveShape.Torus => new Vector3(1.2f, 0.2f, 1.2f),
        PrimitiveShape.Plane => new Vector3(1f, 0f, 1f),
        PrimitiveShape.Quad => new Vector3(1f, 1f, 0f),
        PrimitiveShape.Elbow => new Vector3(2f, 1f, 2f),
        _ => Vector3.One,
    };

    /// <summary>Whether a shape under that model fills the box its bounds are: a cube turned by no more than quarter turns.</summary>
    public static bool FillsItsBox(PrimitiveShape shape, Matrix4x4 model)
    {
        if (shape != PrimitiveShape.Cube)
        {
            return false;
        }

        ReadOnlySpan<float> m = [model.M11, model.M12, model.M13, model.M21, model.M22, model.M23, model.M31, model.M32, model.M33];
        for (var row = 0; row < 3; row++)
        {
            var across = 0;
            for (var column = 0; column < 3; column++)
            {
                across += m[(row * 3) + column] != 0f ? 1 : 0;
            }

            if (across != 1)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>An engine mesh as geometry; a mesh without normals gets smooth ones from its faces.</summary>
    public static MeshData FromMesh(Mesh mesh)
    {
        var normals = mesh.Normals is { Length: var n } given && n == mesh.Vertices.Length ? (Vector3[])given.Clone() : FaceNormals(mesh);
        return new MeshData((Vector3[])mesh.Vertices.Clone(), normals, new Vector2[mesh.Vertices.Length], (int[])mesh.Indices.Clone());
    }

    private static MeshData Cube()
    {
        var builder = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            var tangent = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var bitangent = Vector3.Cross(normal, tangent);
            var centre = normal * Radius;
            var a = builder.AddVertex(centre + ((-tangent - bitangent) * Radius), normal, new Vector2(0f, 0f));
            var b = builder.AddVertex(centre + ((tangent - bitangent) * Radius), normal, new Vector2(1f, 0f));
            var c = builder.AddVertex(centre + ((tangent + bitangent) * Radius), normal, new Vector2(1f, 1f));
            var d = builder.AddVertex(centre + ((-tangent + bitangent) * Radius), normal, new Vector2(0f, 1f));
            builder.AddQuad(a, b, c, d);
        }

        return builder.Build();
    }

    private static MeshData Cylinder(int segments)
    {
        var builder = new MeshBuilder();
        builder.AddSurface(segments, 1, (u, v) =>
        {
            var (sin, cos) = MathF.SinCos(u * MathF.Tau);
            var outward = new Vector3(cos, 0f, sin);
            return ((outward * Radius) + new Vector3(0f, v - 0.5f, 0f), outward);
        });
        builder.AddDisc(Radius, 0.5f, facingUp: true, segments);
        builder.AddDisc(Radius, -0.5f, facingUp: false, segments);
        return builder.Build();
    }

    private static MeshData Sphere(int segments)
    {
        var builder = new MeshBuilder();
        builder.AddSurface(segments, segments / 2, (u, v) =>
        {
            var outward = SpherePoint(u, v);
            return (outward * Radius, outward);
        });
        return builder.Build();
    }

    /// <summary>A capsule standing on Y: its hemispherical caps lie inside the total height.</summary>
    private static MeshData Capsule(float radius, float height, int segments)
    {
        var builder = new MeshBuilder();
        var half = MathF.Max(0f, (height / 2f) - radius);
        builder.AddSurface(segments, segments / 4, (u, v) =>
        {
            var outward = SpherePoint(u, 0.5f + (v / 2f));
            return (new Vector3(0f, half, 0f) + (outward * radius), outward);
        });
        builder.AddSurface(segments, segments / 4, (u, v) =>
        {
            var outward = SpherePoint(u, v / 2f);
            return (new Vector3(0f, -half, 0f) + (outward * radius), outward);
        });
        if (half > 0f)
        {
            builder.AddSurface(segments, 1, (u, v) =>
            {
                var (sin, cos) = MathF.SinCos(u * MathF.Tau);
                var outward = new Vector3(cos, 0f, sin);
                return ((outward * radius) + new Vector3(0f, half * ((2f * v) - 1f), 0f), outward);
            });
        }

        return builder.Build();
    }

    private static MeshData Torus(float ringRadius, float tubeRadius, int segments)
    {
        var builder = new MeshBuilder();
        builder.AddSurface(segments, Math.Max(4, segments / 16 * 4), (u, v) =>
        {
            var (ringSin, ringCos) = MathF.SinCos(u * MathF.Tau);
            var (tubeSin, tubeCos) = MathF.SinCos(v * MathF.Tau);
            var ringDirection = new Vector3(ringCos, 0f, ringSin);
            var outward = (ringDirection * tubeCos) + new Vector3(0f, tubeSin, 0f);
            return ((ringDirection * ringRadius) + (outward * tubeRadius), outward);
        });
        return builder.Build();
    }

    // Round the pipe as a cylinder of its size at that detail, so the two meet edge to edge; along
    // the arc half as many steps, which bend its outer edge (twice the pipe's width out from the
    // arc's centre) as little as they bend the pipe's own outline.
    private static MeshData Elbow(int segments)
    {
        const float ArcRadius = 1.5f;
        var centre = new Vector3(-1f, 0f, -1f);
        var builder = new MeshBuilder();
        builder.AddSurface(segments / 2, segments, (u, v) =>
        {
            var (arcSin, arcCos) = MathF.SinCos(u * MathF.PI / 2f);
            var (tubeSin, tubeCos) = MathF.SinCos(v * MathF.Tau);
            var arcDirection = new Vector3(arcCos, 0f, arcSin);
            var outward = (arcDirection * tubeCos) + new Vector3(0f, tubeSin, 0f);
            return (centre + (arcDirection * ArcRadius) + (outward * Radius), outward);
        });
        return builder.Build();
    }

    private static MeshData Plane() => Square(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);

    private static MeshData Quad() => Square(Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);

    private static MeshData Square(Vector3 across, Vector3 up, Vector3 normal)
    {
        var builder = new MeshBuilder();
        var a = builder.AddVertex((-across - up) * Radius, normal, new Vector2(0f, 0f));
        var b = builder.AddVertex((across - up) * Radius, normal, new Vector2(1f, 0f));
        var c = builder.AddVertex((across + up) * Radius, normal, new Vector2(1f, 1f));
        var d = builder.AddVertex((-across + up) * Radius, normal, new Vector2(0f, 1f));
        builder.AddQuad(a, b, c, d);
        return builder.Build();
    }

    /// <summary>Unit direction on a sphere: u runs around Y, v from the bottom pole (0) to the top (1).</summary>
    private static Vector3 SpherePoint(float u, float v)
    {
        var (ringSin, ringCos) = MathF.SinCos(u * MathF.Tau);
        var (latitudeSin, latitudeCos) = MathF.SinCos((v - 0.5f) * MathF.PI);
        return new Vector3(ringCos * latitudeCos, latitudeSin, ringSin * latitudeCos);
    }

    private static Vector3[] FaceNormals(Mesh mesh)
    {
        var normals = new Vector3[mesh.Vertices.Length];
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            normals[idx[t]] += face;
            normals[idx[t + 1]] += face;
            normals[idx[t + 2]] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }
}
