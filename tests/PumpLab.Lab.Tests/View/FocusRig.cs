using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Tests.Core;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.View;

/// <summary>
/// A small lab to fly around: the lab controller, the camera in the walking body, and in
/// front of it a control box between two gauges. The walking view's camera sits 0.6 above the body.
/// </summary>
internal sealed class FocusRig
{
    public static readonly Vector3 WalkingOffset = new(0f, 0.6f, 0f);

    public HeadlessHost Host { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public GameProcessor Processor { get; private set; } = null!;

    public SceneObject Body { get; private set; } = null!;

    public CharacterController Walker { get; private set; } = null!;

    public FocusableObject Walking { get; private set; } = null!;

    public FocusableObject ControlBox { get; private set; } = null!;

    /// <summary>A gauge taller than wide, right of the control box, in the control box layer.</summary>
    public FocusableObject SealGauge { get; private set; } = null!;

    /// <summary>A gauge left of the control box that shows the graph view of motor set 1.</summary>
    public FocusableObject SuctionGauge { get; private set; } = null!;

    public Transform CameraTransform => Camera.Transform;

    /// <summary>Resets the managers, builds the rig (and what <paramref name="build"/> adds) and activates it; no frame has run.</summary>
    public static FocusRig Load(Action<Scene, FocusRig>? build = null, bool isMobile = true)
    {
        var rig = new FocusRig();
        rig.Host = LabScene.Load(GameProcessor.Level.LVE001, new LabSceneOptions { Name = "Focus rig", PumpDataFirst = true }, (scene, processor) =>
        {
            rig.Processor = processor;
            rig.Build(scene, build);
        });
        rig.Processor.isMobile = isMobile;
        return rig;
    }

    public FocusableObject AddTarget(Scene scene, string name, FocusType type, Vector3 position, Vector3 size, LayerType layer = LayerType.ControlBox, int motorId = 0)
    {
        var target = scene.CreateObject(name);
        target.Transform.LocalPosition = position;
        target.AddComponent<BoxCollider>().Size = size;
        var focusable = target.AddComponent<FocusableObject>();
        focusable.Type = type;
        focusable.CameraToFocus = Camera;
        focusable.GUILayer = layer;
        focusable.MotorId = motorId;
        return focusable;
    }

    /// <summary>Presses the pointer on the middle of a target's box, runs that frame, and lets go for the next.</summary>
    public void Tap(FocusableObject target) => TapAt(target.GetComponent<BoxCollider>()!.Bounds.Center);

    /// <summary>Presses the pointer where the camera shows a point of the world, runs that frame, and lets go for the next.</summary>
    public void TapAt(Vector3 world)
    {
        var onScreen = Camera.WorldToScreenPoint(world);
        Host.PointerDown(new Vector2(onScreen.X, onScreen.Y));
        Host.Step();
        Host.PointerUp();
    }

    /// <summary>Asks for a focus and steps until the flight (and its one frame after arrival) is over.</summary>
    public void FlyTo(FocusType focus)
    {
        CameraManager.SetCameraFocusTo(focus);
        Arrive();
    }

    public void Arrive()
    {
        Assert.True(Host.StepUntil(() => !CameraManager.isAnimating, 600), "The camera flight never ended.");
        Host.Step();
    }

    public static bool BoxOn(Component target) => target.GetComponent<BoxCollider>()!.Enabled;

    private void Build(Scene scene, Action<Scene, FocusRig>? build)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        Camera = cameraObject.AddComponent<Camera>();

        Body = scene.CreateObject("CharacterController");
        Body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Walker = Body.AddComponent<CharacterController>();
        cameraObject.Transform.SetParent(Body.Transform, keepWorldPlacement: false);
        cameraObject.Transform.LocalPosition = WalkingOffset;

        Walking = scene.CreateObject("Walking view").AddComponent<FocusableObject>();
        Walking.Type = FocusType.Character;
        Walking.Offset = WalkingOffset;
        Walking.CameraToFocus = Camera;
        Walking.GUILayer = LayerType.Character;

        ControlBox = AddTarget(scene, "Control box", FocusType.ControlBox, new Vector3(0f, 1.5f, 5f), new Vector3(1.6f, 0.9f, 0.2f));
        SealGauge = AddTarget(scene, "Seal gauge", FocusType.SealPressureGauge, new Vector3(1.5f, 1.6f, 4.8f), new Vector3(0.3f, 0.5f, 0.1f));
        AddControlBoxReadouts(scene);
        SuctionGauge = AddTarget(scene, "Suction gauge", FocusType.SuctionPressureGauge, new Vector3(-1.5f, 1.6f, 4.8f), new Vector3(0.3f, 0.3f, 0.1f), LayerType.GraphView, 1);
        build?.Invoke(scene, this);
    }

    // The readout refresh writes these, with the settings of the control box's dial and valve.
    private static void AddControlBoxReadouts(Scene scene)
    {
        foreach (var element in ReadoutRig.ControlsOf(GameProcessor.Level.LVE001))
        {
            LabScene.AddSlider(scene, element, 0);
        }

        foreach (var element in ReadoutRig.ElementsOf(GameProcessor.Level.LVE001))
        {
            LabScene.AddReadout<TextMesh3D>(scene, element, 0);
        }
    }
}
