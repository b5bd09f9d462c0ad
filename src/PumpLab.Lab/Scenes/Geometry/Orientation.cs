using System.Numerics;

namespace PumpLab.Lab.Scenes.Geometry;

/// <summary>Rotations that stand the built-in shapes (which stand on +Y) along a direction.</summary>
internal static class Orientation
{
    /// <summary>The shortest rotation that turns +Y into the direction.</summary>
    public static Quaternion FromUp(Vector3 direction) => FromTo(Vector3.UnitY, direction);

    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            var side = MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, side)), MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, b)), MathF.Acos(dot));
    }

    /// <summary>
    /// The in-plane direction of a dial angle in degrees: 0 points up, positive angles turn
    /// counter-clockwise as seen from the front (from -Z), as a turn about +Z does.
    /// </summary>
    public static Vector2 DialDirection(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
    }
}
