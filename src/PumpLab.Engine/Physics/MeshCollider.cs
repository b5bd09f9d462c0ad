/*
 * Makes a mesh solid by testing its triangles one by one, reading the index array three entries at
 * a time. Raycast carries the ray into local space and keeps the nearest triangle hit. Penetration
 * instead carries the triangles into world space and keeps the deepest contact, which
 * TriangleContact derives from the nearest points between the capsule's axis and the triangle. The
 * transform is read again on each call, so moving the object needs no refresh.
 */
using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Engine.Physics;

/// <summary>
/// The triangles of <see cref="Mesh"/>, placed, turned and stretched by the object's transform. Both
/// faces of every triangle are solid to rays and to the character controller; without a mesh the
/// collider meets nothing.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// Without vertices the box shrinks to a point at the object's position.
    /// </summary>
    public override Bounds Bounds => Mesh is { Vertices.Length: > 0 } mesh
        ? Bounds.FromLocalPoints(mesh.Vertices, Transform.LocalToWorld)
        : new Bounds(Transform.Position, Vector3.Zero);

    public override bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // A transform that flattens an axis, such as a zero scale, has no inverse, so rays then
        // meet nothing.
        if (Mesh is not { } mesh || !Matrix4x4.Invert(Transform.LocalToWorld, out var inverse))
        {
            return false;
        }

        // Cast in local space; t is shared with world space because the direction is not renormalised.
        var origin = Vector3.Transform(ray.Origin, inverse);
        // With a scale of 2, a unit direction becomes 0.5 long, so a surface 3 local units away
        // gives t = 6, the world distance.
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        var best = maxDistance;
        var hitTriangle = -1;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            // Starting best at maxDistance makes the comparison enforce the range too; a hit
            // exactly at the limit counts.
            if (RayTriangle(origin, direction, vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]], out var t) && t <= best)
            {
                best = t;
                hitTriangle = i;
            }
        }

        if (hitTriangle < 0)
        {
            return false;
        }

        var a = vertices[indices[hitTriangle]];
        var face = Vector3.Cross(vertices[indices[hitTriangle + 1]] - a, vertices[indices[hitTriangle + 2]] - a);
        // The inverse transpose keeps the normal perpendicular to the face under uneven scaling,
        // where the plain matrix would tilt it.
        var worldFace = Vector3.Normalize(Vector3.TransformNormal(face, Matrix4x4.Transpose(inverse)));
        distance = best;
        // Turned against the ray, so the winding order of the triangle does not affect the result.
        normal = Vector3.Dot(worldFace, ray.Direction) > 0f ? -worldFace : worldFace;
        return true;
    }

    internal override bool Penetration(in CapsuleShape capsule, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (Mesh is not { } mesh)
        {
            return false;
        }

        // Worked in world space because the capsule is round only there; uneven scaling would
        // distort its radius in local space.
        var world = Transform.LocalToWorld;
        var reach = capsule.Bounds;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = Vector3.Transform(vertices[indices[i]], world);
            var b = Vector3.Transform(vertices[indices[i + 1]], world);
            var c = Vector3.Transform(vertices[indices[i + 2]], world);
            var min = Vector3.Min(a, Vector3.Min(b, c));
            var max = Vector3.Max(a, Vector3.Max(b, c));
            if (!Overlap(min, max, reach.Min, reach.Max))
            {
                continue;
            }

            // Only the deepest contact is reported. A capsule in a corner is freed from the other
            // triangles by the repeated passes of CharacterController.PushOut.
            if (TriangleContact(capsule, a, b, c, out var n, out var d) && d > depth)
            {
                normal = n;
                depth = d;
            }
        }

        return depth > 0f;
    }

    private static bool Overlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    private static bool TriangleContact(in CapsuleShape capsule, Vector3 a, Vector3 b, Vector3 c, out Vector3 normal, out float depth)
    {
        var (onSegment, onTriangle) = ClosestPoints.SegmentTriangle(capsule.A, capsule.B, a, b, c);
        var away = onSegment - onTriangle;
        var distance = away.Length();
        depth = capsule.Radius - distance;
        normal = default;
        if (depth <= 0f)
        {
            return false;
        }

        // Below this distance the vector between the nearest points is too short to give a
        // reliable direction.
        if (distance > 1e-6f)
        {
            normal = away / distance;
            return true;
        }

        // The axis runs through the triangle: push toward the side holding more of the capsule, clear of the plane.
        var face = Vector3.Cross(b - a, c - a);
        // A triangle with almost no area has no usable normal, so no contact is reported.
        if (face.LengthSquared() < 1e-20f)
        {
            return false;
        }

        face = Vector3.Normalize(face);
        var da = Vector3.Dot(capsule.A - a, face);
        var db = Vector3.Dot(capsule.B - a, face);
        var (far, near) = MathF.Abs(da) >= MathF.Abs(db) ? (da, db) : (db, da);
        normal = far < 0f ? -face : face;
        // The push must carry the nearer end back to the plane and then one radius past it. With
        // da = 3, db = -1 and radius 0.5, moving 1.5 along the face normal leaves the ends at 4.5
        // and 0.5.
        depth = MathF.Abs(near) + capsule.Radius;
        return true;
    }

    /// <summary>Double-sided ray-triangle test (Moller-Trumbore); t is in units of the direction's length.</summary>
    private static bool RayTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var determinant = Vector3.Dot(e1, p);
        // The limit grows with the edge and direction lengths, so the test for a ray parallel to
        // the triangle does not depend on scale. Taking the absolute value admits both faces.
        if (MathF.Abs(determinant) <= 1e-9f * e1.Length() * e2.Length() * direction.Length())
        {
            return false;
        }

        var inverse = 1f / determinant;
        var s = origin - a;
        // u and v are the weights of b and c at the hit; the point is inside when neither is
        // negative and their sum is at most 1.
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        t = Vector3.Dot(e2, q) * inverse;
        // A negative t means the triangle's plane lies behind the origin.
        return t >= 0f;
    }
}
