using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.Physics;

/// <summary>A world-space capsule: every point within <see cref="Radius"/> of the segment from A to B.</summary>
internal readonly record struct CapsuleShape(Vector3 A, Vector3 B, float Radius)
{
    public Bounds Bounds => Bounds.FromMinMax(Vector3.Min(A, B) - new Vector3(Radius), Vector3.Max(A, B) + new Vector3(Radius));

    public Vector3 Center => (A + B) / 2f;

    /// <summary>Builds the capsule of a full height along a unit axis; a height under two radii leaves a sphere.</summary>
    public static CapsuleShape Along(Vector3 center, Vector3 axis, float height, float radius)
    {
        var half = MathF.Max(0f, (height / 2f) - radius);
        return new CapsuleShape(center - (axis * half), center + (axis * half), radius);
    }

    public CapsuleShape Moved(Vector3 offset) => new(A + offset, B + offset, Radius);

    public CapsuleShape WithRadius(float radius) => new(A, B, radius);

    /// <summary>The nearest entry of the ray within maxDistance; a ray that starts inside meets nothing.</summary>
    public bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var inside = Vector3.DistanceSquared(ray.Origin, Vector3.Lerp(A, B, ClosestPoints.OnSegment(ray.Origin, A, B))) < Radius * Radius;
        if (inside)
        {
            return false;
        }

        // The first entry into a union of shapes is the first entry into one of them.
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        ConsiderBody(ray, ref best, ref bestNormal);
        ConsiderSphere(ray, A, ref best, ref bestNormal);
        ConsiderSphere(ray, B, ref best, ref bestNormal);
        if (best > maxDistance)
        {
            return false;
        }

        distance = best;
        normal = bestNormal;
        return true;
    }

    private void ConsiderBody(Ray ray, ref float best, ref Vector3 bestNormal)
    {
        var axis = B - A;
        var lengthSquared = axis.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return;
        }

        // Solve |(o + t d - A) x axis|^2 = r^2 |axis|^2 with the components along the axis removed.
        var oa = ray.Origin - A;
        var axisDotDirection = Vector3.Dot(axis, ray.Direction);
        var axisDotOa = Vector3.Dot(axis, oa);
        var a = lengthSquared - (axisDotDirection * axisDotDirection);
        if (a < 1e-9f * lengthSquared)
        {
            return;
        }

        var b = (lengthSquared * Vector3.Dot(ray.Direction, oa)) - (axisDotOa * axisDotDirection);
        var c = (lengthSquared * oa.LengthSquared()) - (axisDotOa * axisDotOa) - (Radius * Radius * lengthSquared);
        var h = (b * b) - (a * c);
        if (h < 0f)
        {
            return;
        }

        var t = (-b - MathF.Sqrt(h)) / a;
        var along = axisDotOa + (t * axisDotDirection);
        if (t < 0f || t >= best || along < 0f || along > lengthSquared)
        {
            return;
        }

        best = t;
        var point = ray.GetPoint(t);
        bestNormal = Vector3.Normalize(point - (A + (axis * (along / lengthSquared))));
    }

    private void ConsiderSphere(Ray ray, Vector3 center, ref float best, ref Vector3 bestNormal)
    {
        var oc = ray.Origin - center;
        var b = Vector3.Dot(oc, ray.Direction);
        var c = oc.LengthSquared() - (Radius * Radius);
        var h = (b * b) - c;
        if (h < 0f)
        {
            return;
        }

        var t = -b - MathF.Sqrt(h);
        if (t < 0f || t >= best)
        {
            return;
        }

        best = t;
        bestNormal = Vector3.Normalize(ray.GetPoint(t) - center);
    }
}
