/*
 * Follows the cursor lock as it passes between the trainee, the session and the window. EnterLab
 * builds the session and the desktop frame and steps until the lab is open, so each test calls it
 * first. After that, input is written into the platform state and Frame runs one step, returning
 * the resulting lock to the next step as a real window would. The tests tell the window's lock,
 * kept in windowLocked, from the runtime's CursorLocked, which is what the look asks for. Static
 * managers are reset before each test.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Input;
using PumpLab.Lab.Core;
using PumpLab.Lab.View;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>
/// Escape and the mouse in the walking view, frame by frame as the desktop host runs them: platform
/// input through the translator, the session's hold on the cursor, the step, and the window's lock
/// fed back into the next frame's input.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class CursorHandoverTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // Window pixels (origin top left) of the view, clear of every screen-space element.
    private static readonly Vector2 OnTheView = new(300f, 200f);

    private readonly HeadlessHost host = new();
    private readonly PlatformInput platform = new();
    /// <summary>
    /// Like the session, this is null until EnterLab has run; Frame and the helpers built on it
    /// need both.
    /// </summary>
    private DesktopFrame frame = null!;
    private readonly List<string> journal = [];
    private LabSession session = null!;
    /// <summary>
    /// Stands for the window's lock state: written from the session after each frame and read as
    /// platform input at the start of the next.
    /// </summary>
    private bool windowLocked;

    public CursorHandoverTests()
    {
        LabManagers.ResetAll();
    }

    /// <summary>
    /// Looked up at each use, because leaving and entering a lab loads another scene and a kept
    /// reference would point into the old one.
    /// </summary>
    private Transform Body => host.Scene.Find("CharacterController")!.Transform;

    private CursorHint Hint => host.Scene.FindComponent<CursorHint>()!;

    [Fact]
    public void EscapeFreesTheCursorForTheButtonsAndAClickOnTheViewTakesItBackWithoutUsingThePartThere()
    {
        EnterLab(LabMode.Desktop);
        Assert.True(windowLocked);

        PressKey(Key.Escape);
        Assert.False(windowLocked);
        // The two flags part here: the look's request stays on while the session withholds it from
        // the window, so the lock can return without the look asking again.
        Assert.True(host.Runtime.CursorLocked, "the look still asks for the cursor");
        Assert.True(Hint.IsShown);
        Assert.Equal(CursorHint.Text, host.Scene.Find("Hint")!.GetComponentInChildren<UIText>()!.Text);

        // Paused as the page's message asks: neither the mouse nor the keys move the walker.
        platform.KeysDown[(int)Key.W] = true;
        MoveMouse(new Vector2(60f, 0f));
        Assert.Equal(Vector3.Zero, Body.Position);
        Assert.Equal(0f, Body.EulerAngles.Y);

        Click(ScreenCentreOf("Help Button"));
        Assert.True(host.Scene.FindComponent<HelpOverlay>()!.IsShown);
        Assert.False(windowLocked, "a press on the on-screen UI leaves the cursor free");
        Click(ScreenCentreOf("Help Panel"));
        // Drops whatever earlier clicks recorded, so the empty journal below speaks only of the
        // click that takes the cursor back.
        journal.Clear();

        Click(OnTheView);
        Assert.True(windowLocked);
        Assert.False(Hint.IsShown);
        // The target lies straight ahead, so an empty journal means this click was used up by
        // taking the cursor and did not reach the part.
        Assert.Empty(journal);
        Assert.True(Body.Position.Z > 0f, "walking goes on once the look has the cursor again");
        platform.KeysDown[(int)Key.W] = false;

        MoveMouse(new Vector2(60f, 0f));
        // 60 pixels of mouse travel turn the body by 10 degrees. The opposite move then brings the
        // heading back to 0, so the target is straight ahead for the last click.
        Assert.Equal(10f, Body.EulerAngles.Y, 3);
        MoveMouse(new Vector2(-60f, 0f));

        Click(OnTheView);
        // Click spans three frames, pressed, held and released, which give one Clicked, two
        // Dragged and one Released.
        Assert.Equal(["Target Clicked", "Target Dragged", "Target Dragged", "Target Released"], journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileNothingHasTheCursorLockedEscapeTakesNothingAndTheWalkingViewLocksAsBefore(bool touch)
    {
        EnterLab(touch ? LabMode.Touch : LabMode.Desktop);
        // A close-up leaves the cursor free even in desktop mode, which gives both cases the same
        // unlocked start.
        CameraManager.CurrentFocus = FocusType.ControlBox;
        Frame();
        Assert.False(windowLocked);

        PressKey(Key.Escape);
        // With no lock to take away, Escape must not start a hold; one left over would keep the
        // walking view from locking later.
        Assert.False(session.Cursor.HoldsCursor);
        Click(OnTheView);

        CameraManager.CurrentFocus = FocusType.Character;
        Frame();
        Frame();
        // Only desktop mode locks the cursor for looking, so the touch case expects it to stay
        // free.
        Assert.Equal(!touch, windowLocked);
        Assert.False(Hint.IsShown);
    }

    [Fact]
    public void TheHoldEndsWithTheLabAndTheNextLabLocksTheCursorForLooking()
    {
        EnterLab(LabMode.Desktop);
        PressKey(Key.Escape);
        Assert.False(windowLocked);

        // Quitting the lab while Escape still holds the cursor leads back to the launcher; the
        // next lab must not inherit that hold.
        host.Runtime.Quit();
        Frame();
        Frame();
        Assert.True(session.IsLauncherShown);
        // The launcher's button is found by its object name, which equals the name of the level's
        // enum member.
        Click(ScreenCentreOf(nameof(GameProcessor.Level.LVE001)));
        StepUntilInLab();
        Frame();

        Assert.True(windowLocked);
        Assert.False(Hint.IsShown);
        MoveMouse(new Vector2(60f, 0f));
        Assert.Equal(10f, Body.EulerAngles.Y, 3);
    }

    [Fact]
    public void InTheBuiltLabEscapeLetsTheTraineePressReturnAndLeaveForTheLauncher()
    {
        var scenes = Program.Scenes;
        EnterLab(LabMode.Desktop, scenes);
        Assert.True(windowLocked);

        PressKey(Key.Escape);
        Assert.True(Hint.IsShown);
        Click(ScreenCentreOf("Return Button"));
        Frame();

        Assert.True(session.IsLauncherShown);
        Assert.False(windowLocked);
        Assert.Empty(host.LogSink.Errors);
    }

    /// <summary>
    /// Adds a walker at the origin, facing along +Z, and a target to click. The eye sits 0.8 above
    /// the body and the target at the same height 5 units ahead, so the centre of the view meets
    /// it. MouseLook is given the body as its character, which is why the tests read the heading
    /// from there.
    /// </summary>
    private static void BuildWalker(Scene scene, List<string> journal)
    {
        var body = scene.CreateObject("CharacterController");
        body.AddComponent<CharacterController>();
        var eye = scene.CreateObject("Main Camera", body.Transform);
        eye.Tag = "MainCamera";
        eye.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        eye.AddComponent<Camera>();
        eye.AddComponent<MouseLook>().Character = body.Transform;

        var target = scene.CreateObject("Target");
        target.Transform.Position = new Vector3(0f, 0.8f, 5f);
        target.AddComponent<BoxCollider>();
        target.AddComponent<ClickJournal>().Journal = journal;
    }

    /// <summary>Opens level 1 in the mode, in the stand-in lab with a walker and a clickable target straight ahead unless other scenes are given.</summary>
    private void EnterLab(LabMode mode, LabSceneSet? scenes = null)
    {
        scenes ??= StandInLab.Scenes with
        {
            BuildLab = level => scene =>
            {
                StandInLab.Scenes.BuildLab(level)(scene);
                BuildWalker(scene, journal);
            },
        };
        session = new LabSession(host.Runtime, scenes, mode, GameProcessor.Level.LVE001);
        frame = new DesktopFrame(host.Runtime, session);
        session.Start();
        StepUntilInLab();
        // The lock decided in one frame reaches the input only in the next, so further frames let
        // it settle before a test reads it.
        Frame();
        Frame();
    }

    private void StepUntilInLab()
    {
        // Stops as soon as the lab is open; the limit of 300 frames turns a lab that never opens
        // into a failed assertion instead of an endless loop.
        for (var i = 0; i < 300 && !session.IsInLab; i++)
        {
            Frame();
        }

        Assert.True(session.IsInLab, "the lab did not open");
    }

    /// <summary>One frame as the desktop host runs it; this frame's presses and movement are then cleared.</summary>
    private void Frame()
    {
        platform.CursorLocked = windowLocked;
        frame.Run(platform, HeadlessHost.DefaultFrameTime);
        windowLocked = session.CursorLocked;

        // Movement, presses and releases count for one frame only and would repeat if left set.
        // The down states stay as they are, and the caller has to end them.
        platform.MouseDelta = Vector2.Zero;
        platform.PrimaryPressed = false;
        platform.PrimaryReleased = false;
        Array.Clear(platform.KeysPressed);
        Array.Clear(platform.KeysReleased);
    }

    /// <summary>
    /// Takes two frames: the key goes down in the first and comes up in the second, with the down
    /// state cleared together with the release.
    /// </summary>
    private void PressKey(Key key)
    {
        platform.KeysPressed[(int)key] = true;
        platform.KeysDown[(int)key] = true;
        Frame();
        platform.KeysDown[(int)key] = false;
        platform.KeysReleased[(int)key] = true;
        Frame();
    }

    /// <summary>The left button pressed at a window pixel, held a frame, released.</summary>
    private void Click(Vector2 window)
    {
        platform.MousePosition = window;
        platform.PrimaryPressed = true;
        platform.PrimaryDown = true;
        Frame();
        Frame();
        platform.PrimaryDown = false;
        platform.PrimaryReleased = true;
        Frame();
    }

    private void MoveMouse(Vector2 pixels)
    {
        platform.MouseDelta = pixels;
        Frame();
    }

    private Vector2 ScreenCentreOf(string name)
    {
        var centre = host.Scene.Find(name)!.GetComponent<UIRect>()!.ScreenRect.Center;
        // Screen rectangles count Y from the bottom and window pixels from the top, so Y is
        // flipped: a centre at 100 becomes 720 - 100 = 620.
        return new Vector2(centre.X, Height - centre.Y);
    }

    private sealed class ClickJournal : ClickableObject
    {
        /// <summary>
        /// BuildWalker replaces this list with the test's own, so entries made here show up in the
        /// test's journal.
        /// </summary>
        public List<string> Journal = [];

        public override void Clicked() => Journal.Add("Target Clicked");

        public override void Dragged() => Journal.Add("Target Dragged");

        public override void Released() => Journal.Add("Target Released");
    }
}
