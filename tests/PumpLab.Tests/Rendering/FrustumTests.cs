/*
 * Tests the culling of boxes against a view frustum, with plain matrices and no window. The table
 * of boxes is checked against one shared frustum at the origin, and a second frustum is built from
 * a turned view to show that the camera's rotation counts.
 */
using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Rendering;

namespace PumpLab.Tests.Rendering;

public sealed class FrustumTests
{
    // A camera at the origin looking down -Z (Raylib space), 60 degrees tall, square, 0.1 to 50 ahead.
    private static readonly Frustum View = new(SpaceConversion.Projection(60f, 1f, 0.1f, 50f));

    /// <summary>
    /// Name, centre, size and whether the box is kept. Five ahead, the view reaches 5 * tan(30) =
    /// 2.89 to each side, so the box centred at -3.2 crosses the edge with its side at -2.7. The
    /// floor has all eight corners out of view and yet runs through it, so testing corners alone
    /// would wrongly drop it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "ahead", new Vector3(0f, 0f, -5f), new Vector3(1f), true },
        { "behind", new Vector3(0f, 0f, 5f), new Vector3(1f), false },
        { "round the viewer", Vector3.Zero, new Vector3(2f), true },
        { "far off to the left", new Vector3(-20f, 0f, -5f), new Vector3(1f), false },
        { "across the left edge", new Vector3(-3.2f, 0f, -5f), new Vector3(1f), true },
        { "above the view", new Vector3(0f, 10f, -5f), new Vector3(1f), false },
        { "past the far plane", new Vector3(0f, 0f, -60f), new Vector3(1f), false },
        { "a floor under the whole view", new Vector3(0f, -1.5f, -10f), new Vector3(40f, 0.1f, 40f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void KeepsWhatMayBeSeenAndDropsWhatCannot(string where, Vector3 centre, Vector3 size, bool kept) =>
        Assert.True(View.MayContain(new Bounds(centre, size)) == kept, $"a box {where} should be {(kept ? "kept" : "dropped")}");

    [Fact]
    public void FollowsTheCameraAsItTurns()
    {
        // Turned half round, the camera sees what was behind it.
        var view = Matrix4x4.CreateRotationY(MathF.PI);
        // System.Numerics multiplies row vectors from the left, so the view comes before the
        // projection.
        var turned = new Frustum(view * SpaceConversion.Projection(60f, 1f, 0.1f, 50f));
        Assert.True(turned.MayContain(new Bounds(new Vector3(0f, 0f, 5f), new Vector3(1f))));
        Assert.False(turned.MayContain(new Bounds(new Vector3(0f, 0f, -5f), new Vector3(1f))));
    }
}
