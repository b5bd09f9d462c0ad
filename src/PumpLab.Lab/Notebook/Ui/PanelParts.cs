/*
 * Builds the pieces the notebook's screens are put together from. At and Node create a rectangle
 * under a parent; Image, Text and Button then add their component to that rectangle's object and
 * return it, so the caller can go on setting it up. Nothing is kept between calls: the colours are
 * read-only and the parent owns what is made.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;

namespace PumpLab.Lab.Notebook.Ui;

/// <summary>The notebook screens' parts and colours: rectangles placed from a corner of their parent, panels, texts and buttons.</summary>
internal static class PanelParts
{
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.6f);
    public static readonly Color Card = new(0.11f, 0.14f, 0.19f, 0.97f);
    public static readonly Color Well = new(0.07f, 0.09f, 0.12f, 1f);
    public static readonly Color Control = new(0.2f, 0.42f, 0.7f);
    public static readonly Color ControlQuiet = new(0.24f, 0.28f, 0.34f);
    public static readonly Color Ink = new(0.94f, 0.95f, 0.97f);
    public static readonly Color InkQuiet = new(0.7f, 0.75f, 0.82f);
    public static readonly Color Accent = new(0.98f, 0.76f, 0.25f);
    public static readonly Color Highlight = new(0.2f, 0.42f, 0.7f, 0.45f);

    /// <summary>
    /// Anchors count y upwards, so the top is 1. At takes y downwards and negates it: a caption at
    /// (12, 6) is placed with offset (12, -6).
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>A rectangle of the parent whose top left corner is <paramref name="at"/> from the parent's top left (y down).</summary>
    public static UIRect At(SceneObject parent, string name, Vector2 at, Vector2 size) => Node(parent, name, TopLeft, TopLeft, new Vector2(at.X, -at.Y), size);

    public static UIRect Node(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size) =>
        UIRect.Create(parent.Transform, name).Place(anchor, pivot, offset, size);

    /// <summary>
    /// Pointer hits stay at the component's default here; a caller that wants a mere backdrop turns
    /// IsRaycastTarget off itself, as the trend strip does.
    /// </summary>
    public static UIImage Image(UIRect rect, Color color, string? sprite = UISprites.Panel)
    {
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        image.SpriteName = sprite;
        return image;
    }

    /// <summary>A text filling the rectangle, letting pointers through.</summary>
    public static UIText Text(UIRect rect, string text, int fontSize, Color color, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        var label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Anchor = anchor;
        // Only the three centre anchors centre the lines; every other anchor aligns them left.
        label.Alignment = anchor is TextAnchor.MiddleCenter or TextAnchor.UpperCenter or TextAnchor.LowerCenter ? TextAlignment.Center : TextAlignment.Left;
        label.IsRaycastTarget = false;
        return label;
    }

    public static UIButton Button(UIRect rect, string caption, int fontSize, Color color)
    {
        Image(rect, color);
        // The zero size is only a start, as Stretch sizes the caption next. Its text ignores
        // pointers, so a press on the words reaches the button's image.
        var label = Node(rect.SceneObject, "Caption", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        label.Stretch();
        Text(label, caption, fontSize, Ink, TextAnchor.MiddleCenter);
        return rect.SceneObject.AddComponent<UIButton>();
    }
}
