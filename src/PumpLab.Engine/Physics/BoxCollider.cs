using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds
    {
        get
        {
            var world = Transform.LocalToWorld;
            var half = Size / 2f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(corner, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return Bounds.FromMinMax(min, max);
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var world = Transform.LocalToWorld;
        Matrix4x4.Invert(world, out var inverse);
        var origin = Vector3.Transform(ray.Origin, inverse) - Center;
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        var half = Size / 2f;

        // Slab test in local space; the parameter t is shared with world space because the
        // direction was transformed without renormalising.
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        for (var a = 0; a < 3; a++)
        {
            var o = origin[a];
            var d = direction[a];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -half[a] || o > half[a])
                {
                    distance = 0f;
                    normal = default;
                    return false;
                }

                continue;
            }

            var t1 = (-half[a] - o) / d;
            var t2 = (half[a] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = a;
            }

            tMax = MathF.Min(tMax, t2);
        }

        distance = tMin;
        normal = default;
        if (tMin > tMax || tMax < 0f || tMin < 0f || tMin > maxDistance || axis < 0)
        {
            return false;
        }

        var localNormal = Vector3.Zero;
        localNormal[axis] = direction[axis] > 0f ? -1f : 1f;
        normal = Vector3.Normalize(Transform.TransformDirection(localNormal));
        return true;
    }
}
