/*
 * Checks how a CharacterController moves among boxes, capsules, meshes and other bodies by
 * comparing its end position, the CollisionFlags that Move returns and its IsGrounded with values
 * worked out from the geometry. A test calls Build first, which loads a scene into the headless
 * host, makes the body at the origin and then adds the test's own obstacles. The test then calls
 * Move, in one step or in many, and reads the result from the body field. Expected stops follow
 * one pattern: the obstacle's surface, less the body's radius or half height, less the skin.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;

namespace PumpLab.Engine.Tests.Physics;

/// <summary>A walking body of radius 0.5, height 2 and skin 0.08, starting at the origin.</summary>
public sealed class CharacterControllerTests
{
    /// <summary>
    /// Build gives the body this gap and the expected positions subtract the same value, so the two
    /// stay in step.
    /// </summary>
    private const float Skin = 0.08f;
    /// <summary>
    /// An eighth of the skin, so a body that came to rest touching the surface, with no gap, would
    /// fail.
    /// </summary>
    private const float Tolerance = 0.01f;

    private readonly HeadlessHost host = new();

    private CharacterController body = null!;

    // Every wall's face is the plane x = 1, reaching far along Z and over the body's height.
    [Theory]
    [InlineData("box", 1)]
    [InlineData("box", 20)]
    [InlineData("turned box", 20)]
    [InlineData("lying capsule", 20)]
    [InlineData("mesh", 1)]
    [InlineData("mesh", 20)]
    public void DiagonalMoveIntoAWallSlidesAlongIt(string wall, int moves)
    {
        Build(scene =>
        {
            var o = scene.CreateObject("Wall");
            switch (wall)
            {
                case "box":
                    o.Transform.Position = new Vector3(1.5f, 0f, 0f);
                    ColliderFixtures.Box(o, new Vector3(1f, 6f, 40f));
                    break;
                case "turned box":
                    o.Transform.Position = new Vector3(1.5f, 0f, 0f);
                    o.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
                    ColliderFixtures.Box(o, new Vector3(40f, 6f, 1f));
                    break;
                case "lying capsule":
                    o.Transform.Position = new Vector3(1.5f, 0f, 0f);
                    // Direction 2 lays the capsule along Z; its radius of 0.5 about x = 1.5
                    // reaches x = 1 at the body's mid height.
                    var capsule = o.AddComponent<CapsuleCollider>();
                    (capsule.Direction, capsule.Radius, capsule.Height) = (2, 0.5f, 40f);
                    break;
                default:
                    o.Transform.Position = new Vector3(1f, 0f, 0f);
                    // The quad faces -Z, and yaw 90 turns that side to -X, towards the body; the X
                    // scale of 40 then runs along world Z.
                    o.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
                    o.Transform.LocalScale = new Vector3(40f, 6f, 1f);
                    o.AddComponent<MeshCollider>().Mesh = ColliderFixtures.Quad();
                    break;
            }
        });

        var flags = CollisionFlags.None;
        for (var i = 0; i < moves; i++)
        {
            // Splitting keeps the total at (2, 0, 2). With 20 moves each step is 0.1 on X and Z,
            // so the wall is reached in the fifth step and the other fifteen press against it
            // while sliding.
            flags = body.Move(new Vector3(2f, 0f, 2f) / moves);
        }

        var end = body.Transform.Position;
        Assert.Equal(1f - 0.5f - Skin, end.X, Tolerance);
        Assert.Equal(2f, end.Z, Tolerance);
        Assert.Equal(0f, end.Y, Tolerance);
        // The flags are those of the last step, so a body already resting against the wall must
        // still report it.
        Assert.Equal(CollisionFlags.Sides, flags);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("turned box")]
    [InlineData("mesh")]
    [InlineData("lying capsule")]
    public void FallsOntoAFloorAndStaysGroundedWhileWalking(string floor)
    {
        Build(scene =>
        {
            var o = scene.CreateObject("Floor");
            switch (floor)
            {
                case "box":
                    o.Transform.Position = new Vector3(0f, -0.5f, 0f);
                    ColliderFixtures.Box(o, new Vector3(20f, 1f, 20f));
                    break;
                case "turned box":
                    o.Transform.Position = new Vector3(0f, -0.5f, 0f);
                    o.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
                    ColliderFixtures.Box(o, new Vector3(20f, 1f, 20f));
                    break;
                case "mesh":
                    // Pitch 90 turns the quad's face from -Z to +Y.
                    o.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
                    o.Transform.LocalScale = new Vector3(20f, 20f, 1f);
                    o.AddComponent<MeshCollider>().Mesh = ColliderFixtures.Quad();
                    break;
                default:
                    // Radius 5 about y = -5 puts the crest at y = 0. It runs along X, as does the
                    // walk below, so the height should not change.
                    o.Transform.Position = new Vector3(0f, -5f, 0f);
                    var capsule = o.AddComponent<CapsuleCollider>();
                    (capsule.Direction, capsule.Radius, capsule.Height) = (0, 5f, 40f);
                    break;
            }
        });
        // The feet start at y = 2, so the fall of 5 would carry them to -3 if the floor did not
        // stop it.
        body.Transform.Position = new Vector3(0f, 3f, 0f);
        var standing = 1f + Skin;

        Assert.Equal(CollisionFlags.Below, body.Move(new Vector3(0f, -5f, 0f)));
        Assert.True(body.IsGrounded);
        Assert.Equal(standing, body.Transform.Position.Y, Tolerance);

        // This step has no downward part, so Below must come from the floor the body rests on.
        Assert.Equal(CollisionFlags.Below, body.Move(new Vector3(0.5f, 0f, 0f)));
        Assert.True(body.IsGrounded);
        Assert.Equal(new Vector3(0.5f, standing, 0f), body.Transform.Position, new Vec3Comparer(Tolerance));

        body.Move(new Vector3(0f, 0.5f, 0f));
        Assert.False(body.IsGrounded);
    }

    // The obstacle's near face (or surface) is at z = 3, or y = 2 for the ceiling; the body starts at the origin.
    [Theory]
    [InlineData("thin box", 1, 0f, 0f, 10f, CollisionFlags.Sides, 3f - 0.5f - Skin)]
    [InlineData("thin box", 100, 0f, 0f, 10f, CollisionFlags.Sides, 3f - 0.5f - Skin)]
    [InlineData("thin mesh", 1, 0f, 0f, 10f, CollisionFlags.Sides, 3f - 0.5f - Skin)]
    [InlineData("other body", 1, 0f, 0f, 10f, CollisionFlags.Sides, 3f - 0.5f - Skin)]
    [InlineData("ceiling", 1, 0f, 5f, 0f, CollisionFlags.Above, 2f - 1f - Skin)]
    public void CannotPassThroughAnObstacle(string obstacle, int moves, float mx, float my, float mz, CollisionFlags expected, float stop)
    {
        Build(scene =>
        {
            var o = scene.CreateObject("Obstacle");
            switch (obstacle)
            {
                case "thin box":
                    // Centre 3.025 less half of 0.05 gives a face at 3. The single move of 10 ends
                    // far beyond the box, so a check of the end position alone would miss it.
                    o.Transform.Position = new Vector3(0f, 0f, 3.025f);
                    ColliderFixtures.Box(o, new Vector3(4f, 4f, 0.05f));
                    break;
                case "thin mesh":
                    o.Transform.Position = new Vector3(0f, 0f, 3f);
                    o.Transform.LocalScale = new Vector3(4f, 4f, 1f);
                    o.AddComponent<MeshCollider>().Mesh = ColliderFixtures.Quad();
                    break;
                case "other body":
                    o.Transform.Position = new Vector3(0f, 0f, 3.5f);
                    // With no skin on the obstacle, its surface is at 3.5 - 0.5 = 3 and the
                    // mover's skin alone makes the gap.
                    o.AddComponent<CharacterController>().SkinWidth = 0f;
                    break;
                default:
                    o.Transform.Position = new Vector3(0f, 2.5f, 0f);
                    ColliderFixtures.Box(o, new Vector3(4f, 1f, 4f));
                    break;
            }
        });
        var motion = new Vector3(mx, my, mz);

        var flags = CollisionFlags.None;
        for (var i = 0; i < moves; i++)
        {
            // Flags gather over all steps, so a stray contact in any step, such as Below, fails
            // the exact comparison.
            flags |= body.Move(motion / moves);
        }

        var end = body.Transform.Position;
        Assert.Equal(stop, my > 0f ? end.Y : end.Z, Tolerance);
        Assert.Equal(expected, flags);
    }

    [Fact]
    public void OpenSpaceMoveGoesTheWholeWayWithoutMeetingItself()
    {
        Build(scene => { });

        // The body is itself a collider in the world it moves through, which is what makes a clash
        // with itself possible.
        Assert.Contains(body, host.Runtime.Physics.Colliders);
        Assert.Equal(CollisionFlags.None, body.Move(new Vector3(1f, 2f, 3f)));
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Transform.Position, new Vec3Comparer(1e-5f));
        Assert.False(body.IsGrounded);
    }

    [Theory]
    [InlineData("wall off")]
    [InlineData("wall inactive")]
    [InlineData("body off")]
    public void SwitchedOffPartsDoNotCollide(string how)
    {
        BoxCollider? wall = null;
        Build(scene =>
        {
            var o = scene.CreateObject("Wall");
            o.Transform.Position = new Vector3(0f, 0f, 3f);
            wall = ColliderFixtures.Box(o, new Vector3(4f, 4f, 1f));
        });
        switch (how)
        {
            case "wall off":
                wall!.Enabled = false;
                break;
            case "wall inactive":
                wall!.SceneObject.SetActive(false);
                break;
            default:
                // A disabled body does not move at all, so it is expected at 0 rather than at 10.
                body.Enabled = false;
                break;
        }

        var flags = body.Move(new Vector3(0f, 0f, 10f));

        Assert.Equal(CollisionFlags.None, flags);
        Assert.Equal(how == "body off" ? 0f : 10f, body.Transform.Position.Z, 1e-4f);
    }

    // The body walks once with the wall far off, then the wall comes into its way (moved itself,
    // by its parent, or grown): the next step must meet it where it is now.
    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("resized")]
    public void AWallIsMetWhereItIsNowNotWhereItWas(string how)
    {
        BoxCollider? wall = null;
        Build(scene =>
        {
            var holder = scene.CreateObject("Holder");
            var o = scene.CreateObject("Wall", holder.Transform);
            o.Transform.Position = new Vector3(0f, 0f, 9f);
            wall = ColliderFixtures.Box(o, new Vector3(4f, 4f, 1f));
            // The shrunken wall sits at its final place with its face at 2.95, out of reach of the
            // first step; growing it later brings the face to 2.5.
            if (how == "resized")
            {
                wall.Size = new Vector3(0.1f, 0.1f, 0.1f);
                o.Transform.Position = new Vector3(0f, 0f, 3f);
            }
        });
        // Gives the physics a chance to store the wall's first placement, which the change below
        // then makes out of date.
        Assert.Equal(CollisionFlags.None, body.Move(new Vector3(0f, 0f, 0.5f)));

        switch (how)
        {
            case "moved":
                wall!.Transform.Position = new Vector3(0f, 0f, 3f);
                break;
            case "parent moved":
                // The wall keeps its local z of 9, so its world z becomes 9 - 6 = 3.
                wall!.Transform.Parent!.Position = new Vector3(0f, 0f, -6f);
                break;
            default:
                wall!.Size = new Vector3(4f, 4f, 1f);
                break;
        }

        var flags = body.Move(new Vector3(0f, 0f, 3f));

        Assert.Equal(CollisionFlags.Sides, flags);
        Assert.Equal(2.5f - 0.5f - Skin, body.Transform.Position.Z, 1e-3f);
    }

    [Fact]
    public void RayFromOutsideHitsTheBodyAsMoved()
    {
        Build(scene => { });
        body.Move(new Vector3(3f, 0f, 0f));

        Assert.True(host.Runtime.Physics.Raycast(new Ray(new Vector3(3f, 0f, -5f), Vector3.UnitZ), out var hit));
        Assert.Same(body, hit.Collider);
        // The ray starts at z = -5 and meets the surface at -0.5; counting the skin would give
        // 4.42.
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
    }

    /// <summary>
    /// Creates the body before the obstacles and sets its skin. Tests use the body field straight
    /// after this call, so they rely on Load having run the callback by the time it returns.
    /// </summary>
    private void Build(Action<Scene> obstacles) =>
        host.Load("Test", scene =>
        {
            body = scene.CreateObject("CharacterController").AddComponent<CharacterController>();
            body.SkinWidth = Skin;
            obstacles(scene);
        });

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash; a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
