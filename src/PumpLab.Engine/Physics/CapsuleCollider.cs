using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.Physics;

/// <summary>
/// A capsule of <see cref="Height"/> (caps included) and <see cref="Radius"/> around <see cref="Center"/>,
/// standing along the object's local axis <see cref="Direction"/> (0 X, 1 Y, 2 Z). The object's scale
/// along that axis stretches the height; the larger of the other two scales the radius, so the capsule
/// stays round. A ray that starts inside the capsule does not hit it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private int direction = 1;

    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>The local axis the capsule stands along: 0 X, 1 Y (the default), 2 Z.</summary>
    public int Direction
    {
        get => direction;
        set => direction = value is >= 0 and <= 2
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule stands along axis 0 (X), 1 (Y) or 2 (Z).");
    }

    public override Bounds Bounds => WorldShape().Bounds;

    public override bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        WorldShape().Raycast(ray, maxDistance, out distance, out normal);

    internal override bool Penetration(in CapsuleShape capsule, out Vector3 normal, out float depth) =>
        CapsuleContact.Between(capsule, WorldShape(), out normal, out depth);

    private CapsuleShape WorldShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var localAxis = Vector3.Zero;
        localAxis[direction] = 1f;
        var axisScale = scale[direction];
        var radiusScale = direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        return CapsuleShape.Along(
            Transform.TransformPoint(Center),
            Vector3.Normalize(Transform.TransformDirection(localAxis)),
            MathF.Abs(Height) * axisScale,
            MathF.Abs(Radius) * radiusScale);
    }
}
