using System.Numerics;

namespace PumpLab.Engine.Physics;

/// <summary>Where a ray met a collider. <see cref="SceneObject"/> is the rigid body's object when the collider belongs to one.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.AttachedRigidbody?.SceneObject ?? Collider.SceneObject;

    public Transform Transform => SceneObject.Transform;
}
