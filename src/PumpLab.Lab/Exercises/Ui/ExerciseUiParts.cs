/*
 * Small building blocks for screens laid out by hand: At makes a named rectangle, Image and Text
 * turn one into something visible, and Button combines both with a click component. The methods
 * keep no state and return what they add, so a caller can nest the calls and subscribe to the
 * result. Fit is separate and sets the scale of a whole canvas.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;

namespace PumpLab.Lab.Exercises.Ui;

/// <summary>The exercise screens' rectangles, panels, texts and buttons, placed from the top left corner of their parent (y down).</summary>
internal static class ExerciseUiParts
{
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.6f);
    public static readonly Color Card = new(0.11f, 0.14f, 0.19f, 0.92f);
    public static readonly Color Control = new(0.2f, 0.42f, 0.7f);
    public static readonly Color ControlQuiet = new(0.24f, 0.28f, 0.34f);
    public static readonly Color Ink = new(0.94f, 0.95f, 0.97f);
    public static readonly Color InkQuiet = new(0.7f, 0.75f, 0.82f);
    public static readonly Color Accent = new(0.98f, 0.76f, 0.25f);
    public static readonly Color Done = new(0.45f, 0.85f, 0.5f);
    public static readonly Color Wrong = new(1f, 0.55f, 0.45f);
    /// <summary>
    /// The blue of Control at just over half opacity, so what lies behind a highlight still shows.
    /// </summary>
    public static readonly Color Highlight = new(0.2f, 0.42f, 0.7f, 0.55f);

    /// <summary>
    /// Anchors measure y upwards, so 1 is the top edge.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>
    /// The sign of y is turned because positions grow upwards from the anchor: at (14, 36) becomes
    /// (14, -36), 36 units below the parent's top edge.
    /// </summary>
    public static UIRect At(SceneObject parent, string name, Vector2 at, Vector2 size) =>
        UIRect.Create(parent.Transform, name).Place(TopLeft, TopLeft, new Vector2(at.X, -at.Y), size);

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
        // Alignment follows from the anchor so the two cannot disagree about centring; any anchor
        // outside these three gives left-aligned lines.
        label.Alignment = anchor is TextAnchor.MiddleCenter or TextAnchor.UpperCenter or TextAnchor.LowerCenter ? TextAlignment.Center : TextAlignment.Left;
        label.IsRaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The caption is a stretched child that lets pointers through, leaving the button's own image
    /// to receive them. It comes back through label for callers that change the wording later.
    /// </summary>
    public static UIButton Button(UIRect rect, string caption, int fontSize, Color color, out UIText label)
    {
        Image(rect, color);
        var inner = UIRect.Create(rect.Transform, "Caption");
        inner.Stretch();
        label = Text(inner, caption, fontSize, Ink, TextAnchor.MiddleCenter);
        return rect.SceneObject.AddComponent<UIButton>();
    }

    /// <summary>Scales the canvas so a layout of <paramref name="design"/> units fits the screen.</summary>
    public static void Fit(Canvas canvas, Runtime runtime, Vector2 design)
    {
        var screen = runtime.Screen;
        // The tighter direction decides: 2560 x 1080 for a 1280 x 720 design gives min(2, 1.5) =
        // 1.5. Below 0.35 the scale stops shrinking and the layout overflows the screen. It is
        // computed once per call, so a resized window needs another.
        canvas.ScaleFactor = Math.Clamp(MathF.Min(screen.Width / design.X, screen.Height / design.Y), 0.35f, 2f);
    }
}
