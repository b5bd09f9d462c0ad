/*
 * Checks which scene object receives a pointer press, drag or release, for fingers and for the
 * mouse. Each test loads a small scene, feeds touches or mouse changes into the host and runs a
 * frame per change. PointerRecorder components write what they hear into one shared journal, so
 * its order also shows the order between elements. Other small components hide an object or count
 * presses that reach a collider, for the tests on covered and vanishing elements.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;
using PumpLab.Engine.Logging;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;

namespace PumpLab.Engine.Tests.UI;

public sealed class UIPointerRoutingTests
{
    /// <summary>
    /// Inside pad A, which covers x 0..300; the point below is inside pad B, which covers x
    /// 600..900.
    /// </summary>
    private static readonly Vector2 Left = new(100f, 100f);
    private static readonly Vector2 Right = new(700f, 100f);
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    [Fact]
    public void TwoFingersOnTwoElementsAreRoutedSeparately()
    {
        var (a, b) = LoadTwoPads();

        Touch(3, Left, TouchPhase.Began);
        host.Step();
        Touch(3, Left + new Vector2(5f, 0f), TouchPhase.Moved);
        Touch(8, Right, TouchPhase.Began);
        host.Step();
        // A touch has to be reported again in each frame to stay down, even when it rests. A
        // resting finger gives no drag event.
        Touch(3, Left + new Vector2(5f, 0f), TouchPhase.Stationary);
        Touch(8, Right + new Vector2(0f, 30f), TouchPhase.Moved);
        host.Step();
        Touch(3, Left + new Vector2(5f, 0f), TouchPhase.Ended);
        Touch(8, Right + new Vector2(0f, 40f), TouchPhase.Moved);
        host.Step();
        Touch(8, Right + new Vector2(0f, 40f), TouchPhase.Ended);
        host.Step();

        // Both recorders share one journal, so it is filtered by the first letter of the element's
        // name.
        Assert.Equal(["A down 3", "A drag 3", "A up 3"], a.Journal.Where(e => e.StartsWith('A')));
        Assert.Equal(["B down 8", "B drag 8", "B drag 8", "B up 8"], b.Journal.Where(e => e.StartsWith('B')));
        // Entry 0 is the press and entry 1 the first drag, so this is the move from y +30 to +40.
        // Its delta is 10, while the press position stays where the finger went down.
        var drag = b.Events[2];
        Assert.Equal(new Vector2(0f, 10f), drag.Delta);
        Assert.Equal(Right, drag.PressPosition);
        Assert.Equal(b.SceneObject, drag.Hovered);
    }

    [Fact]
    public void DragAndReleaseStayWithThePressedElementWhereverThePointerGoes()
    {
        var (a, _) = LoadTwoPads();

        host.PointerDown(Left);
        host.Step();
        // A frame with the pointer held still, which must not add a drag to the journal.
        host.Step();
        host.PointerMove(Right);
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(["A down -1", "A drag -1", "A up -1"], journal);
        // The release goes to A, which was pressed, but its event still names B as the element
        // under the pointer.
        Assert.Equal("B", a.Events[^1].Hovered?.Name);
    }

    [Fact]
    public void AFingerThatVanishesWithoutEndingIsReleased()
    {
        LoadTwoPads();
        Touch(1, Left, TouchPhase.Began);
        host.Step();
        // The finger is not reported in this frame, and that alone must release it.
        host.Step();

        Assert.Equal(["A down 1", "A up 1"], journal);
    }

    [Fact]
    public void MouseIsIgnoredInFramesWithTouches()
    {
        LoadTwoPads();
        // The mouse goes down over B in the same frame as the touch on A, and comes up in the
        // frame where the touch ends. B must hear neither.
        host.PointerDown(Right);
        Touch(0, Left, TouchPhase.Began);
        host.Step();
        Touch(0, Left, TouchPhase.Ended);
        host.PointerUp();
        host.Step();

        Assert.Equal(["A down 0", "A up 0"], journal);
    }

    [Fact]
    public void EventsBubbleToTheNearestAncestorThatHandlesThem()
    {
        host.Load("Bubble", scene =>
        {
            var canvas = UIFixture.AddCanvas(scene);
            var pad = UIFixture.AddImage(canvas, "Pad", 0f, 0f, 200f, 200f);
            pad.SceneObject.AddComponent<PointerRecorder>().Journal = journal;
            // The label covers the clicked point but handles no pointer events, so they go up to
            // the pad.
            UIFixture.AddImage(pad, "Label", 10f, 10f, 50f, 50f);
        });

        host.Click(new Vector2(20f, 20f));

        Assert.Equal(["Pad down -1", "Pad up -1"], journal);
    }

    [Fact]
    public void AFaultInOneHandlerIsLoggedAndTheFrameGoesOn()
    {
        host.Load("Fault", scene =>
        {
            var canvas = UIFixture.AddCanvas(scene);
            var pad = UIFixture.AddImage(canvas, "Pad", 0f, 0f, 200f, 200f);
            var button = pad.SceneObject.AddComponent<UIButton>();
            // The click is raised during the release, so the fault occurs in the button's
            // OnPointerUp. The recorder on the same object must still hear that release.
            button.Clicked += () => throw new InvalidOperationException("broken");
            pad.SceneObject.AddComponent<PointerRecorder>().Journal = journal;
        });

        host.Click(new Vector2(20f, 20f));

        Assert.Equal(["Pad down -1", "Pad up -1"], journal);
        var error = Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Error);
        // The message is made of the object's name, the component and method, and the exception's
        // type and text.
        Assert.Equal("Pad (UIButton.OnPointerUp): InvalidOperationException: broken", error.Message);
    }

    /// <summary>
    /// With true, the panel is gone right after the press. The box behind it is then uncovered in
    /// the same frame, but the press already belongs to the UI.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressOverTheUiDoesNotReachTheColliderBehindIt(bool hideOnPress)
    {
        ColliderProbe? probe = null;
        host.Load("Rig", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            var box = scene.CreateObject("Box");
            box.Transform.Position = new Vector3(0f, 0f, 5f);
            box.Transform.LocalScale = new Vector3(4f, 4f, 1f);
            box.AddComponent<BoxCollider>();
            probe = box.AddComponent<ProbeCollider>().Probe;
            var canvas = UIFixture.AddCanvas(scene);
            var panel = UIFixture.AddImage(canvas, "Panel", 600f, 320f, 80f, 80f);
            if (hideOnPress)
            {
                panel.SceneObject.AddComponent<HideOnPress>();
            }
        });
        var centre = new Vector2(640f, 360f);

        host.Click(centre);
        Assert.Equal(0, probe!.Presses);

        // The panel ends at x 680, so x 740 misses it and still hits the box. This proves that the
        // zero above came from the panel and not from a box out of reach.
        host.Click(centre + new Vector2(100f, 0f));
        Assert.Equal(1, probe.Presses);
    }

    [Fact]
    public void APressInTheFirstFrameOfAScenePassesOverWhatHidesItselfBeforeThatFrame()
    {
        host.Load("Pads", scene =>
        {
            var canvas = UIFixture.AddCanvas(scene);
            var below = UIFixture.AddImage(canvas, "Below", 0f, 0f, 300f, 300f).SceneObject.AddComponent<PointerRecorder>();
            // Same rectangle as "Below" but added later, so it would take the press if it were
            // still active.
            var hiding = UIFixture.AddImage(canvas, "Hiding", 0f, 0f, 300f, 300f).SceneObject;
            hiding.AddComponent<PointerRecorder>().Journal = journal;
            hiding.AddComponent<HidesItselfOnStart>();
            below.Journal = journal;
        });

        // No frame is run between loading and pressing, so Start and the press fall into the same
        // frame. Start has to run before the press is routed.
        host.PointerDown(Left);
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal(["Below down -1", "Below up -1"], journal);
    }

    /// <summary>
    /// Two pads that don't overlap, both writing to the test's journal. They are captured from the
    /// load callback, which has run by the time Load returns.
    /// </summary>
    private (PointerRecorder A, PointerRecorder B) LoadTwoPads()
    {
        PointerRecorder? a = null;
        PointerRecorder? b = null;
        host.Load("Pads", scene =>
        {
            var canvas = UIFixture.AddCanvas(scene);
            a = UIFixture.AddImage(canvas, "A", 0f, 0f, 300f, 300f).SceneObject.AddComponent<PointerRecorder>();
            b = UIFixture.AddImage(canvas, "B", 600f, 0f, 300f, 300f).SceneObject.AddComponent<PointerRecorder>();
            a.Journal = journal;
            b.Journal = journal;
        });
        return (a!, b!);
    }

    /// <summary>
    /// Adds one finger's state for the coming frame. The movement passed is zero, so deltas seen by
    /// handlers come from the change in position.
    /// </summary>
    private void Touch(int finger, Vector2 position, TouchPhase phase) =>
        host.Input.AddTouch(new Touch(finger, position, Vector2.Zero, phase));

    private sealed class HidesItselfOnStart : Component
    {
        protected internal override void Start() => SceneObject.SetActive(false);
    }

    /// <summary>Counts presses that reach its object's collider.</summary>
    private sealed class ColliderProbe
    {
        public int Presses { get; set; }
    }

    /// <summary>
    /// Its OnPointerDown overrides the component's own callback and takes no event data, unlike the
    /// UI handler interface. It fires for presses on the box's collider.
    /// </summary>
    private sealed class ProbeCollider : Component
    {
        public ColliderProbe Probe { get; } = new();

        protected internal override void OnPointerDown() => Probe.Presses++;
    }

    /// <summary>Hides its own object as soon as a pointer goes down on it.</summary>
    private sealed class HideOnPress : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => SceneObject.SetActive(false);
    }
}
