/*
 * Builds the 2D overlay under one canvas object, whose transform is the parent that Build hands to
 * each helper. The helpers place their objects through Rect, which fixes anchor, pivot, offset and
 * size, and the exit button, reticle and mute hint are then tagged through Item with their element
 * and the layers that own them. The joystick takes another path: it carries its element itself and
 * is returned, so that Build can hand it to the trainee's processor. The trainee and its processor
 * must therefore exist before Build runs.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes;

/// <summary>
/// The screen-space UI over the lab: the exit button of the close-up views, the centre reticle and
/// the mute hint of desktop walking, and the touch joystick that walks and turns on phones. Each is
/// a readout item of the layers it shows in.
/// </summary>
internal static class ScreenUIBuilder
{
    public const string MuteHint = "Press \"M\" to MUTE";

    /// <summary>
    /// Corners as fractions of a rectangle, x rightward and y upward; they serve both as anchors in
    /// the parent and as pivots in the element itself.
    /// </summary>
    private static readonly Vector2 TopRight = Vector2.One;
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(LabBuild lab)
    {
        var scene = lab.Scene;
        var canvasObject = scene.CreateObject("Screen UI");
        canvasObject.Layer = SceneObject.UILayer;
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        AddExit(scene, canvas);
        AddReticle(scene, canvas);
        AddMuteHint(scene, canvas);
        lab.Trainee.Processor.MoveJoystick = AddMoveJoystick(scene, canvas);
    }

    private static void AddExit(Scene scene, Transform canvas)
    {
        // With anchor and pivot both in the upper right corner, the negative offset moves the
        // button inward: it spans 24 to 174 units from the right edge and 24 to 80 from the top.
        var exit = Rect(scene, canvas, "Exit Button", TopRight, TopRight, new Vector2(-24f, -24f), new Vector2(150f, 56f));
        exit.AddComponent<UIImage>().Color = new Color(0.1f, 0.12f, 0.15f, 0.85f);
        exit.AddComponent<ExitButton>();
        Item(exit, GUIManager.UIElement.Exit, GUIManager.LayerType.ControlBox, GUIManager.LayerType.GraphView, GUIManager.LayerType.CavitationView);
        var label = Rect(scene, exit.Transform, "Exit Label", Centre, Centre, Vector2.Zero, Vector2.Zero);
        // Replaces the zero size passed above, so the label takes its area from the button and
        // follows a change of the button's size.
        label.GetComponent<UIRect>()!.Stretch();
        var text = label.AddComponent<UIText>();
        text.Text = "EXIT";
        text.FontSize = 28;
        text.Alignment = TextAlignment.Center;
        text.Anchor = TextAnchor.MiddleCenter;
        // The label covers the button, so it must let the pointer through to the image beneath.
        text.IsRaycastTarget = false;
    }

    private static void AddReticle(Scene scene, Transform canvas)
    {
        var reticle = Rect(scene, canvas, "Reticle", Centre, Centre, Vector2.Zero, new Vector2(8f, 8f));
        var dot = reticle.AddComponent<UIImage>();
        dot.Color = new Color(1f, 1f, 1f, 0.8f);
        // The dot sits at the screen centre and would otherwise catch pointer hits there.
        dot.IsRaycastTarget = false;
        Item(reticle, GUIManager.UIElement.Reticle, GUIManager.LayerType.Character, GUIManager.LayerType.StrobeGun).UseWithMobile = false;
    }

    private static void AddMuteHint(Scene scene, Transform canvas)
    {
        var hint = Rect(scene, canvas, "Mute Hint", BottomLeft, BottomLeft, new Vector2(20f, 16f), new Vector2(360f, 30f));
        var text = hint.AddComponent<UIText>();
        text.Text = MuteHint;
        text.FontSize = 20;
        text.Anchor = TextAnchor.LowerLeft;
        text.Color = new Color(1f, 1f, 1f, 0.75f);
        text.IsRaycastTarget = false;
        Item(hint, GUIManager.UIElement.MuteText, GUIManager.LayerType.Character, GUIManager.LayerType.StrobeGun).UseWithMobile = false;
    }

    /// <summary>A ring with its knob in the lower left corner, under the left thumb; on desktop it removes itself.</summary>
    private static Joystick AddMoveJoystick(Scene scene, Transform canvas)
    {
        // The pivot is the centre here, so the offset places the middle: 130 less half of 200
        // leaves 30 units to the left and bottom edges.
        var area = Rect(scene, canvas, "Move Joystick", BottomLeft, Centre, new Vector2(130f, 130f), new Vector2(200f, 200f));
        var ring = Rect(scene, area.Transform, "Ring", Centre, Centre, Vector2.Zero, new Vector2(200f, 200f));
        ring.AddComponent<UIImage>().Color = new Color(1f, 1f, 1f, 0.25f);
        // As a child of the ring, the knob rests at its centre; it can shift (200 - 80) / 2 = 60
        // units before its edge meets the ring's.
        var knob = Rect(scene, ring.Transform, "Knob", Centre, Centre, Vector2.Zero, new Vector2(80f, 80f));
        knob.AddComponent<UIImage>().Color = new Color(1f, 1f, 1f, 0.6f);

        var joystick = area.AddComponent<Joystick>();
        joystick.JoystickType = GUIManager.UIElement.MoveJoystick;
        joystick.DeadZone = 0.1f;
        joystick.background = ring.GetComponent<UIRect>()!;
        joystick.handle = knob.GetComponent<UIRect>()!;
        return joystick;
    }

    /// <summary>
    /// Both anchors get the same point, so the element keeps the given size whatever the parent's,
    /// and the position is the offset from that point to the pivot.
    /// </summary>
    private static SceneObject Rect(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = SceneObject.UILayer;
        var rect = o.AddComponent<UIRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return o;
    }

    /// <summary>
    /// Returns the item so that a caller can set more on it, as the desktop-only elements do with
    /// UseWithMobile.
    /// </summary>
    private static GUIItem Item(SceneObject o, GUIManager.UIElement element, params GUIManager.LayerType[] owners)
    {
        var item = o.AddComponent<GUIItem>();
        item.Element = element;
        item.Owners = [.. owners];
        return item;
    }
}
