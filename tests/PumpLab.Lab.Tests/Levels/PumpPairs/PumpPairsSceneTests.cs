/*
 * Loads the LVE004 scene and inspects it without operating the pumps. The checks go from a run
 * with no logged problems, through the start state of valves, sliders, drives and readouts, to the
 * wiring by which controls, meters and focus targets find their motor set. Several lookups go
 * through static registries such as Menus and CameraManager.FocusList, so the tests step the host
 * before reading them.
 */
using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Panel;
using PumpLab.Lab.Scenes.Parts;
using PumpLab.Lab.Tests.Scenes;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;
using static PumpLab.Lab.Panel.PumpControllerLCD;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.PumpPairs;

/// <summary>The paired rig's lab scene as the start-up scene opens it: it runs cleanly, in the one start state, with every set's parts in place.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class PumpPairsSceneTests
{
    private static readonly int[] MotorSets = [0, 1, 2, 3];

    /// <summary>
    /// xUnit creates the class anew for each test case, so each one gets a freshly loaded scene.
    /// </summary>
    private readonly LabSceneHost lab = LabSceneHost.Load(Level.LVE004);

    public static TheoryData<int> Sets => [.. MotorSets];

    [Fact]
    public void BuildsAndRunsTwoSecondsWithNothingLogged()
    {
        // Asked before and after the run, so a problem from building the scene is told apart from
        // one that comes up while it runs.
        Assert.Empty(lab.Problems);

        lab.Host.Step(120);

        Assert.Empty(lab.Problems);
    }

    [Fact]
    public void StartsWithEverySetStoppedAtZeroEveryValveOpenAndReadoutsImperial()
    {
        lab.Host.Step(60);

        Assert.Equal(MotorSets, IsOn.Keys.Order());
        Assert.All(IsOn.Values, running => Assert.False(running));
        Assert.All(MotorSets, m => Assert.Equal(0, DataManager.CurrentMotorSpeed[m]));
        Assert.All(lab.Scene.FindComponents<SliderControl>(true), control => Assert.Equal(0, control.Value));
        Assert.Equal(8, lab.Scene.FindComponents<ToggleValve>(true).Count);
        Assert.All(lab.Scene.FindComponents<ToggleValve>(true), valve => Assert.True(valve.isOpen));
        Assert.All(lab.Scene.FindComponents<GUIItem>(true), item => Assert.False(item.IsMetric));
        // A unit key is lit while its readouts are imperial and dark while they are metric, so at
        // the start these keys are expected to be on.
        Assert.All(lab.Scene.FindComponents<ToggleMetric>(true), key => Assert.Equal(!key.IsMetric, key.IsOn));

        var starts = lab.Scene.FindComponents<ToggleButton>(true).Where(b => b.IsStartButton).ToList();
        Assert.Equal(MotorSets, starts.Select(b => b.MotorId).Order());
        Assert.All(starts, start => Assert.False(start.IsOn));
        // Start and stop are linked buttons: with the start button off, its counterpart has to be
        // on.
        Assert.All(starts, start => Assert.True(start.ToggleOther!.IsOn));
        Assert.Equal(LayerType.Character, CurrentLayer);
        Assert.Equal(FocusType.Character, CameraManager.CurrentFocus);
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void EveryDriveStartsInAutomaticModeShowingTheSetPointZero(int motorId)
    {
        // The frames give the drive time to fill its fields before they are read.
        lab.Host.Step(30);
        var drive = Drive(motorId);

        Assert.Equal("0", drive.Elements[PumpElementType.RPMSet].GetValue());
        Assert.Equal("Power Off", drive.Elements[PumpElementType.Description].GetValue());
        Assert.Equal("0", drive.Elements[PumpElementType.RPMValue].GetValue());
        Assert.Equal("0.00", drive.Elements[PumpElementType.HPValue].GetValue());
        Assert.False(drive.Elements[PumpElementType.Override].IsShown);
        Assert.False(drive.Elements[PumpElementType.Cursor].IsShown);

        // Automatic mode: a digit and Enter leave the set-point alone.
        drive.KeyboardKeyPressed(KeyboardID.Five);
        drive.KeyboardKeyPressed(KeyboardID.Enter);
        Assert.Equal("0", drive.Elements[PumpElementType.RPMSet].GetValue());
    }

    [Theory]
    [InlineData(0, UIElement.Temperature, "73.00")]
    [InlineData(1, UIElement.Temperature, "73.10")]
    [InlineData(3, UIElement.Temperature, "73.00")]
    [InlineData(0, UIElement.FlowMeter, "0.00")]
    [InlineData(1, UIElement.Suction, "6.00")]
    [InlineData(2, UIElement.Discharge, "6.00")]
    [InlineData(3, UIElement.FlowPercent, "0%")]
    public void ReadoutsShowEveryStoppedSetFromTheFirstFrame(int motorId, UIElement element, string text)
    {
        // One frame has to be enough. The temperatures equal row 0 of the table set with the motor
        // set's own number, 73.1 for set 1, but the pressures do not: a stopped set 1 shows a
        // suction of 6, where row 0 of its table has 25.5.
        lab.Host.Step();

        Assert.Equal(text, lab.Readout(element, motorId));
    }

    [Fact]
    public void TheLabControllerHoldsTheEightValvesInValveOrderTwoPerSet()
    {
        lab.Host.Step();

        var valves = GameProcessor.Instance.Valves;
        // List position and ValveID must agree, because valves are found by index as well as by
        // id.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], valves.Select(v => v.ValveID));
        // A valve listed twice would leave another one out of the controller's reach.
        Assert.Equal(valves.Count, valves.Distinct().Count());

        // Valve 2m is set m's suction valve and 2m + 1 its discharge valve; each is tapped on its own lever.
        for (var m = 0; m < 4; m++)
        {
            Assert.Equal($"Set {m + 1} Suction Valve", valves[2 * m].Transform.Parent!.SceneObject.Name);
            Assert.Equal($"Set {m + 1} Discharge Valve", valves[(2 * m) + 1].Transform.Parent!.SceneObject.Name);
        }

        Assert.All(valves, valve => Assert.NotNull(valve.GetComponent<BoxCollider>()));
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void EverySetHasItsControlBoxLayerDriveMeterAndFocusTargets(int motorId)
    {
        // The menus and focus targets read below are looked up by motor set once the first frame
        // has run.
        lab.Host.Step();

        // The readouts, controls and screen items of the set's own control-box layer.
        var box = Menus[motorId][LayerType.ControlBox];
        UIElement[] items = [UIElement.FlowMeter, UIElement.FlowPercent, UIElement.Suction, UIElement.Discharge, UIElement.Temperature, UIElement.Exit, UIElement.FlowHelper];
        Assert.All(items, element => Assert.True(box.Elements.ContainsKey(element), element + " is not registered"));
        // The flow valve is the only slider of the layer, and the driver takes its opening from
        // this element.
        Assert.Equal([UIElement.FlowPercent], box.Sliders.Keys);
        Assert.All(box.Elements.Values, item => Assert.Equal(SceneObject.UILayer, item.SceneObject.Layer));

        // The drive with all its fields and keys, registered with it.
        var drive = Drive(motorId);
        // Max closes the enum and value 0 is not counted, which leaves Max - 1 fields.
        Assert.Equal((int)PumpElementType.Max - 1, drive.Elements.Count);
        var keys = lab.Scene.FindComponents<KeyboardKey>(true).Where(k => k.Owner == drive).ToList();
        // Sorting the key types and comparing them with 1 to Max - 1 catches a missing key and a
        // doubled one alike.
        Assert.Equal(Enumerable.Range(1, (int)KeyboardID.Max - 1), keys.Select(k => (int)k.KeyType).Order());
        Assert.All(keys, key => Assert.NotNull(key.GetComponent<BoxCollider>()));

        // The set's flow meter carries its tag and follows the set; its box and the set's drive view are focus targets.
        var meterFocus = TestRigBuilder.FlowMeterFocus(motorId);
        // The meter is found by a tag spelled like its focus type, so renaming the enum member
        // without the tag would break the lookup.
        var tagged = lab.Scene.FindWithTag(meterFocus.ToString())!;
        Assert.NotNull(tagged.GetComponent<BoxCollider>());
        Assert.Equal(motorId, tagged.Transform.Find("Float")!.SceneObject.GetComponent<FlowMeter>()!.MotorID);
        // Adding the motor set to PumpControllerA works only while the four drive focus types
        // follow one another in the enum.
        var driveFocus = FocusType.PumpControllerA + motorId;
        Assert.All([meterFocus, driveFocus], type => Assert.Equal(motorId, CameraManager.FocusList[type].MotorId));
        Assert.All([meterFocus, driveFocus], type => Assert.Equal(LayerType.ControlBox, CameraManager.FocusList[type].GUILayer));
        Assert.Equal(motorId, lab.Object("Motor Pump Set " + (motorId + 1)).Transform.Find("Motor Shaft")!.SceneObject.GetComponent<MotorShaft>()!.MotorID);
    }

    [Fact]
    public void HasTheObjectsTheLabControllerAndTheCameraLookFor()
    {
        lab.Host.Step();

        var camera = lab.Camera;
        Assert.Equal(Level.LVE004, camera.GetComponent<GameProcessor>()!.LevelUI);
        // The static instance must be the component on this scene's camera, not one left over from
        // a scene loaded earlier.
        Assert.Same(camera.GetComponent<GameProcessor>(), GameProcessor.Instance);
        Assert.Same(lab.Object("CharacterController").Transform, camera.Transform.Parent);
        Assert.NotNull(GameProcessor.Instance.MoveJoystick);

        // The walking view, the overview of the console and one view for each of the four drives.
        FocusType[] targets = [FocusType.Character, FocusType.ControlBox, .. Enumerable.Range(0, 4).Select(m => FocusType.PumpControllerA + m)];
        Assert.All(targets, type => Assert.True(CameraManager.FocusList.ContainsKey(type), type + " is not registered"));
        Assert.All(CameraManager.FocusList.Values, target => Assert.Same(camera, target.CameraToFocus));
    }

    /// <summary>
    /// Assert.Single with a filter fails on no match and on several, so this also proves that a
    /// motor set has exactly one drive.
    /// </summary>
    private PumpControllerLCD Drive(int motorId) =>
        Assert.Single(lab.Scene.FindComponents<PumpControllerLCD>(true), d => d.MotorID == motorId);
}
