using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Scenes;
using PumpLab.Lab.Tests.Core;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Scenes;

/// <summary>Each level's lab scene as the start-up scene opens it: it runs cleanly, in the one start state, with every named part in place.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class LabSceneStartTests
{
    // The paired rig has four sets, eight valves and other focus targets: its own tests check it set by set.
    public static TheoryData<Level> Levels => [.. LabScenes.Levels.Where(level => level != Level.LVE004)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void BuildsAndRunsTwoSecondsWithNothingLogged(Level level)
    {
        var lab = LabSceneHost.Load(level);
        Assert.Empty(lab.Problems);

        lab.Host.Step(120);

        Assert.Empty(lab.Problems);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void StartsStoppedAtZeroWithValvesOpenAndReadoutsImperial(Level level)
    {
        var lab = LabSceneHost.Load(level);
        lab.Host.Step(60);

        Assert.All(IsOn.Values, running => Assert.False(running));
        Assert.Equal(0, DataManager.CurrentMotorSpeed[0]);
        Assert.All(lab.Scene.FindComponents<SliderControl>(true), control => Assert.Equal(0, control.Value));
        Assert.All(lab.Scene.FindComponents<ToggleValve>(true), valve => Assert.True(valve.isOpen));
        Assert.All(lab.Scene.FindComponents<GUIItem>(true), item => Assert.False(item.IsMetric));
        Assert.All(lab.Scene.FindComponents<ToggleMetric>(true), key => Assert.Equal(!key.IsMetric, key.IsOn));
        var start = Assert.Single(lab.Scene.FindComponents<ToggleButton>(true), b => b.IsStartButton);
        Assert.False(start.IsOn);
        Assert.True(start.ToggleOther!.IsOn);
        Assert.Equal(LayerType.Character, CurrentLayer);
        Assert.Equal(FocusType.Character, CameraManager.CurrentFocus);
    }

    public static TheoryData<Level, UIElement, string> StoppedReadouts => new()
    {
        // The stopped rig of each level, shown from the first frame on.
        { Level.LVE001, UIElement.MotorSpeed, "0" },
        { Level.LVE001, UIElement.FlowPercent, "0%" },
        { Level.LVE001, UIElement.FlowMeter, "0.00" },
        { Level.LVE001, UIElement.Suction, "6.50" },
        { Level.LVE001, UIElement.Discharge, "6.60" },
        { Level.LVE001, UIElement.PowerMonitor2, "0.00" },
        { Level.LVE001, UIElement.Temperature, "72.80" },
        { Level.LVE002, UIElement.FlowPercent, "0%" },
        { Level.LVE002, UIElement.Suction, "7.80" },
        { Level.LVE002, UIElement.Discharge, "7.80" },
        { Level.LVE002, UIElement.PowerMonitor, "0.00" },
        { Level.LVE002, UIElement.G3, "7.80" },
    };

    [Theory]
    [MemberData(nameof(StoppedReadouts))]
    public void ReadoutsShowTheStoppedRigFromTheFirstFrame(Level level, UIElement element, string text)
    {
        var lab = LabSceneHost.Load(level);
        lab.Host.Step();

        Assert.Equal(text, lab.Readout(element));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void HasTheObjectsTheComponentsLookFor(Level level)
    {
        var lab = LabSceneHost.Load(level);
        lab.Host.Step();

        // The lab controller on the one camera, which the trainee carries.
        var camera = lab.Camera;
        Assert.Equal("MainCamera", camera.SceneObject.Tag);
        Assert.Equal(level, camera.GetComponent<GameProcessor>()!.LevelUI);
        Assert.Same(camera.GetComponent<GameProcessor>(), GameProcessor.Instance);
        var body = lab.Object("CharacterController");
        Assert.NotNull(body.GetComponent<CharacterController>());
        Assert.Same(body.Transform, camera.Transform.Parent);
        Assert.Same(body.Transform, camera.GetComponent<MouseLook>()!.Character);

        // Valves in ValveID order, two for the set; the meter's tag; every unit switch's background.
        Assert.Equal([0, 1], GameProcessor.Instance.Valves.Select(v => v.ValveID));
        Assert.NotNull(lab.Scene.FindWithTag("FlowMeter")!.GetComponent<BoxCollider>());
        Assert.All(lab.Scene.FindComponents<ToggleMetric>(true), key => Assert.NotNull(key.Transform.Find("Background")!.SceneObject.GetComponent<MeshRenderer>()));

        // Every item on the UI layer, every readout of the level registered, every control it evaluates.
        Assert.All(lab.Scene.FindComponents<GUIItem>(true), item => Assert.Equal(SceneObject.UILayer, item.SceneObject.Layer));
        var box = Menus[0][LayerType.ControlBox];
        Assert.All(ReadoutRig.ElementsOf(level), element => Assert.True(box.Elements.ContainsKey(element), element + " is not registered"));
        Assert.Contains(UIElement.FlowPercent, box.Sliders.Keys);
        Assert.Equal(level == Level.LVE001, box.Sliders.ContainsKey(UIElement.MotorSpeed));

        // Every focus target the buttons, the look and the parts ask for.
        FocusType[] targets = [FocusType.Character, FocusType.ControlBox, FocusType.FlowMeter, FocusType.SuctionPressureGauge, FocusType.DischargePressureGauge, FocusType.Miscellaneous];
        Assert.All(targets, type => Assert.True(CameraManager.FocusList.ContainsKey(type), type + " is not registered"));
        Assert.All(targets, type => Assert.Same(camera, CameraManager.FocusList[type].CameraToFocus));
        Assert.Equal(LayerType.GraphView, CameraManager.FocusList[FocusType.Miscellaneous].GUILayer);
    }
}
