/*
 * Checks when coroutines resume within a frame and what ends them. The constructor loads a scene
 * with one runner component, on which the tests start the iterator methods found near the end.
 * Those routines write to the shared journal, and the runner adds its frame callbacks once a test
 * has given it that list, so the order of entries shows the order of calls. Each test steps the
 * host first, which puts the scene's opening frame behind it.
 */
using System.Collections;
using PumpLab.Engine.Hosting;

namespace PumpLab.Engine.Tests.Core;

public sealed class CoroutineTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];
    private Runner runner = null!;

    public CoroutineTests() => host.Load("Test", scene => runner = scene.CreateObject("Runner").AddComponent<Runner>());

    /// <summary>
    /// Starting a routine runs it to its first yield inside the call itself. Each later part comes
    /// between Update and LateUpdate of a following frame, and after its third step the routine
    /// adds nothing more.
    /// </summary>
    [Fact]
    public void RunsToTheFirstYieldAtOnceThenOncePerFrameAfterUpdate()
    {
        host.Step();
        // Set after the opening frame, so that frame's callbacks do not appear in the journal.
        runner.Journal = journal;
        runner.StartCoroutine(Frames(3));
        Assert.Equal(["step 0"], journal);

        host.Step();
        Assert.Equal(["step 0", "update", "step 1", "late", "end of frame callback"], journal);
        host.Step(5);
        Assert.Equal(3, journal.Count(e => e.StartsWith("step", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The frame counts correspond to 60 frames a second. One extra frame is allowed because summed
    /// frame times may fall just short of the wait, and a wait of 0 still costs a frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0f, 1)]
    public void WaitForSecondsResumesOnceThatMuchGameTimeHasPassed(float seconds, int expectedFrames)
    {
        host.Step();
        var start = host.Runtime.Time.FrameCount;
        // Stays at -1 if the routine never resumes, which then falls below the accepted range.
        long resumedAt = -1;
        runner.StartCoroutine(Wait(seconds, () => resumedAt = host.Runtime.Time.FrameCount));
        host.Step(expectedFrames + 5);
        Assert.InRange(resumedAt - start, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void WaitForEndOfFrameResumesBeforeEndOfFrameCallbacks()
    {
        host.Step();
        runner.StartCoroutine(EndOfFrame());
        host.Step();
        Assert.Equal(["update", "late", "end of frame coroutine", "end of frame callback"], journal);
    }

    /// <summary>
    /// Stopping a routine and deactivating its object both end it for good: the object is active
    /// again before the next frame, yet the routine does not go on.
    /// </summary>
    [Fact]
    public void StoppedOrDeactivatedCoroutinesNeverResume()
    {
        host.Step();
        var stopped = runner.StartCoroutine(Frames(10));
        runner.StopCoroutine(stopped);
        host.Step(3);
        Assert.True(stopped.IsDone);
        Assert.Equal(["step 0"], journal.Where(e => e.StartsWith("step", StringComparison.Ordinal)));

        journal.Clear();
        var running = runner.StartCoroutine(Frames(10));
        runner.SceneObject.SetActive(false);
        runner.SceneObject.SetActive(true);
        host.Step(3);
        Assert.True(running.IsDone);
        Assert.Equal(["step 0"], journal.Where(e => e.StartsWith("step", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A yielded iterator starts within the same StartCoroutine call, so "step 0" precedes "faulty
    /// started". The outer routine continues after the inner one has finished, and the exception in
    /// the other routine does not disturb it.
    /// </summary>
    [Fact]
    public void NestedRoutinesRunToTheirEndFirstAndAFaultEndsOnlyItsRoutine()
    {
        host.Step();
        var outer = runner.StartCoroutine(Outer());
        var faulty = runner.StartCoroutine(Faulty());
        host.Step(5);
        Assert.True(outer.IsDone);
        Assert.True(faulty.IsDone);
        Assert.Equal(["step 0", "faulty started", "step 1", "outer done"], journal.Where(e => e != "update" && e != "late"));
        Assert.Contains("Runner (Runner.coroutine)", Assert.Single(host.LogSink.Errors).Message);
    }

    private IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            journal.Add($"step {i}");
            yield return null;
        }
    }

    private static IEnumerator Wait(float seconds, Action done)
    {
        yield return new WaitForSeconds(seconds);
        done();
    }

    /// <summary>
    /// Attaches the journal itself, which works in time because this part runs during
    /// StartCoroutine, before the frame under test.
    /// </summary>
    private IEnumerator EndOfFrame()
    {
        runner.Journal = journal;
        yield return WaitForEndOfFrame.Instance;
        journal.Add("end of frame coroutine");
    }

    private IEnumerator Outer()
    {
        yield return Frames(2);
        journal.Add("outer done");
    }

    /// <summary>
    /// Yields once before throwing, so the fault arises in a later frame and not in the call that
    /// starts the routine.
    /// </summary>
    private IEnumerator Faulty()
    {
        journal.Add("faulty started");
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    /// <summary>
    /// Journal is null until a test sets it, and until then the callbacks record nothing.
    /// </summary>
    private sealed class Runner : Component
    {
        public List<string>? Journal { get; set; }

        protected internal override void Update() => Journal?.Add("update");

        protected internal override void LateUpdate() => Journal?.Add("late");

        protected internal override void OnEndOfFrame() => Journal?.Add("end of frame callback");
    }
}
