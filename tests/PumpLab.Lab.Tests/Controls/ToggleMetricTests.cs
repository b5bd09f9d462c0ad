/*
 * Checks the metric and imperial switches of one readout: a press sets the readout's units right
 * away, while the green and white backgrounds follow with a physics step. Load wires the two
 * switches to each other and to a shared flow readout, with imperial active. Tests press through
 * ControlRig.Press and then step frames before reading colours through Background. Where the
 * timing itself is tested, a small counting component shows whether a physics step has happened.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Controls;

/// <summary>A readout's pair of unit switches, pressed on the rig.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ToggleMetricTests
{
    /// <summary>
    /// Load assigns the host, both switches and the readout, so it must come first in a test.
    /// </summary>
    private HeadlessHost host = null!;
    private ToggleMetric metric = null!;
    private ToggleMetric imperial = null!;
    private GUIItem readout = null!;

    [Fact]
    public void TheActiveSwitchOfThePairShowsGreenTheOtherWhite()
    {
        Load();
        // Colours are set in the physics step, so frames have to pass before the initial pair can
        // be read.
        host.Step(2);

        Assert.Equal((Color.White, Color.Green), (Background(metric), Background(imperial)));
    }

    /// <summary>
    /// The rows include a repeated press, which must not toggle back, and one with the overlay on,
    /// which must still work. For example, metric then imperial ends with imperial units.
    /// </summary>
    public static TheoryData<bool[], bool, bool> Presses => new()
    {
        // switches pressed in order (true: metric), overlay on, readout metric afterwards
        { [true], false, true },
        { [true, false], false, false },
        { [true, true], false, true },
        { [false], false, false },
        { [true], true, true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressSetsTheReadoutsUnitsAndTheBackgroundsFollowAtThePhysicsStep(bool[] presses, bool overlay, bool isMetric)
    {
        Load();
        Debugger.DebugEnabled = overlay;

        foreach (var pressMetric in presses)
        {
            // True picks the metric switch and false the imperial one, in the order of the row.
            ControlRig.Press(host, (pressMetric ? metric : imperial).SceneObject);
        }

        host.Step(2);
        Assert.Equal(isMetric, readout.IsMetric);
        Assert.Equal((isMetric, !isMetric), (metric.IsOn, imperial.IsOn));
        // The expected colours are in metric, imperial order, matching the tuple built from the
        // two backgrounds.
        var green = isMetric ? (Color.Green, Color.White) : (Color.White, Color.Green);
        Assert.Equal(green, (Background(metric), Background(imperial)));
    }

    [Fact]
    public void PressingTheActiveSwitchSetsItsUnitsAgain()
    {
        Load();
        // Changes the units behind the switches' backs: imperial is still the active switch, yet
        // the readout is metric. Pressing imperial must write its units again instead of being
        // skipped as already on.
        readout.IsMetric = true;

        ControlRig.Press(host, imperial.SceneObject);

        Assert.False(readout.IsMetric);
    }

    [Fact]
    public void TheBackgroundChangesOnlyWithAPhysicsStep()
    {
        Load();
        // Counts physics steps in the same scene, so the test can tell frames with a step from
        // frames without one.
        var steps = host.Scene.CreateObject("Physics steps").AddComponent<FixedStepCounter>();

        // Frames a quarter of a physics step long: right after a step, the next two frames have none.
        host.FrameTime = Engine.Runtime.FixedTimeStep / 4f;
        var before = steps.Count;
        // Stops on the frame in which a physics step has just run, leaving the longest gap before
        // the next.
        Assert.True(host.StepUntil(() => steps.Count > before));
        var counted = steps.Count;
        ControlRig.Press(host, metric.SceneObject);
        // Guards the test's own premise: if a physics step had slipped in during the press, the
        // white background below would prove nothing.
        Assert.Equal(counted, steps.Count);

        Assert.True(readout.IsMetric);
        Assert.Equal(Color.White, Background(metric));

        // A full physics step's worth of time is four of these short frames, enough for the
        // colours to catch up.
        host.StepSeconds(Engine.Runtime.FixedTimeStep);
        Assert.Equal(Color.Green, Background(metric));
        Assert.Equal(Color.White, Background(imperial));
    }

    [Fact]
    public void ASwitchWithoutABackgroundStillSetsTheUnits()
    {
        // Without the child object the Background helper has nothing to find, so units and switch
        // state are compared and colours are not.
        Load(withBackgrounds: false);

        ControlRig.Press(host, metric.SceneObject);
        host.Step(2);

        Assert.True(readout.IsMetric);
        Assert.True(metric.IsOn);
    }

    /// <summary>
    /// Reads the colour from the child named Background, the name AddSwitch gives it. It fails on a
    /// switch built without one.
    /// </summary>
    private static Color Background(ToggleMetric unitSwitch) =>
        unitSwitch.Transform.Find("Background")!.SceneObject.GetComponent<MeshRenderer>()!.Material.Color;

    /// <summary>A flow readout with its metric and imperial switches; imperial is active.</summary>
    private void Load(bool withBackgrounds = true) =>
        host = ControlRig.Load(Level.LVE001, (scene, _) =>
        {
            readout = LabScene.AddItem(scene, UIElement.FlowMeter, 0, LayerType.ControlBox);
            metric = AddSwitch(scene, "Metric", new Vector2(-1f, 0f), withBackgrounds);
            imperial = AddSwitch(scene, "Imperial", new Vector2(1f, 0f), withBackgrounds);
            // The imperial switch keeps IsMetric unset. Together with its IsOn this makes imperial
            // units the starting state.
            metric.IsMetric = true;
            imperial.IsOn = true;
            metric.Other = imperial;
            imperial.Other = metric;
            // Both switches write to the same readout, so the last press decides its units.
            metric.GUI = readout;
            imperial.GUI = readout;
        });

    private static ToggleMetric AddSwitch(Scene scene, string name, Vector2 across, bool withBackground)
    {
        var part = ControlRig.AddPart(scene, name, across);
        if (withBackground)
        {
            // The background is a child of the switch and exists before the switch component is
            // added.
            scene.CreateObject("Background", part.Transform).AddComponent<MeshRenderer>();
        }

        return part.AddComponent<ToggleMetric>();
    }

    private sealed class FixedStepCounter : Component
    {
        public int Count { get; private set; }

        protected override void FixedUpdate() => Count++;
    }
}
