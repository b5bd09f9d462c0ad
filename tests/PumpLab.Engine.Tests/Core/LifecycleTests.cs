/*
 * Checks the life of scene objects and components: creation, frame callbacks, activity,
 * destruction, lookup and messages sent by name. Tests build a scene inside Load, then step frames
 * and compare a journal of callback names with the expected order. Components built inside Load
 * wake after the callback returns, so their journal and label can still be set there; on a loaded
 * scene AddComponent wakes them at once. Fixed steps depend on game time carried over between
 * frames, so the frame times and the number of earlier steps decide where FixedUpdate appears in
 * an expected list.
 */
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Logging;

namespace PumpLab.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    /// <summary>
    /// "built" comes first because nothing wakes while the callback is still running. After that
    /// each component gets Awake and OnEnable together before the next one wakes.
    /// </summary>
    [Fact]
    public void ActivationRunsCreationStepsInCreationOrderAfterTheBuilderSetFields()
    {
        string? seenLabel = null;
        host.Load("Test", scene =>
        {
            var a = scene.CreateObject("A").AddComponent<Probe>();
            var b = scene.CreateObject("B").AddComponent<Probe>();
            a.Journal = journal;
            b.Journal = journal;
            a.Label = "a";
            b.Label = "b";
            journal.Add("built");
            seenLabel = a.Label;
        });

        Assert.Equal(["built", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], journal);
        Assert.Equal("a", seenLabel);
    }

    /// <summary>
    /// The default frame is shorter than a 0.02 s fixed step, so the first frame has no
    /// FixedUpdate. The next one adds 0.02 s to that remainder, enough for one step.
    /// </summary>
    [Fact]
    public void FirstFrameRunsStartThenUpdateThenLateUpdateThenEndOfFrame()
    {
        host.Load("Test", scene => AddProbe(scene, "a"));
        journal.Clear();
        host.Step();
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate", "a.OnEndOfFrame"], journal);

        journal.Clear();
        host.FrameTime = 0.02f;
        host.Step();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnEndOfFrame"], journal);
    }

    [Fact]
    public void StartRunsBeforeTheFirstFixedStep()
    {
        // Makes the very first frame long enough to hold a fixed step, so the order of Start and
        // FixedUpdate can be seen.
        host.FrameTime = 0.02f;
        host.Load("Test", scene => AddProbe(scene, "a"));
        journal.Clear();
        host.Step();
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnEndOfFrame"], journal);
    }

    /// <summary>
    /// The event comes between a component's Awake and its OnEnable. The handler throws for "b",
    /// which must be logged without costing "b" its OnEnable or "c" its creation.
    /// </summary>
    [Fact]
    public void AHostHearsOfEachCreationStepBeforeTheNextOneRuns()
    {
        host.Runtime.Scenes.ComponentAwake += c =>
        {
            var probe = (Probe)c;
            journal.Add(probe.Label + " awoke");
            if (probe.Label == "b")
            {
                throw new InvalidOperationException("host fault");
            }
        };
        host.Load("Test", scene =>
        {
            AddProbe(scene, "a");
            AddProbe(scene, "b");
            AddProbe(scene, "c");
        });

        Assert.Equal(["a.Awake", "a awoke", "a.OnEnable", "b.Awake", "b awoke", "b.OnEnable", "c.Awake", "c awoke", "c.OnEnable"], journal);
        Assert.Contains(host.LogSink.Errors, e => e.Message.Contains("host fault", StringComparison.Ordinal));
    }

    /// <summary>
    /// The child is itself active, but its parent is not, so it does not wake during three frames.
    /// Activating the parent wakes it within the call, and Start waits for the next frame.
    /// </summary>
    [Fact]
    public void CreationStepOnAnInactiveObjectWaitsUntilItIsFirstActivated()
    {
        Probe? probe = null;
        host.Load("Test", scene =>
        {
            var parent = scene.CreateObject("Parent");
            parent.SetActive(false);
            var child = scene.CreateObject("Child", parent.Transform);
            // The label differs from the object's name, so the journal shows "c" for the object
            // called Child.
            probe = AddProbe(child.Scene, "c", child);
        });
        host.Step(3);
        Assert.Empty(journal);

        host.Scene.Find("Parent", includeInactive: true)!.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], journal);
        host.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate", "c.OnEndOfFrame"], journal);
        Assert.True(probe!.IsActiveAndEnabled);
    }

    /// <summary>
    /// AddComponent on a loaded scene runs Awake and OnEnable before it returns, too early to hand
    /// over the shared journal. The test therefore reads the probe's own one, with its default
    /// label "p".
    /// </summary>
    [Fact]
    public void ComponentAddedDuringAFrameStartsInTheNextFrame()
    {
        host.Load("Test", _ => { });
        host.Step();
        var probe = host.Scene.CreateObject("late").AddComponent<Probe>();
        Assert.Equal(["p.Awake", "p.OnEnable"], probe.Journal);
        host.Step();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate", "p.OnEndOfFrame"], probe.Journal);
    }

    /// <summary>
    /// Being disabled holds back OnEnable and Start but not Awake, since the object itself is
    /// active. Start then comes in the first frame after enabling.
    /// </summary>
    [Fact]
    public void DisabledComponentGetsNoFrameCallsAndStartsWhenFirstEnabled()
    {
        Probe? probe = null;
        host.Load("Test", scene =>
        {
            probe = AddProbe(scene, "d");
            probe.Enabled = false;
        });
        host.Step(2);
        Assert.Equal(["d.Awake"], journal);

        probe!.Enabled = true;
        host.Step();
        Assert.Equal(["d.Awake", "d.OnEnable", "d.Start", "d.FixedUpdate", "d.Update", "d.LateUpdate", "d.OnEndOfFrame"], journal);

        journal.Clear();
        probe.Enabled = false;
        host.Step();
        Assert.Equal(["d.OnDisable"], journal);
    }

    /// <summary>
    /// Each row covers one second of game time, or 50 steps of 0.02 s, whatever the frame length.
    /// This holds only if the time left over from a frame counts towards the next.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.05f, 20, 50)]
    [InlineData(0.01f, 100, 50)]
    public void FixedStepsRunEveryTwoHundredthsOfGameTime(float frameTime, int frames, int expectedSteps)
    {
        host.FrameTime = frameTime;
        host.Load("Test", scene => AddProbe(scene, "f"));
        host.Step(frames);
        var steps = journal.Count(e => e == "f.FixedUpdate");

        // The first frame's fixed steps come before the component has started.
        Assert.InRange(steps, expectedSteps - 3, expectedSteps);
    }

    /// <summary>
    /// A 5 s frame would need 250 fixed steps, so the cap applies.
    /// </summary>
    [Fact]
    public void FixedStepsPerFrameAreCappedAfterAStall()
    {
        host.Load("Test", scene => AddProbe(scene, "f"));
        host.Step();
        journal.Clear();
        host.FrameTime = 5f;
        host.Step();
        Assert.Equal(Runtime.MaxFixedStepsPerFrame, journal.Count(e => e == "f.FixedUpdate"));

        // The steps beyond the cap are dropped, not postponed: the next 0.02 s frame runs a single
        // one.
        journal.Clear();
        host.FrameTime = 0.02f;
        host.Step();
        Assert.Equal(1, journal.Count(e => e == "f.FixedUpdate"));
    }

    // Each step changes one link of a three-deep chain; the expected activity of the chain follows.
    public static TheoryData<string, bool, bool, bool> ActivityChanges => new()
    {
        { "top off", false, false, false },
        { "middle off", true, false, false },
        { "bottom off", true, true, false },
        { "middle off, top off, top on", true, false, false },
        { "middle off, bottom moved to top", true, false, true },
        { "bottom moved under an inactive object", true, true, false },
        { "top off, bottom moved to no parent", false, false, true },
        { "middle destroyed", true, false, false },
        { "top off, top on", true, true, true },
    };

    [Theory]
    [MemberData(nameof(ActivityChanges))]
    public void ActivityInTheHierarchyFollowsEveryLinkAbove(string steps, bool top, bool middle, bool bottom)
    {
        SceneObject a = null!, b = null!, c = null!, idle = null!;
        host.Load("Test", scene =>
        {
            a = scene.CreateObject("top");
            b = scene.CreateObject("middle", a.Transform);
            c = scene.CreateObject("bottom", b.Transform);
            idle = scene.CreateObject("idle");
            idle.SetActive(false);
        });
        host.Step();
        // The step texts must match the cases below exactly, because one that matches none changes
        // nothing.
        foreach (var step in steps.Split(", "))
        {
            switch (step)
            {
                case "top off": a.SetActive(false); break;
                case "top on": a.SetActive(true); break;
                case "middle off": b.SetActive(false); break;
                case "bottom off": c.SetActive(false); break;
                case "bottom moved to top": c.Transform.SetParent(a.Transform); break;
                case "bottom moved under an inactive object": c.Transform.SetParent(idle.Transform); break;
                case "bottom moved to no parent": c.Transform.SetParent(null); break;
                case "middle destroyed": b.Destroy(); break;
            }
        }

        // Read without stepping another frame, so each change, destruction included, must already
        // have reached the objects below.
        Assert.Equal((top, middle, bottom), (a.ActiveInHierarchy, b.ActiveInHierarchy, c.ActiveInHierarchy));
    }

    /// <summary>
    /// Within each phase components are called in the order they woke, and the phase ends for one
    /// and all before the next begins. The component that inherits Update is called like one that
    /// overrides it.
    /// </summary>
    [Fact]
    public void FrameCallsReachOnlyWhatHasThemInheritedOrOwnInTheOrderTheyWoke()
    {
        host.Load("Test", scene =>
        {
            scene.CreateObject("late").AddComponent<LateOnly>().Journal = journal;
            scene.CreateObject("quiet").AddComponent<Quiet>();
            scene.CreateObject("inherits").AddComponent<InheritsUpdate>().Journal = journal;
            AddProbe(scene, "p");
        });
        journal.Clear();
        host.FrameTime = 0.02f;
        host.Step();
        Assert.Equal(["p.Start", "p.FixedUpdate", "inherits.Update", "p.Update", "late.LateUpdate", "p.LateUpdate", "p.OnEndOfFrame"], journal);

        // The frame right after Destroy is thrown away, so the second list shows a frame in which
        // the object is already gone.
        journal.Clear();
        host.Scene.Find("inherits")!.Destroy();
        host.Step();
        journal.Clear();
        host.Step();
        Assert.Equal(["p.FixedUpdate", "p.Update", "late.LateUpdate", "p.LateUpdate", "p.OnEndOfFrame"], journal);
    }

    /// <summary>
    /// Destroy works in two stages: the object goes inactive and gets OnDisable within the call,
    /// but stays in the scene's list until the next frame ends. It then gets OnDestroy and leaves
    /// together with its children.
    /// </summary>
    [Fact]
    public void DestroyDeactivatesAtOnceAndRemovesAtTheEndOfTheFrame()
    {
        host.Load("Test", scene =>
        {
            var doomed = scene.CreateObject("Doomed");
            scene.CreateObject("Child", doomed.Transform);
            AddProbe(scene, "d", doomed);
        });
        host.Step();
        journal.Clear();
        var target = host.Scene.Find("Doomed")!;

        target.Destroy();
        Assert.False(target.ActiveInHierarchy);
        Assert.Equal(["d.OnDisable"], journal);
        Assert.Contains(target, host.Scene.Objects);

        host.Step();
        Assert.Equal(["d.OnDisable", "d.OnDestroy"], journal);
        Assert.DoesNotContain(target, host.Scene.Objects);
        Assert.Null(host.Scene.Find("Child", includeInactive: true));
    }

    /// <summary>
    /// One probe throws in the named callback while a second one must still get all its updates.
    /// Three frames are needed, as at the default frame time the first is too short for a
    /// FixedUpdate.
    /// </summary>
    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("FixedUpdate")]
    [InlineData("OnEndOfFrame")]
    public void AnExceptionIsLoggedWithObjectAndTypeAndTheFrameGoesOn(string callback)
    {
        host.Load("Test", scene =>
        {
            AddProbe(scene, "bad", scene.CreateObject("Faulty")).ThrowIn = callback;
            AddProbe(scene, "good");
        });
        host.Step(3);

        Assert.NotEmpty(host.LogSink.Errors);
        Assert.All(host.LogSink.Errors, e => Assert.Contains($"Faulty ({nameof(Probe)}.{callback})", e.Message));
        Assert.Equal(3, journal.Count(e => e == "good.Update"));
    }

    /// <summary>
    /// Lookups by name, tag or type pass over inactive objects unless asked to include them. Two
    /// objects carry the tag, but the hidden one is not returned.
    /// </summary>
    [Fact]
    public void FindsObjectsByNameTagAndComponentType()
    {
        host.Load("Test", scene =>
        {
            var a = scene.CreateObject("Meter");
            a.Tag = "FlowMeter";
            var hidden = scene.CreateObject("Hidden");
            hidden.Tag = "FlowMeter";
            hidden.SetActive(false);
            AddProbe(scene, "p", hidden);
        });

        Assert.Equal("Meter", host.Scene.FindWithTag("FlowMeter")!.Name);
        Assert.Single(host.Scene.FindAllWithTag("FlowMeter"));
        Assert.Null(host.Scene.Find("Hidden"));
        Assert.NotNull(host.Scene.Find("Hidden", includeInactive: true));
        Assert.Null(host.Scene.FindComponent<Probe>());
        Assert.NotNull(host.Scene.FindComponent<Probe>(includeInactive: true));
    }

    /// <summary>
    /// The probe sits two levels down on an inactive object, so it is found only with
    /// includeInactive. The search must also create no garbage.
    /// </summary>
    [Fact]
    public void AComponentIsFoundDeepInTheChildrenWithoutAllocating()
    {
        Probe deep = null!;
        host.Load("Test", scene =>
        {
            var top = scene.CreateObject("Box");
            var middle = scene.CreateObject("Readouts", top.Transform);
            scene.CreateObject("Label", middle.Transform);
            var hidden = scene.CreateObject("Line", middle.Transform);
            hidden.SetActive(false);
            deep = AddProbe(scene, "line", hidden);
        });
        var box = host.Scene.Find("Box")!;
        Assert.Same(deep, box.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(box.GetComponentInChildren<Probe>());

        // Readouts look up their parts this way on the frames they refresh.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The same lookup has already run above, so the costs of a first call stay outside the
        // measurement.
        box.GetComponentInChildren<Probe>(includeInactive: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void LayerOutsideZeroToThirtyOneIsRefused()
    {
        host.Load("Test", _ => { });
        var o = host.Scene.CreateObject("o");
        o.Layer = SceneObject.UILayer;
        // Layers run from 0 to 31. The refused write must leave the earlier value, 5, in place.
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = 32);
        Assert.Equal(5, o.Layer);
    }

    /// <summary>
    /// An int parameter accepts a number or a text that holds one, so "-2" arrives as -2. Accepted
    /// messages log nothing.
    /// </summary>
    [Fact]
    public void MessagesReachMarkedMethodsByNameWithTheirArgument()
    {
        host.Load("Test", scene => scene.CreateObject("Host").AddComponent<MessageTaker>());
        var target = host.Scene.Find("Host")!;

        Assert.True(target.SendMessage("Receive", "true"));
        Assert.True(target.SendMessage("Count", 7));
        Assert.True(target.SendMessage("Count", "-2"));
        Assert.True(target.SendMessage("Ping"));
        Assert.Equal(["true", "7", "-2", "ping"], target.GetComponent<MessageTaker>()!.Received);
        Assert.Empty(host.LogSink.Entries);
    }

    /// <summary>
    /// Refusal covers an unknown method, one without the attribute, a lifecycle callback, and an
    /// argument that is missing, unwanted or not a whole number. In each case nothing is called,
    /// SendMessage returns false, and a single warning gives the reason.
    /// </summary>
    [Theory]
    [InlineData("Missing", "x", "nothing here takes it")]
    [InlineData("Unmarked", "x", "nothing here takes it")]
    [InlineData("Awake", null, "nothing here takes it")]
    [InlineData("Receive", null, "it takes a text")]
    [InlineData("Count", "seven", "it takes a whole number, not 'seven'")]
    [InlineData("Count", "1.5", "it takes a whole number, not '1.5'")]
    [InlineData("Count", null, "it takes a whole number")]
    [InlineData("Ping", "x", "it takes no argument")]
    public void AMessageNotMarkedOrWithAnArgumentItCannotTakeIsRefusedWithOneWarning(string method, string? argument, string why)
    {
        host.Load("Test", scene => scene.CreateObject("Host").AddComponent<MessageTaker>());
        var target = host.Scene.Find("Host")!;

        Assert.False(target.SendMessage(method, argument));

        Assert.Empty(target.GetComponent<MessageTaker>()!.Received);
        var warning = Assert.Single(host.LogSink.Entries);
        Assert.Equal((LogLevel.Warning, $"Host message {method} to 'Host' refused: {why}"), (warning.Level, warning.Message));
    }

    /// <summary>
    /// The argument is checked against every taker before any is called. The number 3 suits the
    /// first component but not the second, which wants a text, so the first is not called either.
    /// </summary>
    [Fact]
    public void AMessageOneComponentCannotTakeReachesNoneOfThem()
    {
        host.Load("Test", scene =>
        {
            var o = scene.CreateObject("Host");
            o.AddComponent<MessageTaker>();
            o.AddComponent<TextTaker>();
        });
        var target = host.Scene.Find("Host")!;

        Assert.False(target.SendMessage("Count", 3));

        Assert.Empty(target.GetComponent<MessageTaker>()!.Received);
        Assert.Equal(0, target.GetComponent<TextTaker>()!.Calls);
    }

    /// <summary>
    /// The result is true because the message was delivered, even though the method threw. The log
    /// gives the method's own exception type and text, along with the object and message names.
    /// </summary>
    [Fact]
    public void AMessageThatFailsIsLoggedWithItsOwnFault()
    {
        host.Load("Test", scene => scene.CreateObject("Host").AddComponent<MessageTaker>());

        Assert.True(host.Scene.Find("Host")!.SendMessage("Refuse"));
        Assert.Contains(host.LogSink.Errors, e => e.Message == "Host (MessageTaker.message Refuse): InvalidOperationException: refused");
    }

    /// <summary>
    /// Creates an object named after the label unless one is passed in. Journal and label are set
    /// after AddComponent, so call this inside a Load callback; on a loaded scene an active probe
    /// would already have written its Awake elsewhere.
    /// </summary>
    private Probe AddProbe(Scene scene, string label, SceneObject? on = null)
    {
        var probe = (on ?? scene.CreateObject(label)).AddComponent<Probe>();
        probe.Journal = journal;
        probe.Label = label;
        return probe;
    }

    /// <summary>
    /// Overrides no callback, so it must leave no trace in the frame order.
    /// </summary>
    private sealed class Quiet : Component
    {
    }

    private sealed class LateOnly : Component
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void LateUpdate() => Journal.Add("late.LateUpdate");
    }

    /// <summary>
    /// Holds the Update override that the class below receives by inheritance alone.
    /// </summary>
    private class Updating : Component
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void Update() => Journal.Add("inherits.Update");
    }

    private sealed class InheritsUpdate : Updating
    {
    }

    /// <summary>
    /// Records what arrives as text, so one list can show the order and the values of differently
    /// typed messages.
    /// </summary>
    private sealed class MessageTaker : Component
    {
        public List<string> Received { get; } = [];

        [HostMessage]
        public void Receive(string text) => Received.Add(text);

        /// <summary>
        /// The invariant culture keeps the recorded text, such as "-2", the same on any machine.
        /// </summary>
        [HostMessage]
        public void Count(int value) => Received.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture));

        [HostMessage]
        public void Ping() => Received.Add("ping");

        [HostMessage]
        public void Refuse() => throw new InvalidOperationException("refused");

        /// <summary>
        /// Public and with a fitting parameter, but without the attribute, so sending its name must
        /// be refused.
        /// </summary>
        public void Unmarked(string text) => Received.Add(text);
    }

    /// <summary>Takes Count as a text, where its neighbour takes a whole number.</summary>
    private sealed class TextTaker : Component
    {
        public int Calls { get; private set; }

        [HostMessage]
        public void Count(string text) => Calls++;
    }
}
