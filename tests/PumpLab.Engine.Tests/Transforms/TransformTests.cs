/*
 * Checks that a Transform keeps its angles, rotation, position, scale and matrices in agreement
 * when it is written, turned, given another parent or changed through an ancestor. The constructor
 * loads a small scene for each case: a bare root, and a parent with its own offset, turn and scale
 * that holds a child. Tests change these or add objects, then read the values back. Written angles
 * must come back exactly, while rotations are compared through the axes they turn, by
 * AssertSameRotation.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;

namespace PumpLab.Engine.Tests.Transforms;

public sealed class TransformTests
{
    private readonly HeadlessHost host = new();
    private Transform parent = null!;
    private Transform child = null!;
    private Transform root = null!;

    public TransformTests() =>
        host.Load("Test", scene =>
        {
            root = scene.CreateObject("Root").Transform;
            parent = scene.CreateObject("Parent").Transform;
            parent.Position = new Vector3(1f, 2f, 3f);
            parent.EulerAngles = new Vector3(20f, 90f, 10f);
            // An even scale on all axes lets a turned child keep its world scale when it is
            // reparented; an uneven one would skew it.
            parent.LocalScale = new Vector3(2f, 2f, 2f);
            child = scene.CreateObject("Child", parent).Transform;
        });

    /// <summary>
    /// The test reads these names as instructions: the first word picks the setter, "child" picks
    /// the parent, and "as world" or "as local" reads through the other space. A new entry must
    /// keep to that wording.
    /// </summary>
    public static TheoryData<string> Spaces => new() { "local on a root", "world on a root", "local on a child", "world on a child", "local read as world on a root", "world read as local on a root" };

    [Theory]
    [InlineData(-30f, 400f, 10f, 330f, 40f, 10f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(360f, -360f, 720f, 0f, 0f, 0f)]
    [InlineData(90f, -90f, 180f, 90f, 270f, 180f)]
    [InlineData(-0.5f, 359.5f, -719.25f, 359.5f, 359.5f, 0.75f)]
    public void WrittenAnglesReadBackExactlyWrappedIntoAFullTurn(float x, float y, float z, float ex, float ey, float ez)
    {
        foreach (var space in Spaces)
        {
            var t = host.Scene.CreateObject(space, space.Contains("child", StringComparison.Ordinal) ? parent : null).Transform;
            var written = new Vector3(x, y, z);
            var writeWorld = space.StartsWith("world", StringComparison.Ordinal);
            var readWorld = space.Contains("as world", StringComparison.Ordinal) || (writeWorld && !space.Contains("as local", StringComparison.Ordinal));
            if (writeWorld)
            {
                t.EulerAngles = written;
            }
            else
            {
                t.LocalEulerAngles = written;
            }

            var read = readWorld ? t.EulerAngles : t.LocalEulerAngles;
            // Compared without tolerance, so the angles must be wrapped, not worked back from the
            // rotation: -719.25 reads 0.75, and at pitch 90 a rotation could not tell yaw from
            // roll.
            Assert.True(new Vector3(ex, ey, ez) == read, $"{space}: wrote {written}, read {read}");
            AssertSameRotation(Transform.RotationFromEuler(written), readWorld ? t.Rotation : t.LocalRotation);
        }
    }

    public static TheoryData<float, float, float, float> TurnsAboutAnAxis => new()
    {
        { 1f, 2f, 3f, 50f },
        { 0f, 1f, 0f, 179.9f },
        { 1f, 0f, 0f, 90f },
        { 1f, 0f, 0f, -90f },
        { -0.3f, 0.9f, 0.1f, 275f },
        { 0f, 0f, 1f, -45f },
    };

    [Theory]
    [MemberData(nameof(TurnsAboutAnAxis))]
    public void AnglesReadAfterTurningAnotherWayAreInAFullTurnAndRebuildTheRotation(float ax, float ay, float az, float degrees)
    {
        root.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        // After this turn the angles just written no longer describe the rotation, so the next
        // read has to derive new ones.
        root.Rotate(new Vector3(ax, ay, az), degrees);

        AssertRebuilds(root.LocalEulerAngles, root.LocalRotation);
        child.Rotation = root.Rotation;
        AssertRebuilds(child.EulerAngles, child.Rotation);
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 30f, 0f)]
    [InlineData(90f, 10f, 40f)]
    [InlineData(89.9f, 0f, 30f)]
    [InlineData(-89.99f, 200f, 170f)]
    [InlineData(45f, 180f, 179f)]
    public void AnglesReadAfterSettingTheRotationRebuildItEvenLookingStraightUpOrDown(float pitch, float yaw, float roll)
    {
        // CreateFromYawPitchRoll takes yaw first and radians. At pitch 90 or -90 yaw and roll turn
        // about the same axis, so many triples describe one rotation; the test therefore asks for
        // a triple that rebuilds it, not for the one it put in.
        root.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * (MathF.PI / 180f), pitch * (MathF.PI / 180f), roll * (MathF.PI / 180f));

        AssertRebuilds(root.EulerAngles, root.Rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldOrLocalPlacementAsAsked(bool keepWorldPlacement)
    {
        root.Position = new Vector3(4f, 5f, 6f);
        root.EulerAngles = new Vector3(10f, 20f, 30f);
        root.LocalScale = new Vector3(1f, 3f, 1f);
        var worldBefore = (root.Position, root.Rotation, root.LossyScale);
        var localBefore = (root.LocalPosition, root.LocalRotation, root.LocalScale);

        root.SetParent(parent, keepWorldPlacement);

        Assert.Same(parent, root.Parent);
        Assert.Contains(root, parent.Children);
        if (keepWorldPlacement)
        {
            AssertClose(worldBefore.Position, root.Position);
            AssertSameRotation(worldBefore.Rotation, root.Rotation);
            AssertClose(worldBefore.LossyScale, root.LossyScale);
        }
        else
        {
            // Exact equality: the local values must be left untouched, and the world position
            // follows from the new parent.
            Assert.Equal(localBefore, (root.LocalPosition, root.LocalRotation, root.LocalScale));
            AssertClose(parent.TransformPoint(localBefore.LocalPosition), root.Position);
        }

        var placed = (root.Position, root.Rotation, root.LossyScale);
        // Detaching with the default argument must keep the world placement, whichever way the
        // root was attached.
        root.SetParent(null);
        Assert.Null(root.Parent);
        AssertClose(placed.Position, root.Position);
        AssertSameRotation(placed.Rotation, root.Rotation);
        AssertClose(placed.LossyScale, root.LossyScale);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 90f, 0f, 0f, -1f, 0f, 0f, 0f, -1f, 1f, 0f, 0f)]
    public void DirectionsFollowTheAngles(float x, float y, float z, float fx, float fy, float fz, float rx, float ry, float rz, float ux, float uy, float uz)
    {
        // Yaw 90 takes forward from +Z to +X. The row with pitch and yaw both 90 fixes the order:
        // pitch acts first and brings up to +Z, then yaw takes it to +X.
        root.EulerAngles = new Vector3(x, y, z);

        AssertClose(new Vector3(fx, fy, fz), root.Forward);
        AssertClose(new Vector3(rx, ry, rz), root.Right);
        AssertClose(new Vector3(ux, uy, uz), root.Up);
    }

    // The turned object starts at yaw 90 (forward +X) and turns 90 degrees about X.
    [Theory]
    [InlineData(false, 0f, -1f, 0f, 1f, 0f, 0f)]
    [InlineData(true, 1f, 0f, 0f, 0f, 0f, 1f)]
    public void RotateTurnsAboutALocalOrAWorldAxis(bool worldSpace, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        root.EulerAngles = new Vector3(0f, 90f, 0f);

        // The local X axis points along world -Z after the yaw, so forward goes from +X to -Y.
        // About world X, forward lies on the axis and stays, and up goes to +Z.
        root.Rotate(Vector3.UnitX, 90f, worldSpace);

        AssertClose(new Vector3(fx, fy, fz), root.Forward);
        AssertClose(new Vector3(ux, uy, uz), root.Up);
    }

    [Fact]
    public void RotateOnAChildTurnsAboutTheChildsOwnAxes()
    {
        child.LocalEulerAngles = Vector3.Zero;
        var axis = child.Right;

        child.Rotate(Vector3.UnitX, 30f);

        // With zero local angles the child's forward was the parent's, so turning that about the
        // child's world right axis gives the expected direction.
        AssertClose(Vector3.Transform(parent.Forward, Quaternion.CreateFromAxisAngle(axis, 30f * (MathF.PI / 180f))), child.Forward);
        Assert.Equal(30f, child.LocalEulerAngles.X, 1e-3f);
    }

    // A matrix read once must not go stale: each change, to the transform or to any ancestor, is
    // seen by the next read, exactly as a matrix worked out anew.
    public static TheoryData<string> Changes => new()
    {
        "own position", "own angles", "own rotation", "own scale", "own world position", "parent's position",
        "grandparent's scale", "grandparent's angles", "new parent", "no parent", "rotated about own axis",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void MatricesFollowEveryChangeOfTheTransformAndItsAncestors(string change)
    {
        var grandchild = host.Scene.CreateObject("Grandchild", child).Transform;
        grandchild.LocalPosition = new Vector3(0.5f, 0f, 1f);
        child.LocalPosition = new Vector3(1f, 1f, 0f);
        // These reads give any stored matrix a chance to exist before the change; without them a
        // stale one could not show up.
        _ = grandchild.LocalToWorld;
        _ = child.LocalToWorld;

        var t = change.StartsWith("own", StringComparison.Ordinal) || change.StartsWith("rotated", StringComparison.Ordinal) || change.EndsWith("parent", StringComparison.Ordinal) ? grandchild : child;
        switch (change)
        {
            case "own position": t.LocalPosition += Vector3.UnitX; break;
            case "own angles": t.LocalEulerAngles = new Vector3(0f, 45f, 0f); break;
            case "own rotation": t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f); break;
            case "own scale": t.LocalScale = new Vector3(1f, 4f, 1f); break;
            case "own world position": t.Position = new Vector3(-3f, 2f, 7f); break;
            // Case names are seen from the grandchild: its parent is the child field, and its
            // grandparent is the parent field.
            case "parent's position": child.Position += Vector3.UnitY; break;
            case "grandparent's scale": parent.LocalScale = new Vector3(0.5f, 1f, 3f); break;
            case "grandparent's angles": parent.EulerAngles = new Vector3(5f, 10f, 15f); break;
            // Moving the new parent after attaching checks that changes now arrive from root as
            // well.
            case "new parent": grandchild.SetParent(root, keepWorldPlacement: false); root.Position = new Vector3(9f, 0f, 0f); break;
            case "no parent": grandchild.SetParent(null, keepWorldPlacement: false); break;
            case "rotated about own axis": t.Rotate(Vector3.UnitY, 30f); break;
        }

        // Matched without tolerance, so Fresh must multiply in the same order as the transform; a
        // regrouped product could differ in the last bits.
        Assert.Equal(Fresh(grandchild), grandchild.LocalToWorld);
        Assert.Equal(Fresh(child), child.LocalToWorld);
        Assert.Equal(Vector3.Transform(Vector3.Zero, Fresh(grandchild)), grandchild.Position);
    }

    private static void AssertRebuilds(Vector3 angles, Quaternion rotation)
    {
        for (var i = 0; i < 3; i++)
        {
            // InRange includes both ends; 359.99997 is the greatest float below 360, so 360 itself
            // fails.
            Assert.InRange(angles[i], 0f, 359.99997f);
        }

        AssertSameRotation(rotation, Transform.RotationFromEuler(angles));
    }

    private static Matrix4x4 Fresh(Transform t)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
        // rotation, translation, then the parents, out to the root.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Fresh(t.Parent);
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negative are the same rotation, so the turned axes are compared,
        // not the components.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            AssertClose(Vector3.Transform(axis, expected), Vector3.Transform(axis, actual));
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
