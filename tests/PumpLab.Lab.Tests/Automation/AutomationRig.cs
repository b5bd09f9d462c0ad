using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Automation;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>
/// The scenes a fixture script enters: a start-up object that loads the lab on the host's "true",
/// and a small lab of the level seen by one camera at the origin looking along +Z: the level's
/// readouts, a flow slider (and on the speed-dial level a dial), start and stop buttons, the flow
/// readout's unit switches where the level has that readout, a two-position and a three-way valve, all five units in front of it.
/// </summary>
internal sealed class AutomationRig(Action<Scene>? addParts = null) : ILabSceneSource
{
    public const string LabSceneName = "VLE-001";
    public const float Distance = 5f;

    public string StartupScene => "Startup";

    public string HostObject => "NativeHost";

    public string LabScene => LabSceneName;

    public IReadOnlyList<Level> Levels { get; } = [Level.LVE001, Level.LVE002, Level.LVE003];

    /// <summary>How many lab scenes were built: none when a script was refused before it ran.</summary>
    public int LabsBuilt { get; private set; }

    public string Output => output.ToString();

    public string Errors => error.ToString();

    private StringWriter output = new();
    private StringWriter error = new();

    public static SceneObject AddPart(Scene scene, string name, Vector3 position, float size = 0.4f)
    {
        var part = scene.CreateObject(name);
        part.Transform.Position = position;
        part.AddComponent<BoxCollider>().Size = new Vector3(size);
        return part;
    }

    /// <summary>Runs a script on this rig with fresh output; returns the exit code.</summary>
    public int Run(string script, IScriptDisplay? display = null)
    {
        output = new StringWriter();
        error = new StringWriter();
        return LabScript.Run(script, this, output, error, display);
    }

    public void Register(SceneManager scenes, Level level)
    {
        scenes.Register(StartupScene, scene => scene.CreateObject(HostObject).AddComponent<FixtureStartup>());
        scenes.Register(LabScene, scene => BuildLab(scene, level));
    }

    private static void AddReadouts(Scene scene, Level level)
    {
        foreach (var element in ReadoutRig.ElementsOf(level))
        {
            var readout = scene.CreateObject(element + " readout");
            readout.Layer = SceneObject.UILayer;
            readout.AddComponent<TextMesh3D>();
            var item = readout.AddComponent<GUIItem>();
            item.Element = element;
            item.Owners = [LayerType.ControlBox];
        }
    }

    private static SliderControl AddSlider(Scene scene, string name, UIElement drives, Vector3 position)
    {
        var slider = AddPart(scene, name, position).AddComponent<SliderControl>();
        slider.GUILayer = LayerType.ControlBox;
        slider.DriveUI = drives;
        return slider;
    }

    private static void AddPowerButtons(Scene scene)
    {
        var start = AddPart(scene, "Start button", new Vector3(-2.5f, 0.5f, Distance)).AddComponent<ToggleButton>();
        var stop = AddPart(scene, "Stop button", new Vector3(-1.5f, 0.5f, Distance)).AddComponent<ToggleButton>();
        start.IsStartButton = true;
        start.ToggleOther = stop;
        stop.ToggleOther = start;
        stop.IsOn = true;
    }

    private static void AddUnitSwitches(Scene scene)
    {
        if (scene.Objects.FirstOrDefault(o => o.Name == UIElement.FlowMeter + " readout")?.GetComponent<GUIItem>() is not { } flow)
        {
            return;
        }

        var metric = AddPart(scene, "Flow metric", new Vector3(1.5f, 0.5f, Distance)).AddComponent<ToggleMetric>();
        var imperial = AddPart(scene, "Flow imperial", new Vector3(2.5f, 0.5f, Distance)).AddComponent<ToggleMetric>();
        metric.IsMetric = true;
        metric.GUI = imperial.GUI = flow;
        metric.Other = imperial;
        imperial.Other = metric;
        imperial.IsOn = true;
    }

    private void BuildLab(Scene scene, Level level)
    {
        LabsBuilt++;
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.AddComponent<GameProcessor>().LevelUI = level;
        GetLayer(LayerType.Character);

        AddReadouts(scene, level);
        var flow = AddSlider(scene, "Flow slider", UIElement.FlowPercent, new Vector3(0f, -1.5f, Distance));
        flow.Cordinate = SliderControl.Axis.X;
        flow.Clamp = new Vector2(-1f, 1f);
        if (level == Level.LVE001)
        {
            var dial = AddSlider(scene, "Speed dial", UIElement.MotorSpeed, new Vector3(2.5f, -1.5f, Distance));
            dial.Style = SliderControl.SliderStyle.Radial;
            dial.Cordinate = SliderControl.Axis.Z;
            dial.Clamp = new Vector2(0f, 270f);
        }

        AddPowerButtons(scene);
        AddUnitSwitches(scene);
        var valve = AddPart(scene, "Valve 0", new Vector3(0f, 1.5f, Distance)).AddComponent<ToggleValve>();
        valve.CloseAndOpenRotation = new Vector2(0f, 90f);
        valve.isOpen = true;
        valve.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var threeWay = AddPart(scene, "Seal flush valve", new Vector3(-2.5f, 1.5f, Distance)).AddComponent<ThreeWayValve>();
        threeWay.CloseMiddleOpenRotation = new Vector3(0f, 45f, 90f);
        threeWay.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        addParts?.Invoke(scene);
    }
}
