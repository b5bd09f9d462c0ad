/*
 * Drives the walking and look component in a headless engine and checks how it turns keys, mouse,
 * touches and messages from the host page into movement, clicks and screen changes. LoadWalker
 * builds the scene for each test; the test then sets input on the host, steps frames, and reads
 * the body, the eye, the runtime or the journal. Input has to be set before the step that is to
 * see it. The recorders made by AddRecorder write to one journal, so its order is the order in
 * which events reached the parts.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.View;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the layers,
/// the focus and the debug switch are static.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class MouseLookTests
{
    /// <summary>
    /// The desktop key cases depend on this as well, though they give plain numbers: 4 units in 30
    /// frames is 8 units a second at 1/60 s.
    /// </summary>
    private const float Dt = HeadlessHost.DefaultFrameTime;
    private const float Tolerance = 1e-3f;
    private const string OrientationError = "WebOrientationChanged needs a width and a height of 1 to 16384 pixels separated by \"|\"; the screen stays as it is.";

    // The camera sits inside the body's capsule, as on the real walker; the ray must not stop there.
    private static readonly Vector3 EyeHeight = new(0f, 0.8f, 0f);
    private static readonly Vector2 RingCentre = new(200f, 200f);
    /// <summary>
    /// xUnit creates a new instance for each test case, so the list starts empty every time.
    /// </summary>
    private readonly List<string> journal = [];

    /// <summary>
    /// At 8 units a second, 30 frames cover 4 units. At a yaw of 90 degrees the body's forward is
    /// +X, so the forward key gives x = 4, and its right is -Z, so the left key gives z = 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 4f)]
    [InlineData(0f, -1f, 0f, 0f, -4f)]
    [InlineData(1f, 0f, 0f, 4f, 0f)]
    [InlineData(0f, 1f, 90f, 4f, 0f)]
    [InlineData(-1f, 0f, 90f, 0f, 4f)]
    public void OnDesktopTheKeysWalkTheBodyAlongItsOwnAxes(float sideways, float forward, float yaw, float x, float z)
    {
        var walker = LoadWalker(isMobile: false);
        walker.Body.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        walker.Host.Input.Horizontal = sideways;
        walker.Host.Input.Vertical = forward;

        walker.Host.Step(30);

        AssertClose(new Vector3(x, 0f, z), walker.Body.Position);
    }

    [Fact]
    public void AWallStopsTheWalkerAndItSlidesAlongIt()
    {
        var walker = LoadWalker(isMobile: false, (scene, _) =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, 3.5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 1f);
        });
        walker.Host.Input.Vertical = 1f;

        walker.Host.StepSeconds(2f);
        var stopped = walker.Body.Position;
        // The wall is one unit thick around z = 3.5, so its near face is at 3. Unhindered, two
        // seconds would reach z = 16; the body's centre must halt 0.5 to 0.7 before the face.
        Assert.InRange(stopped.Z, 2.3f, 3f - 0.5f);
        Assert.Equal(0f, stopped.X, Tolerance);

        // Forward stays held, so the walker keeps pressing on the wall. Half a second sideways at
        // full speed is 4 units, and more than 3 of them must remain.
        walker.Host.Input.Horizontal = 1f;
        walker.Host.StepSeconds(0.5f);
        Assert.Equal(stopped.Z, walker.Body.Position.Z, 0.01f);
        Assert.True(walker.Body.Position.X > 3f);
    }

    /// <summary>
    /// Sideways deflection turns at 50 degrees a second and upward deflection walks at 2 units a
    /// second: 0.5 gives 25 degrees, 0.2 gives 0.4 units. Forward values of 0.1 and 0.15 give no
    /// walking, so the dead zone ends between 0.15 and 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.15f, 0f, 0f)]
    [InlineData(0f, 0.2f, 0f, 0.4f)]
    [InlineData(0f, -0.5f, 0f, -1f)]
    [InlineData(0.5f, 0f, 25f, 0f)]
    [InlineData(-0.3f, 0.1f, -15f, 0f)]
    public void OnPhonesTheMoveJoystickTurnsAndWalksAtTwoUnitsASecond(float rawX, float rawY, float degreesPerSecond, float unitsPerSecond)
    {
        var walker = LoadWalker(isMobile: true, (scene, processor) =>
            processor.MoveJoystick = LookFixture.AddJoystick(scene, RingCentre, 100f));
        var host = walker.Host;
        host.Touch(1, RingCentre, TouchPhase.Began);
        host.Step();
        var start = walker.Body.Position;

        var finger = RingCentre + (new Vector2(rawX, rawY) * 100f);
        host.Touch(1, finger, TouchPhase.Moved);
        host.Step();
        // Together with the Moved frame this makes 30 deflected frames. The mouse movement is
        // there to be ignored, which the check of XRotation at the end confirms.
        for (var i = 1; i < 30; i++)
        {
            host.Touch(1, finger, TouchPhase.Stationary);
            host.MoveMouse(new Vector2(0f, 5f));
            host.Step();
        }

        Assert.Equal(2f, walker.Look.Speed);
        Assert.Equal(Repeat360(degreesPerSecond * 30 * Dt), walker.Body.EulerAngles.Y, Tolerance);
        Assert.Equal(unitsPerSecond * 30 * Dt, walker.Body.Position.Z - start.Z, Tolerance);
        Assert.Equal(0f, walker.Look.XRotation);
    }

    /// <summary>
    /// A movement of 0.6 is one degree, and moving up makes the pitch negative. 120 frames ask for
    /// 120 degrees and are held at 90, while one jump of 30 gives the full 50 in a single frame.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0f, 10, 10f, 0f)]
    [InlineData(0f, 0.6f, 10, 0f, -10f)]
    [InlineData(0f, -0.6f, 10, 0f, 10f)]
    [InlineData(0f, 0.6f, 120, 0f, -90f)]
    [InlineData(0f, -0.6f, 120, 0f, 90f)]
    [InlineData(0f, 30f, 1, 0f, -50f)]
    public void OnDesktopTheMouseTurnsTheBodyAndTiltsTheCameraWithinAQuarterTurn(float mouseX, float mouseY, int frames, float yaw, float pitch)
    {
        var walker = LoadWalker(isMobile: false);

        for (var i = 0; i < frames; i++)
        {
            walker.Host.MoveMouse(new Vector2(mouseX, mouseY));
            walker.Host.Step();
        }

        Assert.Equal(pitch, walker.Look.XRotation, Tolerance);
        Assert.Equal(Repeat360(pitch), walker.Eye.LocalEulerAngles.X, Tolerance);
        Assert.Equal(Repeat360(yaw), walker.Body.EulerAngles.Y, Tolerance);
        var radians = pitch * MathF.PI / 180f;
        Assert.Equal(-MathF.Sin(radians), walker.Eye.Forward.Y, Tolerance);
    }

    // A mouse movement is a displacement, so it turns the same angle whatever the frame time; the keys are a rate, so they walk the same distance per second.
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 120f)]
    public void TheMouseTurnsByItsMovementAndTheKeysWalkBySecondsAtAnyFrameRate(float frameTime)
    {
        var walker = LoadWalker(isMobile: false);
        walker.Host.FrameTime = frameTime;

        // 3 / 0.6 gives 5 degrees of yaw and 1.2 / 0.6 gives 2 of pitch, whatever the length of
        // the frame.
        walker.Host.MoveMouse(new Vector2(3f, 1.2f));
        walker.Host.Step();

        Assert.Equal(5f, walker.Body.EulerAngles.Y, Tolerance);
        Assert.Equal(-2f, walker.Look.XRotation, Tolerance);

        walker.Host.Input.Vertical = 1f;
        walker.Host.StepSeconds(1f);

        // The body now faces 5 degrees off the Z axis, so the distance is taken as a length. The
        // unchanged yaw shows the mouse movement lasted one frame.
        Assert.Equal(8f, walker.Body.Position.Length(), Tolerance);
        Assert.Equal(5f, walker.Body.EulerAngles.Y, Tolerance);
    }

    [Fact]
    public void LookingPastStraightUpStopsThereAndComesBackAtOnce()
    {
        var walker = LoadWalker(isMobile: false);
        for (var i = 0; i < 200; i++)
        {
            walker.Host.MoveMouse(new Vector2(0f, 0.6f));
            walker.Host.Step();
        }

        Assert.Equal(-90f, walker.Look.XRotation);
        AssertClose(Vector3.UnitY, walker.Eye.Forward);

        // The 200 frames asked for 200 degrees. If the excess were kept, ten frames back would
        // still leave the view at the stop, so -80 shows that the clamped value is stored.
        for (var i = 0; i < 10; i++)
        {
            walker.Host.MoveMouse(new Vector2(0f, -0.6f));
            walker.Host.Step();
        }

        Assert.Equal(-80f, walker.Look.XRotation, Tolerance);
    }

    [Fact]
    public void AwayFromTheWalkingViewTheCursorIsFreeAndTheWalkerStands()
    {
        var walker = LoadWalker(isMobile: false);
        var runtime = walker.Host.Runtime;
        walker.Host.Step();
        Assert.True(runtime.CursorLocked);

        CameraManager.CurrentFocus = FocusType.ControlBox;
        walker.Host.Input.Vertical = 1f;
        for (var i = 0; i < 10; i++)
        {
            walker.Host.MoveMouse(new Vector2(0.6f, 0.6f));
            walker.Host.Step();
        }

        Assert.False(runtime.CursorLocked);
        AssertClose(Vector3.Zero, walker.Body.Position);
        Assert.Equal(0f, walker.Body.EulerAngles.Y);
        Assert.Equal(0f, walker.Look.XRotation);

        CameraManager.CurrentFocus = FocusType.Character;
        walker.Host.Step();
        Assert.True(runtime.CursorLocked);
        Assert.True(walker.Body.Position.Z > 0f);
    }

    [Fact]
    public void OnPhonesTheCursorIsNeverLocked()
    {
        var walker = LoadWalker(isMobile: true);

        walker.Host.Step(3);

        Assert.False(walker.Host.Runtime.CursorLocked);
    }

    [Theory]
    [InlineData(false, LayerType.Character, true)]
    [InlineData(false, LayerType.StrobeGun, true)]
    [InlineData(false, LayerType.ControlBox, false)]
    [InlineData(false, LayerType.GraphView, false)]
    [InlineData(true, LayerType.Character, false)]
    public void TheCentreRayClicksInTheWalkingLayersOnDesktop(bool isMobile, LayerType layer, bool clicks)
    {
        var walker = LoadWalker(isMobile, (scene, _) =>
        {
            var target = AddTarget(scene, "Target", 5f);
            // Each clickable component on the object must get each event, in the order they were
            // added, and the plain one between them must not end the search.
            AddRecorder(target, "A");
            target.AddComponent<Probe>();
            AddRecorder(target, "B");
        });
        GetLayer(layer);
        walker.Host.Step();
        // The frame after this call is needed, because a press in the same frame as the switch is
        // not taken as a click.
        ShowLayer(layer);
        walker.Host.Step();

        // Pressed in a corner of the screen: the ray goes through the middle of the view all the same.
        walker.Host.PointerDown(new Vector2(5f, 5f));
        walker.Host.Step(2);
        walker.Host.PointerUp();
        walker.Host.Step();

        // The frame of the press gives Clicked and then Dragged, the second held frame gives
        // Dragged again, and the release gives Released. Each event reaches both A and B before
        // the next one starts.
        string[] expected = ["A Clicked", "B Clicked", "A Dragged", "B Dragged", "A Dragged", "B Dragged", "A Released", "B Released"];
        Assert.Equal(clicks ? expected : [], journal);
    }

    [Fact]
    public void APressOnAnOnScreenButtonIsNotAClickOnThePartBehindTheReticle()
    {
        var walker = LoadWalker(isMobile: false, (scene, _) => AddRecorder(AddTarget(scene, "Target", 5f), "A"));
        GetLayer(LayerType.Character);
        walker.Host.Step();
        ShowLayer(LayerType.Character);
        walker.Host.Step();
        // The page holds the cursor from here on. Clicks still work in that state, so the empty
        // journal below must come from the pointer being over the UI.
        walker.Look.WebHasTakenControl(0);
        walker.Host.Runtime.IsPointerOverUi = point => point.X < 50f;

        walker.Host.PointerDown(new Vector2(5f, 5f));
        walker.Host.Step(2);
        walker.Host.PointerUp();
        walker.Host.Step();
        Assert.Empty(journal);

        walker.Host.PointerDown(new Vector2(500f, 300f));
        walker.Host.Step();
        Assert.Equal(["A Clicked", "A Dragged"], journal);
    }

    [Fact]
    public void ThePressInTheFrameOfALayerSwitchIsNotAClick()
    {
        var walker = LoadWalker(isMobile: false, (scene, _) => AddRecorder(AddTarget(scene, "Target", 5f), "A"));
        GetLayer(LayerType.StrobeGun);
        walker.Host.Step();

        ShowLayer(LayerType.StrobeGun);
        walker.Host.PointerDown(RingCentre);
        walker.Host.Step();
        walker.Host.PointerUp();
        walker.Host.Step();

        // The switch frame withholds both Clicked and Dragged, but the release a frame later is
        // still reported, so a clickable can receive Released without a click before it.
        Assert.Equal(["A Released"], journal);
    }

    [Fact]
    public void ARigidBodyPartClicksTheBodysObjectAndEachEventCastsAnew()
    {
        var walker = LoadWalker(isMobile: false, (scene, _) =>
        {
            var gun = scene.CreateObject("Gun");
            gun.AddComponent<Rigidbody>();
            // The collider is on the child and the Rigidbody on the parent. The barrel has a
            // recorder of its own, so the journal would show a hit delivered to the child.
            AddRecorder(gun, "Gun").SwitchesOffColliderOf = AddTarget(scene, "Barrel", 3f, gun.Transform);
            AddRecorder(scene.Find("Barrel")!, "Barrel");
            AddRecorder(AddTarget(scene, "Wall behind", 8f), "Wall");
        });
        walker.Host.Step();

        // The press frame casts once for Clicked and again for Dragged, so the wall gets its
        // Dragged in the same frame in which the gun was clicked.
        walker.Host.ClickInCorner();

        // The gun's click switched its collider off: the rest of the press goes to what is behind it.
        Assert.Equal(["Gun Clicked", "Wall Dragged", "Wall Released"], journal);
    }

    [Theory]
    [InlineData(false, true, 0f)]
    [InlineData(true, false, 1f)]
    public void MTogglesTheSoundOnDesktopOnly(bool isMobile, bool mutedAfterOne, float volumeAfterOne)
    {
        var walker = LoadWalker(isMobile);
        walker.Host.Step();

        // The toggle reacts to the key going up: one release mutes on desktop, the next brings the
        // volume back to 1.
        walker.Host.Input.ReleaseKey(Key.M);
        walker.Host.Step();
        Assert.Equal(mutedAfterOne, walker.Lab.isMuted);
        Assert.Equal(volumeAfterOne, walker.Host.Runtime.MasterVolume);

        walker.Host.Input.ReleaseKey(Key.M);
        walker.Host.Step();
        Assert.False(walker.Lab.isMuted);
        Assert.Equal(1f, walker.Host.Runtime.MasterVolume);
    }

    [Fact]
    public void WhileThePageHoldsTheCursorTheWalkerPausesButClicksAndTheMuteKeyWork()
    {
        var walker = LoadWalker(isMobile: false, (scene, _) => AddRecorder(AddTarget(scene, "Target", 5f), "A"));
        var eye = walker.Eye.SceneObject;
        walker.Host.Step();

        // 0 gives the cursor to the page and 1 gives it back. The result is asserted so that an
        // undelivered message is not mistaken for a failed pause.
        Assert.True(eye.SendMessage(nameof(MouseLook.WebHasTakenControl), 0));
        walker.Host.Input.Vertical = 1f;
        walker.Host.Input.ReleaseKey(Key.M);
        walker.Host.MoveMouse(new Vector2(0.6f, 0.6f));
        walker.Host.ClickInCorner();

        AssertClose(Vector3.Zero, walker.Body.Position);
        Assert.Equal(0f, walker.Look.XRotation);
        Assert.True(walker.Lab.isMuted);
        Assert.Equal(["A Clicked", "A Dragged", "A Released"], journal);

        eye.SendMessage(nameof(MouseLook.WebHasTakenControl), 1);
        walker.Host.Step();
        Assert.True(walker.Body.Position.Z > 0f);
    }

    /// <summary>
    /// Spaces around a number and parts after the second are accepted. The 1280|720|9 row asks for
    /// the size the screen already has, so only the window mode and ResolutionRequested prove that
    /// request.
    /// </summary>
    [Theory]
    [InlineData("800|600", 800, 600)]
    [InlineData(" 1024 | 768 ", 1024, 768)]
    [InlineData("16384|1", 16384, 1)]
    [InlineData("1280|720|9", 1280, 720)]
    [InlineData("800|600|", 800, 600)]
    public void TheHostPageResizesTheScreenToAWindow(string text, int width, int height)
    {
        var walker = LoadWalker(isMobile: false);
        var screen = walker.Host.Runtime.Screen;
        screen.FullScreen = true;

        Assert.True(walker.Eye.SceneObject.SendMessage(nameof(MouseLook.WebOrientationChanged), text));

        Assert.Equal((width, height), (screen.Width, screen.Height));
        Assert.False(screen.FullScreen);
        Assert.True(screen.ResolutionRequested);
        Assert.Empty(walker.Host.LogSink.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("800")]
    [InlineData("800|")]
    [InlineData("|600")]
    [InlineData("800||600")]
    [InlineData("800x600")]
    [InlineData("a|600")]
    [InlineData("8.5|600")]
    [InlineData("0|600")]
    [InlineData("800|-1")]
    [InlineData("16385|600")]
    [InlineData("99999999999|600")]
    public void AnOrientationTextThatIsNotTwoPositiveSizesIsLoggedAndIgnored(string text)
    {
        var walker = LoadWalker(isMobile: false);
        var screen = walker.Host.Runtime.Screen;

        walker.Eye.SceneObject.SendMessage(nameof(MouseLook.WebOrientationChanged), text);

        // 1280 by 720 is the size the host starts with. A bad text must leave it alone, request
        // nothing and log exactly one error.
        Assert.Equal((1280, 720), (screen.Width, screen.Height));
        Assert.False(screen.ResolutionRequested);
        var error = Assert.Single(walker.Host.LogSink.Errors);
        Assert.Equal(OrientationError, error.Message);
    }

    [Fact]
    public void WithTheDebugOverlayOnTheTraineesInputIsIgnored()
    {
        var walker = LoadWalker(isMobile: false, (scene, _) => AddRecorder(AddTarget(scene, "Target", 5f), "A"));
        walker.Host.Step();
        Debugger.DebugEnabled = true;

        walker.Host.Input.Vertical = 1f;
        walker.Host.Input.ReleaseKey(Key.M);
        walker.Host.MoveMouse(new Vector2(0.6f, 0.6f));
        walker.Host.ClickInCorner();

        AssertClose(Vector3.Zero, walker.Body.Position);
        Assert.Equal(0f, walker.Body.EulerAngles.Y);
        Assert.Equal(0f, walker.Look.XRotation);
        Assert.False(walker.Lab.isMuted);
        Assert.Empty(journal);
    }

    /// <summary>
    /// A walker named "CharacterController" at the origin facing +Z, carrying the look camera. The
    /// controller switched touch mode on when it woke; the mode asked for is set before the first
    /// frame, when the look component reads it.
    /// </summary>
    private static Walker LoadWalker(bool isMobile, Action<Scene, GameProcessor>? build = null)
    {
        // Both variables are filled by the callback, which Load runs before it returns.
        MouseLook look = null!;
        GameProcessor lab = null!;
        var host = LookFixture.Load((scene, processor) =>
        {
            lab = processor;
            var body = scene.CreateObject("CharacterController");
            body.AddComponent<CharacterController>();
            var eye = scene.CreateObject("Main Camera", body.Transform);
            eye.Tag = "MainCamera";
            eye.Transform.LocalPosition = EyeHeight;
            eye.AddComponent<Camera>();
            look = eye.AddComponent<MouseLook>();
            look.Character = body.Transform;
            build?.Invoke(scene, processor);
        });
        lab.isMobile = isMobile;
        return new Walker(host, lab, look);
    }

    /// <summary>A box in the line of sight, at that distance ahead of the eye.</summary>
    private static SceneObject AddTarget(Scene scene, string name, float distance, Transform? parent = null)
    {
        var target = scene.CreateObject(name, parent);
        // This is a world position, so a parent does not shift the box, and the eye's height keeps
        // it on the ray through the middle of the view.
        target.Transform.Position = EyeHeight + new Vector3(0f, 0f, distance);
        target.AddComponent<BoxCollider>();
        return target;
    }

    /// <summary>
    /// C#'s % keeps the sign, hence the added turn: -10 becomes 350, and 360 becomes 0.
    /// </summary>
    private static float Repeat360(float degrees) => ((degrees % 360f) + 360f) % 360f;

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
        Assert.Equal(expected.Z, actual.Z, Tolerance);
    }

    /// <summary>
    /// Replaces the recorder's own list with the test's journal, so that events from several
    /// objects form one sequence.
    /// </summary>
    private ClickRecorder AddRecorder(SceneObject target, string label)
    {
        var recorder = target.AddComponent<ClickRecorder>();
        recorder.Label = label;
        recorder.Journal = journal;
        return recorder;
    }

    private sealed record Walker(HeadlessHost Host, GameProcessor Lab, MouseLook Look)
    {
        public Transform Body => Look.Character;

        public Transform Eye => Look.Transform;
    }

    /// <summary>A component that is not clickable, between clickable ones.</summary>
    private sealed class Probe : Component
    {
    }

    private sealed class ClickRecorder : ClickableObject
    {
        public List<string> Journal = [];

        public string Label = "";

        public SceneObject? SwitchesOffColliderOf;

        public override void Clicked()
        {
            // The entry comes first, then the collider goes. The change must count at once,
            // because the next cast follows in the same frame.
            Journal.Add(Label + " Clicked");
            if (SwitchesOffColliderOf?.GetComponent<BoxCollider>() is { } collider)
            {
                collider.Enabled = false;
            }
        }

        public override void Dragged() => Journal.Add(Label + " Dragged");

        public override void Released() => Journal.Add(Label + " Released");
    }
}
