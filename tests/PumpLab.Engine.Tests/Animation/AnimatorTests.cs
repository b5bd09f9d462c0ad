/*
 * Runs small state graphs on a headless host and checks which state is current and what its clip
 * writes to transforms. Two builders at the end supply the shared scenes: one with two states
 * joined by a trigger, one with a single state whose position comes from a float parameter. The
 * scene callback runs inside Load, so the animators and transforms it captures are set when Load
 * returns. After that a test sets triggers or parameters and steps frames, because transitions and
 * clip output take effect when a frame runs, not when the setter is called.
 */
using System.Numerics;
using PumpLab.Engine.Animation;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Logging;

namespace PumpLab.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// At a tenth of a second per frame, ten frames play a one-second clip once through.
    /// </summary>
    private const float FrameTime = 0.1f;

    /// <summary>
    /// Counts frames through the switch: the frame that takes the trigger enters Fade at time 0,
    /// and later frames advance it. Five more frames make 0.5 s of a 1 s clip, so the 0 to 10 curve
    /// gives 5.
    /// </summary>
    [Fact]
    public void StartTriggerSwitchesToTheFadeStateOnceAndPlaysItInTime()
    {
        var (host, animator, panel) = TransitionScene();

        // Idle has no clip, so the panel must still be where it was created.
        host.Step(3);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, panel.LocalPosition.X);

        animator.SetTrigger("Start");
        host.Step();
        Assert.True(animator.IsInState("Fade"));
        Assert.Equal(0f, animator.NormalizedTime);

        host.Step(5);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        Assert.Equal(5f, panel.LocalPosition.X, 3);

        // The trigger was taken by the first transition, so Fade's own "Start" exit does not fire.
        host.Step(10);
        Assert.True(animator.IsInState("Fade"));
        Assert.Equal(10f, panel.LocalPosition.X, 3);
    }

    /// <summary>
    /// Both calls fall between two frames, so the animator finds no trigger set when it next runs
    /// and stays in Idle.
    /// </summary>
    [Fact]
    public void ResetTriggerBeforeTheAnimatorRunsCancelsTheTransition()
    {
        var (host, animator, _) = TransitionScene();
        host.Step();

        animator.SetTrigger("Start");
        animator.ResetTrigger("Start");
        host.Step(2);

        Assert.True(animator.IsInState("Idle"));
    }

    /// <summary>
    /// A trigger stays set until a transition takes it. "Go" has no exit from A, so it is kept
    /// while "Next" leads to B and is then used there without being set again.
    /// </summary>
    [Fact]
    public void TriggerSetInAStateWithoutThatExitWaitsForAStateThatHasOne()
    {
        var host = new HeadlessHost(frameTime: FrameTime);
        Animator animator = null!;
        host.Load("Test", scene =>
        {
            animator = scene.CreateObject("Graph").AddComponent<Animator>();
            var a = animator.AddState("A");
            var b = animator.AddState("B");
            var c = animator.AddState("C");
            animator.AddTransition(a, b, "Next");
            animator.AddTransition(b, c, "Go");
        });

        animator.SetTrigger("Go");
        host.Step();
        Assert.True(animator.IsInState("A"));

        animator.SetTrigger("Next");
        host.Step();
        Assert.True(animator.IsInState("B"));
        // No new trigger is set here: the "Go" from before moves B on to C. It takes a second
        // frame because a frame makes one transition at most, even with the next trigger already
        // waiting.
        host.Step();
        Assert.True(animator.IsInState("C"));
    }

    /// <summary>
    /// The parameter is a fraction of the two-second clip: 0.25 means 0.5 s, where X on its 0 to 4
    /// line is 1 and Y, rising to 4 at 1 s, is 2. Fractions outside 0 to 1 give the values at the
    /// clip's ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 1f, 2f)]
    [InlineData(0.5f, 2f, 4f)]
    [InlineData(0.75f, 3f, 2f)]
    [InlineData(1f, 4f, 0f)]
    [InlineData(1.4f, 4f, 0f)]
    [InlineData(-0.3f, 0f, 0f)]
    public void MarkerFollowsThePlayPercentageParameter(float percentage, float x, float y)
    {
        var (host, animator, marker) = GraphScene();

        animator.SetFloat("PlayPercentage", percentage);
        host.Step();

        // The normalized time is the parameter as it was set, 1.4 or -0.3 included; the limiting
        // shows in the marker's position alone.
        Assert.Equal(percentage, animator.NormalizedTime);
        Assert.Equal(x, marker.LocalPosition.X, 4);
        Assert.Equal(y, marker.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Frame time must not move a state that takes its time from a parameter, so twenty frames
    /// leave the marker exactly where it was.
    /// </summary>
    [Fact]
    public void ParameterDrivenStateStandsStillWhileTheParameterDoes()
    {
        var (host, animator, marker) = GraphScene();
        animator.SetFloat("PlayPercentage", 0.25f);
        host.Step();
        var held = marker.LocalPosition;

        host.Step(20);
        Assert.Equal(held, marker.LocalPosition);

        // Even a small change must show: 0.252 of 2 s is 0.504 s, and X rises by 2 per second,
        // which gives 1.008.
        animator.SetFloat("PlayPercentage", 0.252f);
        host.Step();
        Assert.Equal(1.008f, marker.LocalPosition.X, 4);
        Assert.Equal(0.252f, animator.GetFloat("PlayPercentage"));
    }

    /// <summary>
    /// At speed 2 a 0.1 s frame covers 0.2 s of the 0.4 s clip, half of it. The first frame samples
    /// at 0, the next at 0.5, and the third reaches the end and wraps to 0. The sampler is handed
    /// that fraction, not seconds.
    /// </summary>
    [Fact]
    public void LoopingClipStartsOverAndSamplersGetTheClipFraction()
    {
        var host = new HeadlessHost(frameTime: FrameTime);
        var fractions = new List<float>();
        host.Load("Test", scene =>
        {
            var animator = scene.CreateObject("Blinker").AddComponent<Animator>();
            var clip = new AnimationClip("Blink", 0.4f) { IsLooping = true }.AddSampler((_, f) => fractions.Add(f));
            animator.AddState("Blinking", clip).Speed = 2f;
        });

        host.Step(5);

        // Rounding removes the float error that repeated adding of frame times leaves.
        Assert.Equal([0f, 0.5f, 0f, 0.5f, 0f], fractions.Select(f => MathF.Round(f, 3)));
    }

    /// <summary>
    /// Each row animates one property to 7 and names its slot in a nine-number list: position,
    /// Euler angles, then scale. Comparing the whole list also catches a write to a neighbouring
    /// component.
    /// </summary>
    [Theory]
    [InlineData(AnimatedProperty.PositionX, 0, 7f)]
    [InlineData(AnimatedProperty.PositionY, 1, 7f)]
    [InlineData(AnimatedProperty.PositionZ, 2, 7f)]
    [InlineData(AnimatedProperty.RotationX, 3, 7f)]
    [InlineData(AnimatedProperty.RotationY, 4, 7f)]
    [InlineData(AnimatedProperty.RotationZ, 5, 7f)]
    [InlineData(AnimatedProperty.ScaleX, 6, 7f)]
    [InlineData(AnimatedProperty.ScaleY, 7, 7f)]
    [InlineData(AnimatedProperty.ScaleZ, 8, 7f)]
    public void EachPropertyWritesItsOwnComponentOnly(AnimatedProperty property, int slot, float value)
    {
        var host = new HeadlessHost(frameTime: FrameTime);
        Transform target = null!;
        host.Load("Test", scene =>
        {
            var root = scene.CreateObject("Rig");
            target = scene.CreateObject("Part", root.Transform).Transform;
            // The path "Part" is looked up from the object that carries the animator, so it names
            // a child of the rig.
            var clip = new AnimationClip("Pose", 1f).AddCurve("Part", property, AnimationCurve.Constant(value));
            root.AddComponent<Animator>().AddState("Pose", clip);
        });

        host.Step();

        // An untouched transform has zero position and rotation and a scale of one.
        float[] expected = [0, 0, 0, 0, 0, 0, 1, 1, 1];
        expected[slot] = value;
        var p = target.LocalPosition;
        var e = target.LocalEulerAngles;
        var s = target.LocalScale;
        float[] actual = [p.X, p.Y, p.Z, e.X, e.Y, e.Z, s.X, s.Y, s.Z];
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Wrong names must not stop the frame: unknown parameters give a warning, and reading one
    /// returns 0. A curve path that leads nowhere gives an error.
    /// </summary>
    [Fact]
    public void UnknownParametersAndMissingPathsAreLoggedNotThrown()
    {
        var host = new HeadlessHost(frameTime: FrameTime);
        Animator animator = null!;
        host.Load("Test", scene =>
        {
            animator = scene.CreateObject("Graph").AddComponent<Animator>();
            var clip = new AnimationClip("Marker", 1f).AddCurve("Nowhere", AnimatedProperty.PositionX, AnimationCurve.Constant(1f));
            // Naming a parameter here is enough to create it, which is why the misspelt name below
            // is the one reported.
            animator.AddState("Marker", clip, "PlayPercentage");
        });

        animator.SetFloat("PlayPercentag", 0.5f);
        animator.SetTrigger("Start");
        Assert.Equal(0f, animator.GetFloat("Missing"));
        host.Step(3);

        Assert.True(host.LogSink.Contains(LogLevel.Warning, "Graph (Animator): no float parameter \"PlayPercentag\"."));
        Assert.True(host.LogSink.Contains(LogLevel.Warning, "Graph (Animator): no trigger \"Start\"."));
        Assert.True(host.LogSink.Contains(LogLevel.Warning, "Graph (Animator): no float parameter \"Missing\"."));
        // Three frames ran, yet the error must appear once, not once per frame.
        Assert.Single(host.LogSink.Errors, e => e.Message == "Graph (Animator): clip \"Marker\" animates \"Nowhere\", which is not below this object.");
    }

    /// <summary>
    /// Floats and triggers share one set of names. "Start" is already a float here, so it can be
    /// neither added as a trigger nor used as the trigger of a transition. State names must be
    /// unique too.
    /// </summary>
    [Fact]
    public void ParameterNamesAreUniqueAcrossKinds()
    {
        var host = new HeadlessHost();
        host.Load("Test", scene =>
        {
            var animator = scene.CreateObject("Graph").AddComponent<Animator>();
            animator.AddFloat("Start");
            Assert.Throws<ArgumentException>(() => animator.AddTrigger("Start"));
            var a = animator.AddState("A");
            Assert.Throws<ArgumentException>(() => animator.AddTransition(a, a, "Start"));
            Assert.Throws<ArgumentException>(() => animator.AddState("A"));
        });
    }

    /// <summary>
    /// Builds Idle and Fade with a transition each way on the same trigger. With that shared name,
    /// a trigger left set after the first switch would lead straight back to Idle and be noticed.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, Transform Panel) TransitionScene()
    {
        var host = new HeadlessHost(frameTime: FrameTime);
        Animator animator = null!;
        Transform panel = null!;
        host.Load("Startup", scene =>
        {
            var root = scene.CreateObject("Transition");
            panel = scene.CreateObject("Panel", root.Transform).Transform;
            animator = root.AddComponent<Animator>();
            var idle = animator.AddState("Idle");
            var fade = animator.AddState(
                "Fade",
                new AnimationClip("Fade", 1f).AddCurve("Panel", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 1f, 10f)));
            animator.AddTransition(idle, fade, "Start");
            animator.AddTransition(fade, idle, "Start");
        });

        return (host, animator, panel);
    }

    /// <summary>
    /// Builds one state whose two-second clip is placed by "PlayPercentage" instead of by elapsed
    /// time.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, Transform Marker) GraphScene()
    {
        var host = new HeadlessHost(frameTime: FrameTime);
        Animator animator = null!;
        Transform marker = null!;
        host.Load("Graph", scene =>
        {
            var graph = scene.CreateObject("Graph");
            marker = scene.CreateObject("Marker", graph.Transform).Transform;
            // The marker starts away from the curve, so an expected X or Y of 0 can come only from
            // the clip having written it.
            marker.LocalPosition = new Vector3(9f, 9f, 3f);
            var clip = new AnimationClip("Curve", 2f)
                .AddCurve("Marker", AnimatedProperty.PositionX, AnimationCurve.Linear(0f, 0f, 2f, 4f))
                .AddCurve("Marker", AnimatedProperty.PositionY, new AnimationCurve(new(2f, 0f), new(0f, 0f), new(1f, 4f)));
            animator = graph.AddComponent<Animator>();
            animator.AddState("Marker", clip, "PlayPercentage");
        });

        return (host, animator, marker);
    }
}
