/*
 * Casts rays and reads bounds in a headless scene to check which collider is hit, how far away,
 * and with what normal. Each test loads its scene through the host, mostly with shapes from
 * ColliderFixtures, then queries World, the host's physics world, straight after the load or after
 * a change, with no simulation step in between. The rays run along +Z, so an expected distance is
 * the gap on Z between the ray's start and the shape's surface.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;

namespace PumpLab.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// The usual shape centre: a unit box here has its front face at z = 4.5.
    /// </summary>
    private static readonly Vector3 Ahead = new(0f, 0f, 5f);

    private readonly HeadlessHost host = new();

    private PhysicsWorld World => host.Runtime.Physics;

    // Each shape sits at (0, 0, 5); the ray starts at (x, y, z) and runs along +Z.
    [Theory]
    [InlineData("box", 0f, 0f, 0f, true, 4.5f, 0f, 0f, -1f)]
    [InlineData("box", 0.45f, 0.45f, 0f, true, 4.5f, 0f, 0f, -1f)]
    [InlineData("box", 0.6f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("box", 0f, 0f, 5f, false, 0f, 0f, 0f, 0f)]
    [InlineData("box", 0f, 0f, 6f, false, 0f, 0f, 0f, 0f)]
    [InlineData("box turned on Z", 0f, 0.8f, 0f, true, 4.75f, 0f, 0f, -1f)]
    [InlineData("box turned on Z", 0.5f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("box turned on Y", 0.2f, 0f, 0f, true, 4.4928932f, 0.70710677f, 0f, -0.70710677f)]
    [InlineData("box turned on Y", -0.2f, 0f, 0f, true, 4.4928932f, -0.70710677f, 0f, -0.70710677f)]
    [InlineData("box stretched", 0f, 1.5f, 0f, true, 4.5f, 0f, 0f, -1f)]
    [InlineData("box stretched", 0f, 2.1f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("box mirrored", 0f, 0f, 0f, true, 4.5f, 0f, 0f, -1f)]
    [InlineData("capsule", 0f, 0f, 0f, true, 4.5f, 0f, 0f, -1f)]
    [InlineData("capsule", 0f, 0.9f, 0f, true, 4.7f, 0f, 0.8f, -0.6f)]
    [InlineData("capsule", 0f, 1.1f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("capsule", 0.9f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("capsule", 0f, 0f, 5f, false, 0f, 0f, 0f, 0f)]
    [InlineData("capsule along X", 0.9f, 0f, 0f, true, 4.7f, 0.8f, 0f, -0.6f)]
    [InlineData("capsule along X", 0f, 0.9f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("capsule along Z", 0f, 0f, 0f, true, 4f, 0f, 0f, -1f)]
    [InlineData("capsule along Z", 0.3f, 0f, 0f, true, 4.1f, 0.6f, 0f, -0.8f)]
    [InlineData("capsule stretched", 0.6f, 0f, 0f, true, 4.2f, 0.6f, 0f, -0.8f)]
    [InlineData("capsule stretched", 0f, 2.5f, 0f, true, 4.1339746f, 0f, 0.5f, -0.8660254f)]
    [InlineData("capsule stretched", 0f, 3.1f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("mesh", 0f, 0f, 0f, true, 5f, 0f, 0f, -1f)]
    [InlineData("mesh", 0.4f, -0.4f, 0f, true, 5f, 0f, 0f, -1f)]
    [InlineData("mesh", 0.6f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("mesh turned and stretched", 1.2f, 0f, 0f, true, 5f, 0f, 0f, -1f)]
    [InlineData("mesh turned and stretched", 1.6f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("closed mesh", 0.2f, 0.1f, 0f, true, 4.5f, 0f, 0f, -1f)]
    [InlineData("closed mesh", 0f, 0f, 5f, true, 0.5f, 0f, 0f, -1f)]
    [InlineData("walking body", 0f, 0.9f, 0f, true, 4.7f, 0f, 0.8f, -0.6f)]
    [InlineData("walking body", 0.55f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData("walking body", 0f, 0.5f, 5f, false, 0f, 0f, 0f, 0f)]
    public void RayMeetsTheShape(string kind, float x, float y, float z, bool hits, float distance, float nx, float ny, float nz)
    {
        // Distances come from the shape's cross-section. The capsule row at y = 0.9 is 0.4 above
        // the cap's centre at 0.5, where the 0.5 radius leaves a depth of 0.3: distance 5 - 0.3 =
        // 4.7 and normal (0, 0.8, -0.6). The box turned 45 degrees has its edge at 5 - 0.7071, and
        // 0.2 to the side the face is 0.2 deeper: 4.4929.
        Collider? shape = null;
        host.Load("Test", scene => shape = ColliderFixtures.Build(scene, kind, Ahead));
        var ray = new Ray(new Vector3(x, y, z), Vector3.UnitZ);

        // Rows starting at z = 5 are inside the shape. Box, capsule and walking body report
        // nothing from there, while the closed mesh reports its far side at 0.5 with the normal
        // turned against the ray.
        Assert.Equal(hits, World.Raycast(ray, out var hit));
        // On a miss the distance and normal in the row are fillers and are not compared.
        if (hits)
        {
            Assert.Same(shape, hit.Collider);
            Assert.Equal(distance, hit.Distance, 1e-4f);
            AssertClose(new Vector3(nx, ny, nz), hit.Normal);
            AssertClose(ray.GetPoint(distance), hit.Point);
        }
    }

    [Theory]
    [InlineData("box", 0.5f, 0.5f, 0.5f)]
    [InlineData("box turned on Z", 0.25f, 1f, 0.25f)]
    [InlineData("box turned on Y", 0.70710677f, 0.5f, 0.70710677f)]
    [InlineData("capsule along X", 1f, 0.5f, 0.5f)]
    [InlineData("capsule stretched", 1f, 3f, 1f)]
    [InlineData("mesh turned and stretched", 1.5f, 0.5f, 0f)]
    [InlineData("walking body", 0.5f, 1f, 0.5f)]
    public void WorldBoundsEncloseTheShapeAsPlaced(string kind, float ex, float ey, float ez)
    {
        Collider? shape = null;
        host.Load("Test", scene => shape = ColliderFixtures.Build(scene, kind, Ahead));

        AssertClose(Ahead, shape!.Bounds.Center);
        // Half sizes along the world axes. The box turned 45 degrees about Y needs 0.5 x 1.4142 =
        // 0.7071 on X and Z; the flat quad keeps 0 on Z.
        AssertClose(new Vector3(ex, ey, ez), shape.Bounds.Extents);
    }

    [Fact]
    public void BoxBoundsFollowAnOffCentreBoxAsTheObjectTurns()
    {
        Collider? shape = null;
        host.Load("Test", scene => shape = ColliderFixtures.Build(scene, "box off centre", Ahead));

        // Yaw 90 turns local +X onto world -Z.
        AssertClose(new Vector3(0f, 0f, 4f), shape!.Bounds.Center);
        Assert.True(World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        // The centre at z = 4 less a half size of 0.5: the ray must meet the box where the bounds
        // place it.
        Assert.Equal(3.5f, hit.Distance, 1e-4f);
    }

    [Theory]
    [InlineData("box", "capsule", false)]
    [InlineData("box", "capsule", true)]
    [InlineData("capsule", "mesh", true)]
    [InlineData("mesh", "box", true)]
    [InlineData("walking body", "closed mesh", true)]
    [InlineData("closed mesh", "walking body", false)]
    public void NearestHitWinsWhateverTheOrderAndKind(string nearKind, string farKind, bool farCreatedFirst)
    {
        Collider? near = null;
        host.Load("Test", scene =>
        {
            // Both creation orders are tried, since a search that kept the first or the last hit
            // it found could pass in one of them by luck.
            if (farCreatedFirst)
            {
                ColliderFixtures.Build(scene, farKind, new Vector3(0f, 0f, 8f));
            }

            near = ColliderFixtures.Build(scene, nearKind, new Vector3(0f, 0f, 4f));
            if (!farCreatedFirst)
            {
                ColliderFixtures.Build(scene, farKind, new Vector3(0f, 0f, 8f));
            }
        });

        Assert.True(World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(near, hit.Collider);
    }

    [Theory]
    [InlineData(4f, false)]
    [InlineData(4.6f, true)]
    public void MaxDistanceCutsTheRayShort(float maxDistance, bool hits)
    {
        host.Load("Test", scene => ColliderFixtures.Build(scene, "box", Ahead));

        // The box's face is at 4.5 and its centre at 5, so 4.6 reaches the face but not the
        // centre: the limit is measured to the surface.
        Assert.Equal(hits, World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, maxDistance));
    }

    [Theory]
    [InlineData("box", "collider off")]
    [InlineData("capsule", "object off")]
    [InlineData("mesh", "parent off")]
    [InlineData("walking body", "collider off")]
    [InlineData("closed mesh", "object off")]
    public void SwitchedOffColliderLetsTheRayThroughUntilSwitchedOnAgain(string kind, string how)
    {
        Collider? blocker = null;
        Collider? back = null;
        host.Load("Test", scene =>
        {
            var holder = scene.CreateObject("Holder");
            blocker = ColliderFixtures.Build(scene, kind, new Vector3(0f, 0f, 4f));
            // Parented after being placed; the holder is at the origin, so the blocker stays at z
            // = 4.
            blocker.Transform.SetParent(holder.Transform);
            back = ColliderFixtures.Build(scene, "box", new Vector3(0f, 0f, 9f));
        });
        void Switch(bool on)
        {
            switch (how)
            {
                case "collider off":
                    blocker!.Enabled = on;
                    break;
                case "object off":
                    blocker!.SceneObject.SetActive(on);
                    break;
                default:
                    // The blocker's own switches stay on; it must drop out because an ancestor is
                    // inactive.
                    blocker!.Transform.Parent!.SceneObject.SetActive(on);
                    break;
            }
        }

        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Switch(false);
        Assert.True(World.Raycast(ray, out var passed));
        Assert.Same(back, passed.Collider);

        // Turning it back on must restore the hit without a reload, so a collider lost for good
        // would fail here.
        Switch(true);
        Assert.True(World.Raycast(ray, out var stopped));
        Assert.Same(blocker, stopped.Collider);
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, "blocker")]
    [InlineData(~(1 << 8), "back")]
    [InlineData(1 << 8, "blocker")]
    [InlineData(1 << 0, "back")]
    [InlineData(0, null)]
    public void LayerMaskChoosesWhichLayersTheRaySees(int mask, string? expected)
    {
        host.Load("Test", scene =>
        {
            // Build names both objects "box", so each is renamed before Find can tell them apart.
            ColliderFixtures.Build(scene, "box", new Vector3(0f, 0f, 4f)).SceneObject.Name = "blocker";
            ColliderFixtures.Build(scene, "box", new Vector3(0f, 0f, 9f)).SceneObject.Name = "back";
            // Layer 8 answers to mask bit 1 << 8. The back box keeps its default layer, which the
            // 1 << 0 row shows to be 0.
            scene.Find("blocker")!.Layer = 8;
        });

        var found = World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, layerMask: mask);
        Assert.Equal(expected, found ? hit.Collider.SceneObject.Name : null);
    }

    [Theory]
    [InlineData(null, "Part")]
    [InlineData("Part", "Part")]
    [InlineData("Assembly", "Assembly")]
    [InlineData("Rig", "Rig")]
    public void HitObjectIsTheRigidBodysObjectWhenThereIsOne(string? bodyOn, string expected)
    {
        host.Load("Test", scene =>
        {
            var rig = scene.CreateObject("Rig");
            var assembly = scene.CreateObject("Assembly", rig.Transform);
            var part = scene.CreateObject("Part", assembly.Transform);
            part.Transform.Position = Ahead;
            part.AddComponent<BoxCollider>();
            // One body at most is added, on the part itself or on an ancestor, so the search
            // upwards has a single answer.
            if (bodyOn is not null)
            {
                scene.Find(bodyOn)!.AddComponent<Rigidbody>();
            }
        });

        Assert.True(World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("Part", hit.Collider.SceneObject.Name);
        // The collider stays the part that was struck, while the hit's object is the one with the
        // rigid body, or the part itself if there is none.
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Same(hit.SceneObject.Transform, hit.Transform);
    }

    [Fact]
    public void MovingTheRigidBodyMovesItsCollidersForTheNextRay()
    {
        Rigidbody? body = null;
        host.Load("Test", scene =>
        {
            var o = scene.CreateObject("Body");
            body = o.AddComponent<Rigidbody>();
            ColliderFixtures.Build(scene, "capsule", Vector3.Zero).Transform.SetParent(o.Transform);
        });
        var ray = new Ray(Vector3.Zero - (Vector3.UnitZ * 10f), Vector3.UnitZ);

        body!.MovePosition(new Vector3(0f, 5f, 0f));
        // At height 5 the capsule spans y = 4 to 6, and the ray passes below it at y = 0.
        Assert.False(World.Raycast(ray, out _));

        // The capsule now spans y = -0.1 to 1.9, so the ray meets its lower cap. No step runs
        // between the move and the ray: the query itself must see the new place.
        body.MovePosition(new Vector3(0f, 0.9f, 0f));
        Assert.True(World.Raycast(ray, out var hit));
        Assert.Equal("Body", hit.SceneObject.Name);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
