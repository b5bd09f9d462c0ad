using System.Numerics;

namespace PumpLab.Engine.Rendering;

/// <summary>An indexed triangle mesh in local space (clockwise winding seen from the front side).</summary>
public sealed class Mesh
{
    public Mesh(Vector3[] vertices, int[] indices, Vector3[]? normals = null)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("A triangle mesh needs three indices per triangle.", nameof(indices));
        }

        Vertices = vertices;
        Indices = indices;
        Normals = normals;
    }

    public Vector3[] Vertices { get; }

    public int[] Indices { get; }

    public Vector3[]? Normals { get; }

    /// <summary>Bumped by whoever edits the arrays in place, so a renderer knows to upload them again.</summary>
    public int Version { get; set; }
}
