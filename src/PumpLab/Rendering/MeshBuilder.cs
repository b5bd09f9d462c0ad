using System.Numerics;

namespace PumpLab.Rendering;

/// <summary>
/// Accumulates vertices and triangles in the engine's convention: a triangle's front is the side its
/// vertices run clockwise on, so cross(b - a, c - a) points out of the front.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> texCoords = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        texCoords.Add(texCoord);
        return positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle facing the way its vertex normals point; degenerate triangles (poles of a
    /// sphere) are dropped, since they draw nothing.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-12f)
        {
            return;
        }

        var facing = Vector3.Dot(face, normals[a] + normals[b] + normals[c]);
        indices.Add(a);
        indices.Add(facing >= 0f ? b : c);
        indices.Add(facing >= 0f ? c : b);
    }

    /// <summary>Two triangles over the corners a, b, c, d taken in order around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A (columns + 1) x (rows + 1) grid of vertices over u, v in [0, 1], from a surface function
    /// returning position and normal; the seam column is duplicated so texture coordinates run 0..1.
    /// </summary>
    public void AddSurface(int columns, int rows, Func<float, float, (Vector3 Position, Vector3 Normal)> surface)
    {
        var start = VertexCount;
        for (var row = 0; row <= rows; row++)
        {
            for (var column = 0; column <= columns; column++)
            {
                var u = column / (float)columns;
                var v = row / (float)rows;
                var (position, normal) = surface(u, v);
                AddVertex(position, normal, new Vector2(u, v));
            }
        }

        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var i = start + (row * (columns + 1)) + column;
                AddQuad(i, i + 1, i + columns + 2, i + columns + 1);
            }
        }
    }

    /// <summary>
    /// A flat disc of the given radius at height y, facing up (+Y) or down: a fan from its first rim
    /// vertex, two triangles fewer than one from a centre vertex, for the same flat face.
    /// </summary>
    public void AddDisc(float radius, float y, bool facingUp, int segments)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var first = VertexCount;
        for (var s = 0; s < segments; s++)
        {
            var angle = s * MathF.Tau / segments;
            var (sin, cos) = MathF.SinCos(angle);
            AddVertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + (cos * 0.5f), 0.5f + (sin * 0.5f)));
        }

        for (var s = 1; s + 1 < segments; s++)
        {
            AddTriangle(first, first + s, first + s + 1);
        }
    }

    public MeshData Build() => new([.. positions], [.. normals], [.. texCoords], [.. indices]);
}
