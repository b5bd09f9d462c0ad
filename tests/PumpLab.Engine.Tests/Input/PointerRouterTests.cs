/*
 * Tests how pointer input on the screen reaches components of the object under it. The constructor
 * builds the scene, each test queues input on the host and steps frames, and Take returns what the
 * listeners have written since the last call. All listeners share one journal, so the order of
 * events across them is checked too. The object is chosen at the press and keeps the gesture until
 * release.
 */
using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Engine.Tests.Input;

/// <summary>A camera at the origin looking along +Z at a box "Target" filling the middle of a 1280 x 720 screen.</summary>
public sealed class PointerRouterTests
{
    private static readonly Vector2 OnTarget = new(640f, 360f);
    private static readonly Vector2 OffTarget = new(20f, 20f);

    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public PointerRouterTests() =>
        host.Load("Test", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            var target = scene.CreateObject("Target");
            target.Transform.Position = new Vector3(0f, 0f, 5f);
            target.AddComponent<BoxCollider>();
            AddListener(target, "a");
            AddListener(target, "b");
            var other = scene.CreateObject("Other");
            // A large box behind Target: it catches presses that miss Target, and shows whether a
            // nearer collider wins.
            other.Transform.Position = new Vector3(0f, 0f, 20f);
            other.Transform.LocalScale = new Vector3(100f, 100f, 1f);
            other.AddComponent<BoxCollider>();
            AddListener(other, "other");
        });

    [Fact]
    public void PressDragsEveryHeldFrameAndReleaseReachTheHitObjectEvenWhenThePointerMovesOff()
    {
        host.PointerDown(OnTarget);
        host.Step();
        // The frame of the press already delivers a drag after the down, first to a and then to b.
        Assert.Equal(["a.down", "b.down", "a.drag", "b.drag"], Take());

        host.Step();
        host.PointerMove(new Vector2(1200f, 700f));
        host.Step();
        Assert.Equal(["a.drag", "b.drag", "a.drag", "b.drag"], Take());

        host.PointerUp();
        host.Step();
        // The frame of the release delivers no drag, only the up, and still to Target although the
        // pointer has left it.
        Assert.Equal(["a.up", "b.up"], Take());

        host.Step(2);
        Assert.Empty(Take());
    }

    [Fact]
    public void PressAndReleaseInOneFrameGiveAPressAndARelease()
    {
        host.PointerDown(OnTarget);
        host.PointerUp();
        host.Step();

        // No drag appears because the button is no longer held when the frame is processed.
        Assert.Equal(["a.down", "b.down", "a.up", "b.up"], Take());
    }

    [Fact]
    public void PressThatMissesEveryColliderReachesNobodyForTheWholeGesture()
    {
        // With Other inactive, OffTarget has no collider behind it. Moving onto Target while held
        // must not start a gesture there.
        host.Scene.Find("Other")!.SetActive(false);

        host.PointerDown(OffTarget);
        host.Step();
        host.PointerMove(OnTarget);
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Empty(Take());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void PointerOverTheUiReachesNoCollider(bool overUi, bool delivered)
    {
        // The predicate receives the pointer position, so it blocks only this point, and only in
        // the first row.
        host.Runtime.IsPointerOverUi = p => overUi && p == OnTarget;

        host.Click(OnTarget);

        Assert.Equal(delivered ? ["a.down", "b.down", "a.drag", "b.drag", "a.up", "b.up"] : [], Take());
    }

    [Fact]
    public void SwitchedOffComponentOfTheHitObjectIsLeftOut()
    {
        // First picks listener a, which was added before b. The object is still hit, so b hears
        // the whole gesture.
        host.Scene.Find("Target")!.Components.OfType<PointerListener>().First().Enabled = false;

        host.Click(OnTarget);

        Assert.Equal(["b.down", "b.drag", "b.up"], Take());
    }

    /// <summary>
    /// At x = 640 both boxes lie under the pointer and Target is nearer; at 900 the ray passes
    /// Target and reaches Other.
    /// </summary>
    [Theory]
    [InlineData(640f, "a")]
    [InlineData(900f, "other")]
    public void PressGoesToTheNearestColliderUnderThePointer(float x, string first)
    {
        host.Click(new Vector2(x, 360f));

        Assert.Equal($"{first}.down", Take()[0]);
    }

    private void AddListener(SceneObject o, string label)
    {
        var listener = o.AddComponent<PointerListener>();
        listener.Journal = journal;
        listener.Label = label;
    }

    private List<string> Take()
    {
        // Copied before clearing, since the listeners keep writing to the same list.
        var taken = journal.ToList();
        journal.Clear();
        return taken;
    }

    private sealed class PointerListener : Component
    {
        public List<string> Journal { get; set; } = [];

        public string Label { get; set; } = "";

        protected internal override void OnPointerDown() => Journal.Add($"{Label}.down");

        protected internal override void OnPointerDrag() => Journal.Add($"{Label}.drag");

        protected internal override void OnPointerUp() => Journal.Add($"{Label}.up");
    }
}
