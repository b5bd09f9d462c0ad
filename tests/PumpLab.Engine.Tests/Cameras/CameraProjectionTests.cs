/*
 * Checks that a camera's mappings between world, viewport and screen points agree with one another
 * and with values worked out by hand. The constructor builds a camera that is moved, turned on all
 * three axes and limited to part of the screen, so a mistake in any of these shows up. Tests place
 * points in the camera's own axes, turn them into world points and project them. They then either
 * compare the result with known pixels or cast a ray back and require it to pass through the
 * point.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Engine.Tests.Cameras;

/// <summary>A turned, displaced camera on part of a 1000 x 400 screen.</summary>
public sealed class CameraProjectionTests
{
    /// <summary>
    /// Fractions of the screen: on 1000 x 400 pixels this is X from 250 to 750 and Y from 40 to
    /// 280, a 500 x 240 area centred on (500, 160).
    /// </summary>
    private static readonly Rect Viewport = new(0.25f, 0.1f, 0.5f, 0.6f);

    private readonly Camera camera;

    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees a camera changed by
    /// another.
    /// </summary>
    public CameraProjectionTests()
    {
        var host = new HeadlessHost();
        host.Runtime.Screen.Width = 1000;
        host.Runtime.Screen.Height = 400;
        Camera? built = null;
        host.Load("Test", scene =>
        {
            var o = scene.CreateObject("Camera");
            o.Transform.Position = new Vector3(1f, 2f, -3f);
            o.Transform.EulerAngles = new Vector3(15f, 30f, 5f);
            built = o.AddComponent<Camera>();
            built.Rect = Viewport;
            built.FieldOfView = 50f;
        });
        camera = built!;
    }

    /// <summary>
    /// Right, up and forward distances from the camera. The point at depth 0.5 lies above the
    /// visible area, whose half height there is about 0.23, so the mappings must also hold outside
    /// the viewport.
    /// </summary>
    public static TheoryData<float, float, float> CameraSpacePoints => new()
    {
        { 0f, 0f, 7f },
        { 1.5f, -0.8f, 4f },
        { -3f, 2f, 12f },
        { 0.2f, 0.3f, 0.5f },
        { 20f, -9f, 40f },
    };

    [Theory]
    [MemberData(nameof(CameraSpacePoints))]
    public void ScreenPointOfAWorldPointCastsARayThroughIt(float x, float y, float z)
    {
        var world = InFrontOfCamera(x, y, z);
        var screen = camera.WorldToScreenPoint(world);

        // The third screen coordinate is the distance along the camera's forward axis, not the
        // straight distance to the point.
        Assert.Equal(z, screen.Z, 1e-4f);
        AssertRayPassesThrough(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), world);
    }

    /// <summary>
    /// Besides the ray, the two direct mappings between viewport and screen are checked both ways
    /// against the projected points.
    /// </summary>
    [Theory]
    [MemberData(nameof(CameraSpacePoints))]
    public void ViewportPointOfAWorldPointCastsARayThroughItAndMapsOntoTheScreenPoint(float x, float y, float z)
    {
        var world = InFrontOfCamera(x, y, z);
        var viewport = camera.WorldToViewportPoint(world);

        AssertRayPassesThrough(camera.ViewportPointToRay(new Vector2(viewport.X, viewport.Y)), world);
        var screen = camera.WorldToScreenPoint(world);
        // Pixel values run to hundreds, so they get a wider tolerance than viewport fractions.
        AssertClose(screen, camera.ViewportToScreenPoint(viewport), 1e-2f);
        AssertClose(viewport, camera.ScreenToViewportPoint(screen), 1e-5f);
    }

    /// <summary>
    /// The centre is that of the camera's own rectangle, not of the screen, whose middle would be
    /// (500, 200). The aspect is likewise that of the rectangle, 500 / 240.
    /// </summary>
    [Fact]
    public void PointStraightAheadMapsToTheCentreOfTheCamerasRectangle()
    {
        var world = InFrontOfCamera(0f, 0f, 7f);

        AssertClose(new Vector3(0.5f, 0.5f, 7f), camera.WorldToViewportPoint(world), 1e-5f);
        var screen = camera.WorldToScreenPoint(world);
        AssertClose(new Vector3(500f, 160f, 7f), screen, 1e-2f);
        AssertClose(new Vector3(camera.PixelRect.Center, 7f), screen, 1e-2f);
        Assert.Equal(500f / 240f, camera.Aspect, 1e-5f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 1f, 0f)]
    public void PixelsCountRightwardsAndUpwardsFromTheBottomLeft(float right, float up, float expectRight, float expectUp)
    {
        var centre = camera.WorldToScreenPoint(InFrontOfCamera(0f, 0f, 7f));
        var offset = camera.WorldToScreenPoint(InFrontOfCamera(right, up, 7f));

        // Rounding first turns float noise on the axis that should not move into 0; without it
        // Sign could report 1 or -1.
        Assert.Equal(expectRight, MathF.Sign(MathF.Round(offset.X - centre.X, 3)));
        Assert.Equal(expectUp, MathF.Sign(MathF.Round(offset.Y - centre.Y, 3)));
    }

    [Fact]
    public void CornersOfTheViewportAreTheCornersOfTheFrustum()
    {
        // The field of view is the full vertical angle, so half of its 50 degrees reaches the top
        // edge. Half the height at depth 10 is tan(25°) * 10, and the aspect widens that to half
        // the width.
        var tan = MathF.Tan(25f * MathUtil.Deg2Rad);
        var topRight = InFrontOfCamera(tan * camera.Aspect * 10f, tan * 10f, 10f);
        var bottomLeft = InFrontOfCamera(-tan * camera.Aspect * 10f, -tan * 10f, 10f);

        AssertClose(new Vector3(750f, 280f, 10f), camera.WorldToScreenPoint(topRight), 1e-2f);
        AssertClose(new Vector3(250f, 40f, 10f), camera.WorldToScreenPoint(bottomLeft), 1e-2f);
    }

    /// <summary>
    /// Drops the point onto the ray and requires the foot to coincide with it. The dot product is a
    /// distance only for a direction of length one, and it must be positive because a line also
    /// runs backwards.
    /// </summary>
    private static void AssertRayPassesThrough(Ray ray, Vector3 world)
    {
        var toPoint = world - ray.Origin;
        var along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(along > 0f, "the point lies behind the ray");
        AssertClose(world, ray.GetPoint(along), 1e-3f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Uses the camera's own axes, so x, y and z stay right, up and forward however the camera is
    /// turned.
    /// </summary>
    private Vector3 InFrontOfCamera(float x, float y, float z) =>
        camera.Transform.Position + (camera.Transform.Right * x) + (camera.Transform.Up * y) + (camera.Transform.Forward * z);
}
