using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.Physics;

/// <summary>
/// A walking body: an upright capsule (world Y, whatever the object's rotation) of <see cref="Height"/>
/// and <see cref="Radius"/> around <see cref="Center"/> in the object's local space, moved only by
/// <see cref="Move"/>. It is itself a collider that rays hit, and it never collides with itself.
/// A move collides with every other enabled collider and slides along what it meets, keeping
/// <see cref="SkinWidth"/> of clearance; it applies no gravity of its own.
/// </summary>
public sealed class CharacterController : Collider
{
    // A surface within this distance of the skin counts as touched, so a body resting on the floor
    // stays grounded while it walks.
    private const float ContactTolerance = 0.01f;
    private const int ResolvePasses = 4;
    // Caps the work of a runaway motion; a move longer than this many half radii may pass through thin shapes.
    private const int MaxSubsteps = 1000;

    // Pushes within 45 degrees of straight up come from ground, within 45 degrees of straight down from a ceiling.
    private const float FloorCosine = 0.70710677f;

    private readonly List<Collider> nearby = [];

    public Vector3 Center { get; set; }

    /// <summary>Full height, caps included.</summary>
    public float Height { get; set; } = 2f;

    public float Radius { get; set; } = 0.5f;

    /// <summary>Clearance kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>What the last <see cref="Move"/> met.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Whether the last <see cref="Move"/> ended on (or within a hair of) the ground.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    public override Bounds Bounds => WorldShape().Bounds;

    public override bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        WorldShape().Raycast(ray, maxDistance, out distance, out normal);

    /// <summary>
    /// Moves by a world-space motion, sliding along the colliders in the way, and tells what was met.
    /// A controller that is switched off (or on an inactive object) does not move and meets nothing.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            return CollisionFlags.None;
        }

        var body = WorldShape();
        body = body.WithRadius(body.Radius + MathF.Max(0f, SkinWidth));
        GatherNearby(body, motion);

        // Steps of at most half the radius: nothing thinner than that can slip between two steps.
        var stepLength = MathF.Max(body.Radius / 2f, 1e-3f);
        var steps = (int)Math.Clamp(MathF.Ceiling(motion.Length() / stepLength), 1f, MaxSubsteps);
        var step = motion / steps;
        var offset = Vector3.Zero;
        var flags = CollisionFlags.None;
        for (var i = 0; i < steps; i++)
        {
            offset += step;
            flags |= PushOut(body, ref offset);
        }

        flags |= Touching(body.WithRadius(body.Radius + ContactTolerance).Moved(offset));
        nearby.Clear();
        Transform.Position += offset;
        CollisionFlags = flags;
        return flags;
    }

    internal override bool Penetration(in CapsuleShape capsule, out Vector3 normal, out float depth) =>
        CapsuleContact.Between(capsule, WorldShape(), out normal, out depth);

    private static CollisionFlags Classify(Vector3 push) =>
        push.Y >= FloorCosine ? CollisionFlags.Below : push.Y <= -FloorCosine ? CollisionFlags.Above : CollisionFlags.Sides;

    private CapsuleShape WorldShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        return CapsuleShape.Along(
            Transform.TransformPoint(Center),
            Vector3.UnitY,
            MathF.Abs(Height) * scale.Y,
            MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z));
    }

    private void GatherNearby(in CapsuleShape body, Vector3 motion)
    {
        var reach = body.Bounds.Encapsulate(body.Moved(motion).Bounds);
        var margin = new Vector3(ContactTolerance * 2f);
        var min = reach.Min - margin;
        var max = reach.Max + margin;
        nearby.Clear();
        var colliders = Runtime.Physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c == this || !c.IsActiveAndEnabled)
            {
                continue;
            }

            var b = c.Bounds;
            if (b.Min.X <= max.X && b.Max.X >= min.X && b.Min.Y <= max.Y && b.Max.Y >= min.Y && b.Min.Z <= max.Z && b.Max.Z >= min.Z)
            {
                nearby.Add(c);
            }
        }
    }

    private CollisionFlags PushOut(in CapsuleShape body, ref Vector3 offset)
    {
        var flags = CollisionFlags.None;
        for (var pass = 0; pass < ResolvePasses; pass++)
        {
            var pushed = false;
            foreach (var c in nearby)
            {
                if (c.Penetration(body.Moved(offset), out var normal, out var depth) && depth > 1e-6f)
                {
                    offset += normal * depth;
                    flags |= Classify(normal);
                    pushed = true;
                }
            }

            if (!pushed)
            {
                break;
            }
        }

        return flags;
    }

    private CollisionFlags Touching(in CapsuleShape reach)
    {
        var flags = CollisionFlags.None;
        foreach (var c in nearby)
        {
            if (c.Penetration(reach, out var normal, out _))
            {
                flags |= Classify(normal);
            }
        }

        return flags;
    }
}
