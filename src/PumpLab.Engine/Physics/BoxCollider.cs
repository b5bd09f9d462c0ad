using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.Physics;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space, so the
/// box turns and stretches with the object. A ray that starts inside the box does not hit it.
/// </summary>
public sealed class BoxCollider : Collider
{
    // The world bounds as last worked out, with what they were worked out from: a walking body asks
    // every box in the room for them every frame, and nearly all stand still.
    private Bounds bounds;
    private (int Stamp, Vector3 Center, Vector3 Size)? boundsFrom;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds
    {
        get
        {
            var from = (Transform.WorldStamp, Center, Size);
            if (boundsFrom != from)
            {
                bounds = Bounds.FromLocalBox(Center, Size, Transform.LocalToWorld);
                boundsFrom = from;
            }

            return bounds;
        }
    }

    public override bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inverse))
        {
            return false;
        }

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

        if (tMin > tMax || tMin < 0f || tMin > maxDistance || axis < 0)
        {
            return false;
        }

        distance = tMin;
        var localNormal = Vector3.Zero;
        localNormal[axis] = direction[axis] > 0f ? -1f : 1f;

        // Normals go through the inverse transpose: a mirrored or stretched box still gets the outward face normal.
        normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inverse)));
        return true;
    }

    internal override bool Penetration(in CapsuleShape capsule, out Vector3 normal, out float depth)
    {
        var box = OrientedBox.Of(this);
        var t = box.NearestAlong(capsule.A, capsule.B);
        var distance = box.SignedDistance(Vector3.Lerp(capsule.A, capsule.B, t), out normal);
        depth = capsule.Radius - distance;
        return depth > 0f;
    }

    /// <summary>The box in world space as centre, unit axes and half extents (a skewing parent is not followed).</summary>
    private readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half)
    {
        public static OrientedBox Of(BoxCollider collider)
        {
            var m = collider.Transform.LocalToWorld;
            var x = new Vector3(m.M11, m.M12, m.M13);
            var y = new Vector3(m.M21, m.M22, m.M23);
            var z = new Vector3(m.M31, m.M32, m.M33);
            var half = Vector3.Abs(collider.Size) / 2f * new Vector3(x.Length(), y.Length(), z.Length());
            return new OrientedBox(Vector3.Transform(collider.Center, m), SafeNormalize(x), SafeNormalize(y), SafeNormalize(z), half);
        }

        /// <summary>The parameter along a-b whose point lies deepest in (or nearest to) the box.</summary>
        public float NearestAlong(Vector3 a, Vector3 b)
        {
            // Signed distance to a convex shape is convex along a line, so a golden-section search finds its minimum.
            const float InverseGolden = 0.618034f;
            if (Vector3.DistanceSquared(a, b) < 1e-12f)
            {
                return 0f;
            }

            var lo = 0f;
            var hi = 1f;
            var m1 = hi - (InverseGolden * (hi - lo));
            var m2 = lo + (InverseGolden * (hi - lo));
            var f1 = SignedDistance(Vector3.Lerp(a, b, m1), out _);
            var f2 = SignedDistance(Vector3.Lerp(a, b, m2), out _);
            for (var i = 0; i < 40; i++)
            {
                if (f1 <= f2)
                {
                    hi = m2;
                    m2 = m1;
                    f2 = f1;
                    m1 = hi - (InverseGolden * (hi - lo));
                    f1 = SignedDistance(Vector3.Lerp(a, b, m1), out _);
                }
                else
                {
                    lo = m1;
                    m1 = m2;
                    f1 = f2;
                    m2 = lo + (InverseGolden * (hi - lo));
                    f2 = SignedDistance(Vector3.Lerp(a, b, m2), out _);
                }
            }

            return (lo + hi) / 2f;
        }

        /// <summary>Distance from the surface, negative inside, with the outward direction away from the box.</summary>
        public float SignedDistance(Vector3 point, out Vector3 outward)
        {
            var d = point - Center;
            var local = new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
            var beyond = Vector3.Max(Vector3.Abs(local) - Half, Vector3.Zero);
            var outside = beyond.Length();
            if (outside > 1e-6f)
            {
                var clamped = Vector3.Clamp(local, -Half, Half);
                outward = ToWorld((local - clamped) / outside);
                return outside;
            }

            // Inside (or on the surface): out through the nearest face.
            var room = Half - Vector3.Abs(local);
            var axis = room.X <= room.Y && room.X <= room.Z ? 0 : room.Y <= room.Z ? 1 : 2;
            var face = Vector3.Zero;
            face[axis] = local[axis] < 0f ? -1f : 1f;
            outward = ToWorld(face);
            return -room[axis];
        }

        private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() < 1e-20f ? Vector3.Zero : Vector3.Normalize(v);

        private Vector3 ToWorld(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);
    }
}
