using System.Numerics;

namespace PumpLab.Rendering;

/// <summary>
/// Triangle geometry ready for upload: one normal and texture coordinate per vertex, three indices
/// per triangle, and where parts of several colours were merged, each vertex's diffuse colour and its
/// highlight (the specular colour, then the shininess).
/// </summary>
internal sealed record MeshData(Vector3[] Positions, Vector3[] Normals, Vector2[] TexCoords, int[] Indices, Vector3[]? Colors = null, Vector4[]? Highlights = null)
{
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Whether the other geometry has the same vertices and triangles, value for value.</summary>
    public bool SameAs(MeshData other) =>
        Positions.AsSpan().SequenceEqual(other.Positions) && Normals.AsSpan().SequenceEqual(other.Normals)
        && TexCoords.AsSpan().SequenceEqual(other.TexCoords) && Indices.AsSpan().SequenceEqual(other.Indices)
        && (Colors ?? []).AsSpan().SequenceEqual(other.Colors ?? []) && (Highlights ?? []).AsSpan().SequenceEqual(other.Highlights ?? []);

    /// <summary>
    /// This geometry in Raylib's space: Z mirrored on positions and normals, and each triangle's
    /// winding reversed so that front faces stay front faces after the mirror.
    /// </summary>
    public MeshData ToRaylibSpace()
    {
        var positions = new Vector3[Positions.Length];
        var normals = new Vector3[Normals.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = SpaceConversion.ToRaylib(Positions[i]);
            normals[i] = SpaceConversion.ToRaylib(Normals[i]);
        }

        var indices = new int[Indices.Length];
        for (var t = 0; t < indices.Length; t += 3)
        {
            indices[t] = Indices[t];
            indices[t + 1] = Indices[t + 2];
            indices[t + 2] = Indices[t + 1];
        }

        return new MeshData(positions, normals, (Vector2[])TexCoords.Clone(), indices);
    }
}
