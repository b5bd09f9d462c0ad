using System.Numerics;

namespace PumpLab.Engine.Mathematics;

/// <summary>An axis-aligned box in world space, given by centre and full size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size / 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, max - min);

    /// <summary>The world box around a local box of that centre and size placed by a local-to-world matrix.</summary>
    public static Bounds FromLocalBox(Vector3 center, Vector3 size, Matrix4x4 localToWorld)
    {
        var half = size / 2f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        }

        return FromLocalPoints(corners, localToWorld);
    }

    /// <summary>The world box around local points (at least one) placed by a local-to-world matrix.</summary>
    public static Bounds FromLocalPoints(ReadOnlySpan<Vector3> points, Matrix4x4 localToWorld)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var point in points)
        {
            var p = Vector3.Transform(point, localToWorld);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return FromMinMax(min, max);
    }

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
