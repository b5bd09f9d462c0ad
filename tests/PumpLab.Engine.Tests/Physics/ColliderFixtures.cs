/*
 * Builds colliders of known shape and place, so that tests can work out by hand where a ray or a
 * moving body should meet them. Build makes an object named after the requested kind, places it,
 * sets any turn or scale and attaches the collider, with the help of the small Box, Capsule and
 * Mesh methods and the Quad and Cube meshes. Movement tests call Quad and Box directly on objects
 * they have placed themselves.
 */
using System.Numerics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Engine.Tests.Physics;

/// <summary>Named collider set-ups shared by the ray and movement tests, each placed at a given position.</summary>
internal static class ColliderFixtures
{
    /// <summary>A 1 x 1 square in local XY around the origin, facing -Z.</summary>
    public static Mesh Quad() => new(
        [new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)],
        [0, 1, 2, 0, 2, 3]);

    /// <summary>The unit cube (-0.5..0.5) as twelve triangles.</summary>
    public static Mesh Cube()
    {
        var v = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the sign of X, Y and Z; corner 5 is (0.5, -0.5, 0.5).
            v[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        }

        // Two triangles a face, in the order -Z, +Z, -X, +X, -Y, +Y. They are wound as in Quad, so
        // each faces outwards; a changed triangle must keep that winding.
        return new Mesh(v, [0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, 0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5, 0, 1, 5, 0, 5, 4, 2, 6, 7, 2, 7, 3]);
    }

    public static Collider Build(Scene scene, string kind, Vector3 position)
    {
        var o = scene.CreateObject(kind);
        o.Transform.Position = position;
        switch (kind)
        {
            case "box":
                return o.AddComponent<BoxCollider>();
            case "box turned on Z":
                // The roll stands the 2-long side upright, giving world half sizes of 0.25, 1 and
                // 0.25.
                o.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
                return Box(o, new Vector3(2f, 0.5f, 0.5f));
            case "box turned on Y":
                o.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
                return o.AddComponent<BoxCollider>();
            case "box stretched":
                o.Transform.LocalScale = new Vector3(1f, 4f, 1f);
                return o.AddComponent<BoxCollider>();
            case "box mirrored":
                o.Transform.LocalScale = new Vector3(1f, 1f, -1f);
                return o.AddComponent<BoxCollider>();
            case "box off centre":
                o.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
                var offset = o.AddComponent<BoxCollider>();
                offset.Center = new Vector3(1f, 0f, 0f);
                return offset;
            case "capsule":
                return o.AddComponent<CapsuleCollider>();
            case "capsule along X":
                return Capsule(o, 0);
            case "capsule along Z":
                return Capsule(o, 2);
            case "capsule stretched":
                o.Transform.LocalScale = new Vector3(2f, 3f, 2f);
                return o.AddComponent<CapsuleCollider>();
            case "mesh":
                return Mesh(o, Quad());
            case "mesh turned and stretched":
                // Turned half round, the quad shows its back to a ray along +Z; the X scale makes
                // it reach 1.5 to either side.
                o.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
                o.Transform.LocalScale = new Vector3(3f, 1f, 1f);
                return Mesh(o, Quad());
            case "closed mesh":
                return Mesh(o, Cube());
            case "walking body":
                return o.AddComponent<CharacterController>();
            default:
                // A mistyped kind in a test row stops here instead of giving a scene without a
                // collider.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such fixture.");
        }
    }

    public static BoxCollider Box(SceneObject o, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static CapsuleCollider Capsule(SceneObject o, int direction)
    {
        var capsule = o.AddComponent<CapsuleCollider>();
        // 0 is X and 2 is Z; radius and height keep their defaults.
        capsule.Direction = direction;
        return capsule;
    }

    private static MeshCollider Mesh(SceneObject o, Mesh mesh)
    {
        var collider = o.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        return collider;
    }
}
