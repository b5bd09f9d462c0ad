/*
 * Drives an on-screen joystick with simulated touches and checks its direction, its knob, which
 * finger holds it and the layers it shows in. Most tests go through LoadJoystick, which places one
 * in a canvas and runs its first frame, and Press, which lands a finger on the centre and drags it
 * by a distance given in ring radii. Touches last for one frame: each Touch call needs a Step
 * after it, and a finger left out of a frame counts as gone. A private subclass at the end covers
 * joysticks that move their ring.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;
using PumpLab.Engine.Logging;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.View;

[Collection(StaticManagersCollection.Name)]
public sealed class JoystickTests
{
    /// <summary>
    /// Given in canvas units; on screen the ring's radius is this times the canvas scale.
    /// </summary>
    private const float Radius = 100f;
    private const float Tolerance = 1e-4f;
    private static readonly Vector2 Centre = new(200f, 200f);

    /// <summary>
    /// A raw drag of (1.2, 1.6) has length 2 and is cut back to length 1, giving (0.6, 0.8), while
    /// one inside the ring such as (0.3, -0.4) passes unchanged. The handle range alters how far
    /// the knob travels and leaves the direction alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1.2f, 1.6f, 0.6f, 0.8f)]
    [InlineData(1f, 0.5f, 1.2f, 1.6f, 0.6f, 0.8f)]
    [InlineData(1f, -2f, -0.5f, 0f, -0.5f, 0f)]
    [InlineData(2f, 1f, 0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData(2f, 1f, 0f, -3f, 0f, -1f)]
    public void ADragMovesTheKnobWithinTheRingAtCanvasScale(float scale, float handleRange, float rawX, float rawY, float x, float y)
    {
        var (host, joystick) = LoadJoystick(j => j.HandleRange = handleRange, scale);

        Press(host, 1, new Vector2(rawX, rawY), scale);

        Assert.True(joystick.IsActive);
        AssertClose(new Vector2(x, y), joystick.Direction);
        // The knob is placed in canvas units, so the scale does not appear here. The range counts
        // by its absolute value: -0.5 with range -2 puts the knob at -100, on the same side as the
        // finger.
        AssertClose(new Vector2(x, y) * Radius * MathF.Abs(handleRange), joystick.handle.AnchoredPosition);
    }

    /// <summary>
    /// The edge belongs to the dead zone: 0.2 gives nothing and 0.21 comes out as 0.21, without
    /// being rescaled from the edge. A negative zone is stored as its absolute value.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, 0f)]
    [InlineData(0.2f, 0.21f, 0.21f)]
    [InlineData(-0.2f, 0.2f, 0f)]
    [InlineData(0f, 0.01f, 0.01f)]
    public void InputAtOrInsideTheDeadZoneGivesNothing(float deadZone, float raw, float output)
    {
        var (host, joystick) = LoadJoystick(j => j.DeadZone = deadZone);

        Press(host, 1, new Vector2(0f, raw));

        Assert.Equal(MathF.Abs(deadZone), joystick.DeadZone);
        AssertClose(new Vector2(0f, output), joystick.Direction);
        AssertClose(new Vector2(0f, output * Radius), joystick.handle.AnchoredPosition);
    }

    /// <summary>
    /// Each drag is half a radius long, so at 45 degrees both raw axes are 0.3535534. With both
    /// axes in use, a snapped axis becomes 0 when the finger points nearly across it, as X does at
    /// 10 and 170 degrees, and otherwise a full 1 or -1. With a single axis in use, the other reads
    /// 0 and its snap setting has no effect.
    /// </summary>
    [Theory]
    [InlineData(AxisOptions.Both, true, false, 0f, 0f, 0.5f)]
    [InlineData(AxisOptions.Both, true, false, 10f, 0f, 0.4924039f)]
    [InlineData(AxisOptions.Both, true, false, 45f, 1f, 0.3535534f)]
    [InlineData(AxisOptions.Both, true, false, -45f, -1f, 0.3535534f)]
    [InlineData(AxisOptions.Both, true, false, 170f, 0f, -0.4924039f)]
    [InlineData(AxisOptions.Both, false, true, 80f, 0.4924039f, 0f)]
    [InlineData(AxisOptions.Both, false, true, 45f, 0.3535534f, 1f)]
    [InlineData(AxisOptions.Both, false, true, 135f, 0.3535534f, -1f)]
    [InlineData(AxisOptions.Both, true, true, 100f, 1f, 0f)]
    [InlineData(AxisOptions.Horizontal, false, false, 30f, 0.25f, 0f)]
    [InlineData(AxisOptions.Horizontal, true, true, 30f, 1f, 0f)]
    [InlineData(AxisOptions.Horizontal, true, false, -150f, -1f, 0f)]
    [InlineData(AxisOptions.Vertical, false, true, 120f, 0f, -1f)]
    [InlineData(AxisOptions.Vertical, true, false, 60f, 0f, 0.25f)]
    public void AxesPassAndSnapByTheDirectionOfTheFinger(AxisOptions axes, bool snapX, bool snapY, float degreesFromUp, float horizontal, float vertical)
    {
        var (host, joystick) = LoadJoystick(j =>
        {
            j.AxisOptions = axes;
            j.SnapX = snapX;
            j.SnapY = snapY;
        });
        var angle = degreesFromUp * MathF.PI / 180f;

        // Sine goes to X and cosine to Y, so 0 degrees is straight up and positive angles turn to
        // the right.
        Press(host, 1, new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * 0.5f);

        Assert.Equal(horizontal, joystick.Horizontal, Tolerance);
        Assert.Equal(vertical, joystick.Vertical, Tolerance);
        // Direction has to carry the filtered and snapped values, not the raw drag.
        AssertClose(new Vector2(horizontal, vertical), joystick.Direction);
    }

    [Fact]
    public void TheFingerThatGrabbedItHoldsItWhileASecondFingerComesAndGoes()
    {
        var (host, joystick) = LoadJoystick();
        var first = Centre + new Vector2(50f, 0f);

        host.Touch(1, first, TouchPhase.Began);
        host.Step();
        AssertClose(new Vector2(0.5f, 0f), joystick.Direction);

        // The second finger lands on the held ring, drags across it and lifts: none of it counts.
        host.Touch(1, first, TouchPhase.Stationary);
        host.Touch(2, Centre + new Vector2(0f, 80f), TouchPhase.Began);
        host.Step();
        // The holder is sent again for this frame too, because a frame without it would free the
        // ring, as the last step of this test shows.
        host.Touch(1, first, TouchPhase.Stationary);
        host.Touch(2, Centre + new Vector2(0f, -80f), TouchPhase.Moved);
        host.Step();
        host.Touch(1, first, TouchPhase.Stationary);
        host.Touch(2, Centre + new Vector2(0f, -80f), TouchPhase.Ended);
        host.Step();
        Assert.True(joystick.IsActive);
        AssertClose(new Vector2(0.5f, 0f), joystick.Direction);
        AssertClose(new Vector2(50f, 0f), joystick.handle.AnchoredPosition);

        // The first finger still steers after the second has gone: 30 above the centre over a
        // radius of 100 gives 0.3.
        host.Touch(1, Centre + new Vector2(0f, 30f), TouchPhase.Moved);
        host.Step();
        AssertClose(new Vector2(0f, 0.3f), joystick.Direction);

        // The first finger leaves the screen without an end phase.
        host.Step();
        AssertFree(joystick);
    }

    [Fact]
    public void AHolderWhoseReleaseWasLostIsLetGoWhenItsTouchIsGone()
    {
        var (host, joystick) = LoadJoystick();
        var at = Centre + new Vector2(40f, 0f);
        // The press is handed to the joystick directly instead of through the host's input, so the
        // joystick itself has to notice when touch 7 disappears.
        joystick.OnPointerDown(new PointerEventData(7, at, Vector2.Zero, at, joystick.SceneObject));

        host.Touch(7, at, TouchPhase.Stationary);
        host.Step();
        Assert.True(joystick.IsActive);
        AssertClose(new Vector2(0.4f, 0f), joystick.Direction);

        // No touch is sent for this frame, which is what lets go of the ring.
        host.Step();
        AssertFree(joystick);
    }

    [Fact]
    public void LiftingTheHoldingFingerCentresTheKnob()
    {
        var (host, joystick) = LoadJoystick();
        Press(host, 4, new Vector2(-0.7f, 0.1f));

        // Ends at the point where Press left the finger: -0.7 and 0.1 radii are -70 and 10 from
        // the centre.
        host.Touch(4, Centre + new Vector2(-70f, 10f), TouchPhase.Ended);
        host.Step();

        AssertFree(joystick);
    }

    [Fact]
    public void OnPhonesItJoinsBothWalkingLayersAndShowsOnlyInThem()
    {
        var (_, joystick) = LoadJoystick();
        var item = joystick.GetComponent<GUIItem>()!;

        Assert.Equal(UIElement.MoveJoystick, item.Element);
        Assert.Equal([LayerType.Character, LayerType.StrobeGun], item.Owners);
        Assert.Equal(0, item.MotorId);
        // One and the same item is listed in both layers, so switching between them keeps the
        // joystick on screen.
        Assert.Same(item, GetLayer(LayerType.Character).Elements[UIElement.MoveJoystick]);
        Assert.Same(item, GetLayer(LayerType.StrobeGun).Elements[UIElement.MoveJoystick]);
        Assert.True(joystick.SceneObject.ActiveInHierarchy);

        GetLayer(LayerType.ControlBox);
        ShowLayer(LayerType.ControlBox);
        Assert.False(joystick.SceneObject.ActiveInHierarchy);
        ShowLayer(LayerType.StrobeGun);
        Assert.True(joystick.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void OnDesktopItRemovesItself()
    {
        var host = LookFixture.Load((_, _) => { });
        // Set before the joystick is created, so its first frame already runs as on a desktop.
        GameProcessor.Instance.isMobile = false;

        var joystick = LookFixture.AddJoystick(host.Scene, Centre, Radius);
        host.Step();

        Assert.True(joystick.SceneObject.IsDestroyed);
        // Inactive objects are searched as well, so this tells a removed joystick from a hidden
        // one.
        Assert.Null(host.Scene.Find("Move Joystick", includeInactive: true));
        Assert.Empty(GetLayer(LayerType.Character).Elements);
    }

    [Fact]
    public void OutsideACanvasItSaysSoAndDoesNotSteer()
    {
        Joystick joystick = null!;
        var host = LookFixture.Load((scene, _) => joystick = LookFixture.AddJoystick(scene, Centre, Radius, inCanvas: false));
        host.Step();
        var at = Centre + new Vector2(50f, 0f);

        // Inside a canvas this press, half a radius from the centre, would steer by 0.5.
        joystick.OnPointerDown(new PointerEventData(1, at, Vector2.Zero, at, null));

        Assert.True(host.LogSink.Contains(LogLevel.Error, "The Joystick is not placed inside a canvas"));
        // The first frame and the press together log a single error.
        Assert.Single(host.LogSink.Errors);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Theory]
    [InlineData(1f, 120f, 230f)]
    [InlineData(2f, 90f, 250f)]
    public void AJoystickThatMovesItsRingPutsItUnderTheFinger(float scale, float x, float y)
    {
        FloatingJoystick joystick = null!;
        var host = LookFixture.Load((scene, _) =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>().ScaleFactor = scale;
            var area = scene.CreateObject("Joystick area", canvas.Transform);
            area.Layer = Engine.SceneObject.UILayer;
            var rect = area.AddComponent<UIRect>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(150f, 150f);
            rect.SizeDelta = new Vector2(300f, 300f);
            area.AddComponent<UIImage>();
            joystick = area.AddComponent<FloatingJoystick>();
            var ring = scene.CreateObject("Background", area.Transform).AddComponent<UIRect>();
            ring.AnchorMin = Vector2.Zero;
            ring.AnchorMax = Vector2.Zero;
            ring.SizeDelta = new Vector2(2f * Radius);
            joystick.background = ring;
            joystick.handle = scene.CreateObject("Handle", ring.Transform).AddComponent<UIRect>();
        });
        host.Step();
        // Rows give the finger in canvas units; at scale 2, (90, 250) becomes (180, 500) on
        // screen.
        var finger = new Vector2(x, y) * scale;

        host.Touch(3, finger, TouchPhase.Began);
        host.Step();
        AssertClose(finger, joystick.background.ScreenPosition);
        // The ring's centre is now under the finger, so the press by itself gives no direction.
        Assert.Equal(Vector2.Zero, joystick.Direction);

        // The drag grows with the scale, so it is half a radius in both rows.
        host.Touch(3, finger + new Vector2(0f, -50f * scale), TouchPhase.Moved);
        host.Step();
        AssertClose(new Vector2(0f, -0.5f), joystick.Direction);
    }

    private static (HeadlessHost Host, Joystick Joystick) LoadJoystick(Action<Joystick>? configure = null, float scale = 1f)
    {
        Joystick joystick = null!;
        var host = LookFixture.Load((scene, _) =>
        {
            joystick = LookFixture.AddJoystick(scene, Centre, Radius, scale);
            // Settings are applied before the first frame, so the joystick starts with them.
            configure?.Invoke(joystick);
        });
        host.Step();
        return (host, joystick);
    }

    /// <summary>Puts a finger down on the ring's centre, then moves it to a point given in ring radii from there.</summary>
    private static void Press(HeadlessHost host, int finger, Vector2 raw, float scale = 1f)
    {
        host.Touch(finger, Centre * scale, TouchPhase.Began);
        host.Step();
        // The scale applies to centre and offset together: (0.3, -0.4) at scale 2 lands on (460,
        // 320). The finger is still down on return, so a test that steps further has to send it
        // again or the ring is freed.
        host.Touch(finger, (Centre + (raw * Radius)) * scale, TouchPhase.Moved);
        host.Step();
    }

    /// <summary>
    /// A released joystick must drop its holder, its direction and the knob's displacement
    /// together; a leftover direction would keep steering.
    /// </summary>
    private static void AssertFree(Joystick joystick)
    {
        Assert.False(joystick.IsActive);
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(Vector2.Zero, joystick.handle.AnchoredPosition);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
    }

    /// <summary>A joystick whose ring jumps to where the finger lands.</summary>
    private sealed class FloatingJoystick : Joystick
    {
        public override void OnPointerDown(PointerEventData eventData)
        {
            // The ring has to move before the base method runs, because that measures the finger
            // from the ring's position; the other way round, the first direction would come from
            // the old place. The event holds a screen point, so it is converted to an anchored
            // position first.
            background.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
            base.OnPointerDown(eventData);
        }
    }
}
