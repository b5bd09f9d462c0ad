using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Data;
using PumpLab.Lab.Panel;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using static PumpLab.Lab.Panel.PumpControllerLCD;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Panel;

/// <summary>
/// A paired-rig scene with one drive panel in front of the camera: six LCD fields and a key for every
/// keypad id, each with a collider. Every motor set has its control-box readouts and a flow valve at
/// 50 %, and all valves are open, so commits reach the driver evaluation; every motor set starts stopped.
/// </summary>
internal sealed class PanelRig
{
    private const int KeysPerRow = 6;

    private readonly Dictionary<KeyboardID, SceneObject> keys;

    private PanelRig(HeadlessHost host, PumpControllerLCD panel, Dictionary<KeyboardID, SceneObject> keys)
    {
        Host = host;
        Panel = panel;
        this.keys = keys;
    }

    public HeadlessHost Host { get; }

    public PumpControllerLCD Panel { get; }

    public int MotorId => Panel.MotorID;

    public int TargetSpeed => DataManager.TargetMotorSpeed[MotorId];

    public IEnumerable<string> Errors => Host.LogSink.Errors.Select(e => e.Message);

    /// <summary>Builds the scene and steps its first frame. <paramref name="setPoint"/> is the set-point text the scene starts with.</summary>
    public static PanelRig Load(int motorId = 0, string setPoint = "0", Action<Scene, PumpControllerLCD>? extra = null, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        PumpControllerLCD panel = null!;
        var keys = new Dictionary<KeyboardID, SceneObject>();
        var host = LabScene.Load(Level.LVE004, new LabSceneOptions { MotorSets = 4 }, (scene, processor) =>
        {
            processor.Valves = LabScene.AddValves(scene, 8, [.. Enumerable.Range(0, 8)]);
            LabScene.AddSlider(scene, UIElement.FlowPercent, 50, 0, 1, 2, 3);
            for (var id = 0; id < 4; id++)
            {
                foreach (var element in ReadoutRig.ElementsOf(Level.LVE004))
                {
                    LabScene.AddReadout<TextMesh3D>(scene, element, id);
                }
            }

            scene.CreateObject("Camera").AddComponent<Camera>();

            panel = scene.CreateObject("Drive").AddComponent<PumpControllerLCD>();
            panel.MotorID = motorId;
            for (var field = PumpElementType.Description; field < PumpElementType.Max; field++)
            {
                AddField(scene, panel, field, field == PumpElementType.RPMSet ? setPoint : string.Empty);
            }

            for (var id = KeyboardID.Zero; id < KeyboardID.Max; id++)
            {
                keys.Add(id, AddKey(scene, panel, id));
            }

            extra?.Invoke(scene, panel);
        });
        host.FrameTime = frameTime;
        host.Step();
        return new PanelRig(host, panel, keys);
    }

    public static PumpControlElement AddField(Scene scene, PumpControllerLCD panel, PumpElementType type, string text)
    {
        var obj = scene.CreateObject($"LCD {type}", panel.Transform);
        obj.AddComponent<TextMesh3D>().Text = text;
        var field = obj.AddComponent<PumpControlElement>();
        field.ElementType = type;
        field.Owner = panel;
        return field;
    }

    public static SceneObject AddKey(Scene scene, PumpControllerLCD panel, KeyboardID id)
    {
        // A grid of unit keys 10 units in front of the camera, with gaps between them.
        var index = (int)id - 1;
        var obj = scene.CreateObject($"Key {id}", panel.Transform);
        obj.Transform.LocalPosition = new Vector3(((index % KeysPerRow) - 2.5f) * 1.5f, ((index / KeysPerRow) - 1f) * 1.5f, 10f);
        obj.AddComponent<BoxCollider>();
        var key = obj.AddComponent<KeyboardKey>();
        key.KeyType = id;
        key.Owner = panel;
        return obj;
    }

    public string Text(PumpElementType field) => Panel.Elements[field].GetValue();

    public bool IsShown(PumpElementType field) => Panel.Elements[field].IsShown;

    public void Press(params KeyboardID[] ids)
    {
        foreach (var id in ids)
        {
            Panel.KeyboardKeyPressed(id);
        }
    }

    /// <summary>Presses the digit and period keys of the text.</summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            Press(c == '.' ? KeyboardID.Period : KeyboardID.Zero + (c - '0'));
        }
    }

    /// <summary>A press and release of the pointer on the key, through the camera and its collider.</summary>
    public void Tap(KeyboardID id)
    {
        var camera = Host.Runtime.CurrentCamera!;
        var point = camera.WorldToScreenPoint(keys[id].Transform.Position);
        Host.Click(new Vector2(point.X, point.Y));
    }

    /// <summary>The start/stop switch's state; the panel sees it in its next frame, which this steps.</summary>
    public void Power(bool on)
    {
        IsOn[MotorId] = on;
        Host.Step();
    }

    /// <summary>Manual mode with a typed and settled set-point on a running motor set, the speed arrived.</summary>
    public void RunAt(string setPoint)
    {
        Power(true);
        Press(KeyboardID.AutoManual);
        Type(setPoint);
        Press(KeyboardID.Enter);
        Assert.True(Host.StepUntil(() => Text(PumpElementType.Description) == "Power On", 600));
    }
}
