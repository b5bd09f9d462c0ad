using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Instruments;

namespace PumpLab.Lab.Debug;

/// <summary>
/// Builds the debug overlay into a lab scene: a canvas drawn over everything else with the piping
/// plan list, the suction and discharge sliders (0 to 100 %, each with its percentage label) and the
/// fluctuation toggle, one row each at the top left. Each control is a <see cref="DebugItem"/>
/// whose value-changed event applies it; the controls hide themselves before their first frame.
/// </summary>
public static class DebugOverlay
{
    private const float RowHeight = 30f;
    private const float RowSpacing = 40f;
    private const float ControlLeft = 170f;
    private const float ControlWidth = 240f;
    private const int FontSize = 18;

    private static readonly Color Panel = new(0.12f, 0.12f, 0.14f, 0.85f);
    private static readonly Color Accent = new(0.2f, 0.6f, 1f);

    /// <summary>The overlay's plan names, in the order of the plans.</summary>
    public static readonly IReadOnlyList<string> PlanNames = ["Plan 2", "Plan 13", "Plan 11"];

    /// <summary>
    /// Builds the overlay with only the controls the rig has something for: the piping plan list
    /// where there is a plan to choose, the discharge valve's slider where there is a discharge
    /// valve control to drive. The rows stand one under the other without gaps.
    /// </summary>
    public static Canvas Build(Scene scene, bool withPipingPlan = true, bool withDischargeValve = true)
    {
        var canvas = Canvas.Create(scene, "Debug Overlay", sortOrder: 100);
        var canvasObject = canvas.SceneObject;

        var row = 0;
        if (withPipingPlan)
        {
            AddPlanList(canvasObject, row++);
        }

        AddSlider(canvasObject, DebugElement.Suction, "Suction valve", row++);
        if (withDischargeValve)
        {
            AddSlider(canvasObject, DebugElement.Discharge, "Discharge valve", row++);
        }

        AddFluxToggle(canvasObject, row);
        return canvas;
    }

    private static void AddPlanList(SceneObject canvas, int row)
    {
        var o = AddRow(canvas, DebugElement.APIPlan, "Piping plan", row, ControlWidth);
        var list = o.AddComponent<UIDropdown>();
        list.Options.AddRange(PlanNames);
        list.LabelFontSize = FontSize;
        var caption = AddText(o, "Label", FontSize, TextAnchor.MiddleLeft);
        caption.Rect.Stretch();
        caption.Rect.SizeDelta = new Vector2(-16f, 0f);
        caption.Color = Color.Black;
        list.CaptionText = caption;

        var item = o.GetComponent<DebugItem>()!;
        list.ValueChanged += _ => item.UpdateElement();
    }

    private static void AddSlider(SceneObject canvas, DebugElement element, string name, int row)
    {
        var o = AddRow(canvas, element, name, row, ControlWidth);
        o.GetComponent<UIImage>()!.Color = Panel;

        var fill = AddChild(o, "Fill").AddComponent<UIImage>();
        fill.Color = Accent;
        fill.IsRaycastTarget = false;
        fill.Rect.Stretch();

        var handleRect = AddChild(o, "Handle").AddComponent<UIImage>().Rect;
        handleRect.AnchorMin = Vector2.Zero;
        handleRect.AnchorMax = new Vector2(0f, 1f);
        handleRect.SizeDelta = new Vector2(12f, 0f);

        var slider = o.AddComponent<UISlider>();
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handleRect;

        // On a dark backing like the captions, over whatever the lab shows behind it.
        var backing = AddChild(o, "Percentage Backing").AddComponent<UIImage>();
        backing.Color = Panel;
        backing.IsRaycastTarget = false;
        backing.Rect.Place(new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(62f, RowHeight));
        var percentage = AddText(o, "Percentage", FontSize, TextAnchor.MiddleLeft);
        percentage.Text = "0%";
        percentage.Rect.Place(new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(56f, RowHeight));
        percentage.SceneObject.AddComponent<SliderPercentageLabel>();

        var item = o.GetComponent<DebugItem>()!;
        slider.ValueChanged += _ => item.UpdateElement();
    }

    private static void AddFluxToggle(SceneObject canvas, int row)
    {
        var o = AddRow(canvas, DebugElement.FluxValues, "Fluctuation", row, RowHeight);
        var mark = AddChild(o, "Checkmark").AddComponent<UIImage>();
        mark.Color = Accent;
        mark.IsRaycastTarget = false;
        mark.Rect.Stretch();
        mark.Rect.SizeDelta = new Vector2(-8f, -8f);

        var toggle = o.AddComponent<UIToggle>();
        toggle.Checkmark = mark;
        toggle.SetIsOnWithoutNotify(GUIManager.FluxNumbers);

        var item = o.GetComponent<DebugItem>()!;
        toggle.ValueChanged += _ => item.UpdateElement();
    }

    /// <summary>A control's object at the row's place, with its background, its caption on the left and its overlay mark.</summary>
    private static SceneObject AddRow(SceneObject canvas, DebugElement element, string caption, int row, float width)
    {
        var o = AddChild(canvas, element.ToString());
        o.GetComponent<UIRect>()!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(ControlLeft, -10f - (row * RowSpacing)), new Vector2(width, RowHeight));
        o.AddComponent<UIImage>().Color = Color.White;
        o.AddComponent<DebugItem>().Debug = element;

        // The captions stand over the lab view: a dark backing keeps them readable over a bright lamp or wall.
        var backing = AddChild(o, "Caption Backing");
        var shade = backing.AddComponent<UIImage>();
        shade.Color = Panel;
        shade.IsRaycastTarget = false;
        backing.GetComponent<UIRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(ControlLeft - 8f, RowHeight));

        var label = AddText(o, "Caption", FontSize, TextAnchor.MiddleRight);
        label.Text = caption;
        label.Alignment = TextAlignment.Right;
        label.Rect.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(ControlLeft - 20f, RowHeight));
        return o;
    }

    private static SceneObject AddChild(SceneObject parent, string name) => UIRect.Create(parent.Transform, name).SceneObject;

    private static UIText AddText(SceneObject parent, string name, int fontSize, TextAnchor anchor)
    {
        var text = AddChild(parent, name).AddComponent<UIText>();
        text.FontSize = fontSize;
        text.Anchor = anchor;
        text.IsRaycastTarget = false;
        return text;
    }
}
