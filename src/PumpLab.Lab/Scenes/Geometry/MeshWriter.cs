using System.Numerics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Lab.Scenes.Geometry;

/// <summary>
/// Collects vertices and triangles of a scene-made mesh. Each triangle is wound so that its front
/// faces the way its vertex normals point (cross(b - a, c - a) out of the front, the engine's rule).
/// </summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<int> indices = [];

    public int Add(Vector3 position, Vector3 normal)
    {
        vertices.Add(position);
        normals.Add(Vector3.Normalize(normal));
        return vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        var frontFirst = Vector3.Dot(face, normals[a] + normals[b] + normals[c]) >= 0f;
        indices.Add(a);
        indices.Add(frontFirst ? b : c);
        indices.Add(frontFirst ? c : b);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad in the XY plane facing -Z, given its four corners in order around it.</summary>
    public void FlatQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float z = 0f)
    {
        var toViewer = -Vector3.UnitZ;
        Quad(Add(new Vector3(a, z), toViewer), Add(new Vector3(b, z), toViewer), Add(new Vector3(c, z), toViewer), Add(new Vector3(d, z), toViewer));
    }

    /// <summary>A flat bar in the XY plane facing -Z from one point to another.</summary>
    public void FlatBar(Vector2 from, Vector2 to, float width)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-12f)
        {
            return;
        }

        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width / 2f);
        FlatQuad(from - side, from + side, to + side, to - side);
    }

    public Mesh ToMesh() => new([.. vertices], [.. indices], [.. normals]);
}
