/*
 * Checks that a second camera's viewport follows the region that corner markers span in the main
 * camera's view. Load builds both cameras and the markers, Rig places the markers through the main
 * camera's own projection, and one host step then updates the rectangle. Markers must be placed
 * while the main camera is still at the origin, because Place takes a ray direction as a world
 * position.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Tests.View;

// No manager is touched, but a host of its own must not become the current runtime under a test of the collection.
[Collection(StaticManagersCollection.Name)]
public sealed class SetupCameraTests
{
    private const float Distance = 10f;
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(0.25f, 0.75f, 0.75f, 0.25f)]
    [InlineData(-0.5f, 1.2f, 0.3f, 0.1f)]
    [InlineData(0.8f, 0.2f, 0.3f, 0.6f)]
    public void TheSecondCameraCoversTheRegionTheMarkersSpanInTheMainView(float left, float top, float right, float bottom)
    {
        var rig = Load();
        // Left and top come from TLeft, right from TRight and bottom from BLeft; the other
        // coordinates are odd on purpose and must have no effect. Nothing is clamped or sorted:
        // the last row gives a width of 0.3 - 0.8 = -0.5.
        rig.Place(rig.Setup.TLeft, left, top);
        rig.Place(rig.Setup.TRight, right, 0.5f);
        rig.Place(rig.Setup.BLeft, 0.9f, bottom);
        rig.Place(rig.Setup.BRight, 3f, -2f);

        rig.Host.Step();

        AssertRect(new Rect(left, bottom, right - left, top - bottom), rig.Setup.Cam.Rect);
    }

    [Fact]
    public void AMainCameraMovedLateInTheFrameIsFollowedInThatFrame()
    {
        var rig = Load();
        rig.PlaceFullView();
        rig.Host.Step();
        AssertRect(Rect.Unit, rig.Setup.Cam.Rect);

        rig.Main.SceneObject.AddComponent<StepBack>();
        rig.Host.Step();

        // The markers were 10 units ahead and are now 20, so their offsets from the centre halve:
        // 0 becomes 0.5 - 0.5 / 2 = 0.25, and 1 becomes 0.75.
        AssertRect(new Rect(0.25f, 0.25f, 0.5f, 0.5f), rig.Setup.Cam.Rect);
    }

    [Fact]
    public void ASwitchedOffSetupLeavesTheViewportAsItWasUntilSwitchedOn()
    {
        var rig = Load();
        rig.PlaceFullView();
        rig.Host.Step();

        rig.Setup.Enabled = false;
        rig.Place(rig.Setup.TLeft, 0.5f, 1f);
        rig.Host.Step();
        AssertRect(Rect.Unit, rig.Setup.Cam.Rect);

        rig.Setup.Enabled = true;
        rig.Host.Step();
        AssertRect(new Rect(0.5f, 0f, 0.5f, 1f), rig.Setup.Cam.Rect);
        // Switching off and on again must not leave a second callback on the main camera.
        Assert.Single(rig.Main.PreRenderCallbacks);
    }

    private static Rig Load()
    {
        SetupCamera setup = null!;
        var host = new HeadlessHost();
        host.Load("Inset", scene =>
        {
            var main = scene.CreateObject("Main Camera");
            main.AddComponent<Camera>();
            setup = main.AddComponent<SetupCamera>();
            var inset = scene.CreateObject("Inset Camera");
            // Far from the main camera, so measuring the markers through the wrong camera would
            // give a different rectangle.
            inset.Transform.Position = new Vector3(50f, 0f, 0f);
            setup.Cam = inset.AddComponent<Camera>();
            setup.Cam.Depth = 1f;
            setup.TLeft = scene.CreateObject("Top left").Transform;
            setup.TRight = scene.CreateObject("Top right").Transform;
            setup.BLeft = scene.CreateObject("Bottom left").Transform;
            setup.BRight = scene.CreateObject("Bottom right").Transform;
        });
        return new Rig(host, setup);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
        Assert.Equal(expected.Width, actual.Width, Tolerance);
        Assert.Equal(expected.Height, actual.Height, Tolerance);
    }

    private sealed record Rig(HeadlessHost Host, SetupCamera Setup)
    {
        public Camera Main => Setup.GetComponent<Camera>()!;

        /// <summary>Puts a marker where the main camera, still at its start, sees that viewport point, ten units ahead.</summary>
        public void Place(Transform marker, float x, float y)
        {
            var direction = Main.ViewportPointToRay(new Vector2(x, y)).Direction;
            // Scales the direction until its Z is 10, which puts all markers on one plane, so a
            // step back changes their depth equally.
            marker.Position = direction * (Distance / direction.Z);
        }

        public void PlaceFullView()
        {
            Place(Setup.TLeft, 0f, 1f);
            Place(Setup.TRight, 1f, 1f);
            Place(Setup.BLeft, 0f, 0f);
            Place(Setup.BRight, 1f, 0f);
        }
    }

    /// <summary>Backs the camera away once, after every per-frame step, so the markers look half as large.</summary>
    private sealed class StepBack : Component
    {
        protected override void LateUpdate()
        {
            Transform.Position -= new Vector3(0f, 0f, Distance);
            Enabled = false;
        }
    }
}
