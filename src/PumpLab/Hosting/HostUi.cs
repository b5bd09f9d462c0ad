using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;

namespace PumpLab.Hosting;

/// <summary>
/// Builds the host's own screen-space UI (launcher, help) from the engine's UI parts: a canvas,
/// rectangles placed by anchor, pivot, position and size, panels, labels, buttons, toggles and
/// drop-down lists, all in the host's colours.
/// </summary>
internal static class HostUi
{
    public static readonly Color Backdrop = new(0.05f, 0.07f, 0.1f, 0.72f);
    public static readonly Color Card = new(0.11f, 0.14f, 0.19f, 0.96f);
    public static readonly Color Control = new(0.2f, 0.42f, 0.7f);
    public static readonly Color ControlQuiet = new(0.24f, 0.28f, 0.34f);
    public static readonly Color Ink = new(0.94f, 0.95f, 0.97f);
    public static readonly Color InkQuiet = new(0.7f, 0.75f, 0.82f);
    public static readonly Color Accent = new(0.98f, 0.76f, 0.25f);

    /// <summary>A rectangle of the parent: anchored at one point of it (0..1 each way), its pivot there plus the offset.</summary>
    public static UIRect Node(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size) =>
        UIRect.Create(parent.Transform, name).Place(anchor, pivot, offset, size);

    /// <summary>A rectangle filling the parent.</summary>
    public static UIRect Fill(SceneObject parent, string name)
    {
        var rect = Node(parent, name, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    public static UIImage Image(UIRect rect, Color color, string? sprite = UISprites.Panel)
    {
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        image.SpriteName = sprite;
        return image;
    }

    /// <summary>A text over the whole of the parent rectangle; it lets pointers through to what is under it.</summary>
    public static UIText Label(UIRect parent, string text, int fontSize, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var label = Fill(parent.SceneObject, "Label").SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Anchor = anchor;
        label.Alignment = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => TextAlignment.Left,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => TextAlignment.Right,
            _ => TextAlignment.Center,
        };
        label.IsRaycastTarget = false;
        return label;
    }

    public static UIButton Button(UIRect rect, string text, int fontSize, Color color)
    {
        Image(rect, color);
        if (text.Length > 0)
        {
            Label(rect, text, fontSize, Ink);
        }

        return rect.SceneObject.AddComponent<UIButton>();
    }

    /// <summary>A box with a checkmark, and its text to the right, inside the rectangle; a press anywhere on it flips it.</summary>
    public static UIToggle Toggle(UIRect rect, string text, int fontSize)
    {
        var side = rect.SizeDelta.Y;
        var box = Node(rect.SceneObject, "Box", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(side, side));
        Image(box, ControlQuiet).IsRaycastTarget = false;
        var mark = Image(Fill(box.SceneObject, "Checkmark"), Accent, UISprites.Checkmark);
        mark.IsRaycastTarget = false;
        var caption = Node(rect.SceneObject, "Caption", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(side * 1.4f, 0f), new Vector2(rect.SizeDelta.X - (side * 1.4f), side));
        Label(caption, text, fontSize, Ink, TextAnchor.MiddleLeft);
        Image(rect, Color.Clear, sprite: null);
        var toggle = rect.SceneObject.AddComponent<UIToggle>();
        toggle.Checkmark = mark;
        return toggle;
    }

    /// <summary>A drop-down control showing the chosen option, its list in the host's colours.</summary>
    public static UIDropdown Dropdown(UIRect rect, IEnumerable<string> options, int fontSize)
    {
        Image(rect, ControlQuiet);
        var caption = Node(rect.SceneObject, "Caption", Vector2.Zero, Vector2.Zero, new Vector2(12f, 0f), rect.SizeDelta - new Vector2(12f + rect.SizeDelta.Y, 0f));
        var text = Label(caption, string.Empty, fontSize, Ink, TextAnchor.MiddleLeft);
        var dropdown = rect.SceneObject.AddComponent<UIDropdown>();
        dropdown.Options.AddRange(options);
        dropdown.LabelFontSize = fontSize;
        dropdown.LabelColor = Ink;
        dropdown.RowColor = ControlQuiet;
        dropdown.SelectedRowColor = Control;
        dropdown.CaptionText = text;
        return dropdown;
    }
}
