using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.Physics;

/// <summary>
/// A shape that ray casts and the character controller collide with, while the collider is enabled
/// and its object active in the hierarchy.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The world-space axis-aligned box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The rigid body this collider belongs to: one on its own object or an ancestor's.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>Casts a world-space ray against the shape; the nearest entry point within maxDistance.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>
    /// Whether a world-space capsule overlaps the shape, and if so the unit direction that pushes the
    /// capsule out and how far it must go; the character controller resolves its moves with this.
    /// </summary>
    internal abstract bool Penetration(in CapsuleShape capsule, out Vector3 normal, out float depth);

    protected internal override void OnEnable() => Runtime.Physics.Add(this);

    protected internal override void OnDisable() => Runtime.Physics.Remove(this);
}
