using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Lab.Controls;

/// <summary>The geometry of turning a dial by the pointer: where the pointer's ray meets the dial's face, as an angle round its axis.</summary>
internal static class DialTurn
{
    /// <summary>
    /// The world axis that raising Euler angle <paramref name="k"/> by a degree turns about, in the
    /// sense in which <see cref="PointerAngle"/> then grows by that degree.
    /// </summary>
    public static Vector3 AxisOf(Vector3 eulerDegrees, int k)
    {
        var raised = eulerDegrees;
        raised[k] += 1f;
        var step = Quaternion.Normalize(PumpLab.Engine.Transform.RotationFromEuler(raised) * Quaternion.Inverse(PumpLab.Engine.Transform.RotationFromEuler(eulerDegrees)));
        var axis = new Vector3(step.X, step.Y, step.Z);
        return Vector3.Normalize(step.W < 0f ? -axis : axis);
    }

    /// <summary>
    /// The angle in degrees, round <paramref name="axis"/> through <paramref name="pivot"/>, of the
    /// point where the ray meets the plane of the dial; null when the ray runs along the plane or
    /// meets it behind its origin.
    /// </summary>
    public static float? PointerAngle(Ray ray, Vector3 pivot, Vector3 axis)
    {
        var facing = Vector3.Dot(ray.Direction, axis);
        if (MathF.Abs(facing) < 1e-4f)
        {
            return null;
        }

        var distance = Vector3.Dot(pivot - ray.Origin, axis) / facing;
        if (distance < 0f)
        {
            return null;
        }

        var across = ray.GetPoint(distance) - pivot;
        var e1 = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var e2 = Vector3.Cross(axis, e1);
        return MathF.Atan2(Vector3.Dot(across, e2), Vector3.Dot(across, e1)) * MathUtil.Rad2Deg;
    }

    /// <summary>The angle, or the same direction a full turn lower or higher, that lies in [lo, hi]; else the angle.</summary>
    public static float IntoRange(float degrees, float lo, float hi)
    {
        if (degrees >= lo && degrees <= hi)
        {
            return degrees;
        }

        if (degrees - 360f >= lo && degrees - 360f <= hi)
        {
            return degrees - 360f;
        }

        return degrees + 360f >= lo && degrees + 360f <= hi ? degrees + 360f : degrees;
    }
}
