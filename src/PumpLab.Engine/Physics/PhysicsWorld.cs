using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.Physics;

/// <summary>Every enabled collider of the running scene, and the queries over them.</summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = -1;

    private readonly List<Collider> colliders = [];

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The nearest hit of the ray on an enabled collider whose object's layer is in the mask.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        var best = float.PositiveInfinity;
        var found = false;
        foreach (var c in colliders)
        {
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0 || !c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c.Raycast(ray, maxDistance, out var distance, out var normal) && distance < best)
            {
                best = distance;
                hit = new RaycastHit(c, ray.GetPoint(distance), normal, distance);
                found = true;
            }
        }

        return found;
    }

    internal void Add(Collider collider)
    {
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    internal void Remove(Collider collider) => colliders.Remove(collider);
}
