/*
 * Presses the start and stop buttons of a motor set and checks that the registry's running flag,
 * both buttons' states, their glow and the target speed agree. Load builds the linked pair for set
 * 0, ControlRig.Press delivers a press, and AssertPair compares the outcome in one go. The running
 * flags and speeds live in static managers shared across tests, so the class joins the static
 * managers collection. One test builds its own scene with a probe component to see how early a
 * button's initial state reaches the registry.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Data;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Controls;

/// <summary>The start and stop buttons of a motor set, pressed on the rig.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ToggleButtonTests
{
    /// <summary>
    /// Load fills all three fields. The test that builds its own scene sets only the host and
    /// leaves both buttons null.
    /// </summary>
    private HeadlessHost host = null!;
    private ToggleButton start = null!;
    private ToggleButton stop = null!;

    [Fact]
    public void StartRunsTheSetOnceAndStopStopsItOnce()
    {
        Load(running: false);
        AssertPair(running: false, targetSpeed: 0);

        ControlRig.Press(host, start.SceneObject);
        AssertPair(running: true, targetSpeed: 3600);

        // The target is moved off 3600 so that a second start would show: a repeated press on a
        // running set must leave 3000 alone.
        DataManager.TargetMotorSpeed[0] = 3000;
        ControlRig.Press(host, start.SceneObject);
        AssertPair(running: true, targetSpeed: 3000);

        ControlRig.Press(host, stop.SceneObject);
        AssertPair(running: false, targetSpeed: 0);
        // Stopping also brings the target flow to zero, not just the motor speed.
        Assert.Equal(0f, DataManager.TargetData[0].Data[PumpDataType.Flow]);

        // The same trick for stop: 100 would fall back to 0 if a press on a stopped set acted
        // again.
        DataManager.TargetMotorSpeed[0] = 100;
        ControlRig.Press(host, stop.SceneObject);
        AssertPair(running: false, targetSpeed: 100);
    }

    [Fact]
    public void APressCountsByTheRegistrysRunningStateNotTheButtonsOwn()
    {
        Load(running: false);
        // The registry now says running while the start button still says off. The press is
        // ignored because of the registry, so the button stays off and the target speed stays 0.
        IsOn[0] = true;

        ControlRig.Press(host, start.SceneObject);

        Assert.False(start.IsOn);
        Assert.Equal(0, DataManager.TargetMotorSpeed[0]);
    }

    /// <summary>
    /// Both rows choose the press that would otherwise act: start on a stopped set, and stop on a
    /// running one.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithTheDebugOverlayOnNeitherButtonReacts(bool running, bool pressStart)
    {
        Load(running);
        Debugger.DebugEnabled = true;

        ControlRig.Press(host, pressStart ? start.SceneObject : stop.SceneObject);

        Assert.Equal(running, IsOn[0]);
        Assert.Equal(running, start.IsOn);
        Assert.Equal(!running, stop.IsOn);
        // The target is 0 in the running row too, because a set that merely begins as running has
        // not been given a speed.
        Assert.Equal(0, DataManager.TargetMotorSpeed[0]);
    }

    [Fact]
    public void AStartButtonThatStartsOnEntersItsSetsRunningStateBeforeAnyFirstFrameWithoutStartingIt()
    {
        RunningStateProbe probe = null!;
        host = ControlRig.Load(Level.LVE004, (scene, _) =>
        {
            // The probe records what its own Start finds in the registry, so a true value means
            // the button had entered set 2 before that moment.
            probe = scene.CreateObject("Probe").AddComponent<RunningStateProbe>();
            var button = ControlRig.AddPart(scene, "Start 2").AddComponent<ToggleButton>();
            button.IsStartButton = true;
            button.MotorId = 2;
            button.IsOn = true;
        });

        Assert.True(probe.SeenAtStart);
        Assert.True(IsOn[2]);
        // Being entered as running is not the same as being started: no press happened, so no
        // target speed was set.
        Assert.Equal(0, DataManager.TargetMotorSpeed[2]);
    }

    [Fact]
    public void AButtonWithoutARendererWorksWithoutGlowing()
    {
        // AssertPair is not used here because its glow check concerns buttons that have a
        // renderer.
        Load(running: false, withRenderers: false);

        ControlRig.Press(host, start.SceneObject);

        Assert.True(IsOn[0]);
        Assert.True(start.IsOn);
        Assert.False(stop.IsOn);
    }

    /// <summary>
    /// Expects the two buttons to be opposites in state and in glow. For a running set that is
    /// (true, false) in start, stop order.
    /// </summary>
    private void AssertPair(bool running, int targetSpeed)
    {
        Assert.Equal(running, IsOn[0]);
        Assert.Equal((running, !running), (start.IsOn, stop.IsOn));
        Assert.Equal((running, !running), (Glows(start), Glows(stop)));
        Assert.Equal(targetSpeed, DataManager.TargetMotorSpeed[0]);
    }

    private static bool Glows(ToggleButton button) => Glow.Glows(button.SceneObject);

    /// <summary>A start/stop pair of motor set 0 in the fixed-speed level; the stop button glows while the set is stopped.</summary>
    private void Load(bool running, bool withRenderers = true) =>
        host = ControlRig.Load(Level.LVE002, (scene, _) =>
        {
            // Gives the level a flow setting of 40 percent next to the two buttons.
            LabScene.AddSlider(scene, UIElement.FlowPercent, 40);
            start = AddButton(scene, "Start", new Vector2(-1f, 0f), withRenderers);
            stop = AddButton(scene, "Stop", new Vector2(1f, 0f), withRenderers);
            start.IsStartButton = true;
            start.IsOn = running;
            stop.IsOn = !running;
            // The link goes both ways, so a press on either button can switch its partner over.
            start.ToggleOther = stop;
            stop.ToggleOther = start;
        });

    private static ToggleButton AddButton(Scene scene, string name, Vector2 across, bool withRenderer)
    {
        // The buttons stand at -1 and 1 across, which keeps a press on one away from the other.
        var part = ControlRig.AddPart(scene, name, across);
        if (withRenderer)
        {
            part.AddComponent<MeshRenderer>();
        }

        return part.AddComponent<ToggleButton>();
    }

    private sealed class RunningStateProbe : Component
    {
        public bool SeenAtStart { get; private set; }

        /// <summary>
        /// GetValueOrDefault turns a missing entry into false, so a late registration fails the
        /// assertion instead of throwing inside Start.
        /// </summary>
        protected override void Start() => SeenAtStart = IsOn.GetValueOrDefault(2);
    }
}
