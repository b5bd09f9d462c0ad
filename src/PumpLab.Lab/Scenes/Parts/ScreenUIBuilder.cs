using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Notebook.Ui;
using PumpLab.Lab.Startup;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The screen-space UI over the lab: the return button that hands back to the host, the exit
/// button of the close-up views with the flow line of the control box, the centre reticle and the
/// mute hint of desktop walking, and the touch joystick that walks and turns on phones. All but the
/// return button are readout items of the layers they show in.
/// </summary>
internal static class ScreenUIBuilder
{
    public const string MuteHint = "Press \"M\" to MUTE";

    private static readonly Vector2 TopRight = Vector2.One;
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Color ButtonColor = new(0.1f, 0.12f, 0.15f, 0.85f);

    /// <summary>Builds the UI; the flow line repeats that meter's value.</summary>
    public static void Build(LabBuild lab, FlowMeter flowMeter) => Build(lab, [flowMeter]);

    /// <summary>
    /// Builds the UI of a rig with a flow meter per motor set: the control-box layer of each meter's
    /// motor set gets its own exit button and flow line, since a layer shows only its own items.
    /// </summary>
    public static void Build(LabBuild lab, IReadOnlyList<FlowMeter> flowMeters)
    {
        var scene = lab.Scene;
        var canvas = Canvas.Create(scene, "Screen UI").Transform;

        AddReturn(scene, canvas);
        foreach (var meter in flowMeters)
        {
            AddExit(scene, canvas, meter.MotorID);
            AddFlowLine(scene, canvas, meter);
        }


        AddReticle(scene, canvas);
        AddMuteHint(scene, canvas);
        lab.Trainee.Processor.MoveJoystick = AddMoveJoystick(scene, canvas);

        // Last, so that a storage message at the start is drawn over the hints it covers for a moment.
        NotebookUIBuilder.Build(scene, canvas, flowMeters.Select(m => m.MotorID));
        NotebookPanelBuilder.Build(scene, sortOrder: 80, withOpenButton: true);
        TrendStripBuilder.Build(scene);
    }

    /// <summary>In the top right corner, in every view: leaving the lab is always one press away.</summary>
    private static void AddReturn(Scene scene, Transform canvas)
    {
        var back = Button(scene, canvas, "Return Button", "RETURN", new Vector2(-24f, -24f));
        back.AddComponent<MobileNativeReturnButton>();
    }

    /// <summary>Under the return button, which its fixed height keeps clear.</summary>
    private static void AddExit(Scene scene, Transform canvas, int motorId)
    {
        var exit = Button(scene, canvas, PerMotorSet("Exit Button", motorId), "EXIT", new Vector2(-24f, -24f));
        exit.AddComponent<ExitButton>();
        exit.AddComponent<MobileExitAdjustment>();
        Item(exit, GUIManager.UIElement.Exit, GUIManager.LayerType.ControlBox, GUIManager.LayerType.GraphView, GUIManager.LayerType.CavitationView).MotorId = motorId;
    }

    private static void AddFlowLine(Scene scene, Transform canvas, FlowMeter flowMeter)
    {
        var line = Rect(scene, canvas, PerMotorSet("Flow Line", flowMeter.MotorID), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(320f, 40f));
        line.AddComponent<UIImage>().Color = ButtonColor with { A = 0.6f };
        var text = Caption(scene, line.Transform, "Flow: 0 gpm", 24);
        var helper = text.SceneObject.AddComponent<FlowHelper>();
        helper.Flowmeter = flowMeter;
        helper.MotorId = flowMeter.MotorID;
        Item(line, GUIManager.UIElement.FlowHelper, GUIManager.LayerType.ControlBox).MotorId = flowMeter.MotorID;
    }

    // Motor set 0's keeps the plain name; the others are numbered as the rig numbers its sets.
    internal static string PerMotorSet(string name, int motorId) => motorId == 0 ? name : name + " " + (motorId + 1);

    private static void AddReticle(Scene scene, Transform canvas)
    {
        var reticle = Rect(scene, canvas, "Reticle", Centre, Centre, Vector2.Zero, new Vector2(28f, 28f));
        var dot = reticle.AddComponent<UIImage>();
        dot.SpriteName = UISprites.Reticle;
        dot.Color = new Color(1f, 1f, 1f, 0.85f);
        dot.IsRaycastTarget = false;
        Item(reticle, GUIManager.UIElement.Reticle, GUIManager.LayerType.Character, GUIManager.LayerType.StrobeGun).UseWithMobile = false;
    }

    // On a dark backing, so that it reads over a bright wall or lamp; wide enough for the longer UNMUTE.
    private static void AddMuteHint(Scene scene, Transform canvas)
    {
        var hint = Rect(scene, canvas, "Mute Hint", BottomLeft, BottomLeft, new Vector2(16f, 14f), new Vector2(250f, 36f));
        var backing = hint.AddComponent<UIImage>();
        backing.SpriteName = UISprites.Panel;
        backing.Color = ButtonColor with { A = 0.7f };
        backing.IsRaycastTarget = false;
        var text = Caption(scene, hint.Transform, MuteHint, 20);
        text.Color = new Color(1f, 1f, 1f, 0.9f);
        text.SceneObject.AddComponent<UpdateAudioText>();
        Item(hint, GUIManager.UIElement.MuteText, GUIManager.LayerType.Character, GUIManager.LayerType.StrobeGun).UseWithMobile = false;
    }

    /// <summary>A ring with its knob in the lower left corner, under the left thumb; on desktop it removes itself.</summary>
    private static Joystick AddMoveJoystick(Scene scene, Transform canvas)
    {
        var area = Rect(scene, canvas, "Move Joystick", BottomLeft, Centre, new Vector2(130f, 130f), new Vector2(200f, 200f));
        var ring = Rect(scene, area.Transform, "Ring", Centre, Centre, Vector2.Zero, new Vector2(200f, 200f));
        var ringImage = ring.AddComponent<UIImage>();
        ringImage.SpriteName = UISprites.Ring;
        ringImage.Color = new Color(1f, 1f, 1f, 0.5f);
        var knob = Rect(scene, ring.Transform, "Knob", Centre, Centre, Vector2.Zero, new Vector2(80f, 80f));
        var knobImage = knob.AddComponent<UIImage>();
        knobImage.SpriteName = UISprites.Circle;
        knobImage.Color = new Color(1f, 1f, 1f, 0.7f);

        var joystick = area.AddComponent<Joystick>();
        joystick.JoystickType = GUIManager.UIElement.MoveJoystick;
        joystick.DeadZone = 0.1f;
        joystick.background = ring.GetComponent<UIRect>()!;
        joystick.handle = knob.GetComponent<UIRect>()!;
        return joystick;
    }

    internal static SceneObject Button(Scene scene, Transform canvas, string name, string caption, Vector2 position)
    {
        var button = Rect(scene, canvas, name, TopRight, TopRight, position, new Vector2(150f, 52f));
        var panel = button.AddComponent<UIImage>();
        panel.SpriteName = UISprites.Panel;
        panel.Color = ButtonColor;
        Caption(scene, button.Transform, caption, 26);
        return button;
    }

    internal static UIText Caption(Scene scene, Transform parent, string caption, int fontSize)
    {
        var label = Rect(scene, parent, parent.SceneObject.Name + " Text", Centre, Centre, Vector2.Zero, Vector2.Zero);
        label.GetComponent<UIRect>()!.Stretch();
        var text = label.AddComponent<UIText>();
        text.Text = caption;
        text.FontSize = fontSize;
        text.Alignment = TextAlignment.Center;
        text.Anchor = TextAnchor.MiddleCenter;
        text.IsRaycastTarget = false;
        return text;
    }

    /// <summary>A screen-UI object on the UI layer with a rectangle anchored and pivoted at one point.</summary>
    internal static SceneObject Rect(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        UIRect.Create(parent, name).Place(anchor, pivot, position, size).SceneObject;

    /// <summary>Makes the object the readout item of that element in those layers.</summary>
    internal static GUIItem Item(SceneObject o, GUIManager.UIElement element, params GUIManager.LayerType[] owners)
    {
        var item = o.AddComponent<GUIItem>();
        item.Element = element;
        item.Owners = [.. owners];
        return item;
    }
}
