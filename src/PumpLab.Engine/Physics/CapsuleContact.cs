using System.Numerics;

namespace PumpLab.Engine.Physics;

/// <summary>The overlap of two capsules, shared by capsule colliders and character controllers.</summary>
internal static class CapsuleContact
{
    /// <summary>How far the moving capsule sinks into the other, with the unit direction that pushes it out.</summary>
    public static bool Between(in CapsuleShape moving, in CapsuleShape other, out Vector3 normal, out float depth)
    {
        var (s, t) = ClosestPoints.BetweenSegments(moving.A, moving.B, other.A, other.B);
        var away = Vector3.Lerp(moving.A, moving.B, s) - Vector3.Lerp(other.A, other.B, t);
        var distance = away.Length();
        depth = moving.Radius + other.Radius - distance;
        if (depth <= 0f)
        {
            normal = default;
            return false;
        }

        // Axes that cross leave no direction between the nearest points; part the centres instead, else lift.
        var apart = moving.Center - other.Center;
        normal = distance > 1e-6f ? away / distance
            : apart.LengthSquared() > 1e-12f ? Vector3.Normalize(apart)
            : Vector3.UnitY;
        return true;
    }
}
