using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.UI;

/// <summary>
/// A rectangle of the screen-space UI, laid out against its parent's: the parent is the nearest
/// ancestor with a <see cref="UIRect"/>, else the enclosing <see cref="Canvas"/> (the screen). The
/// anchors pick points of the parent rectangle as fractions of it (min = max: a point; apart: a
/// stretched area); <see cref="SizeDelta"/> is added to the anchored area's size, and the
/// <see cref="Pivot"/> (a fraction of this rectangle) sits at the anchored area's pivot point plus
/// <see cref="AnchoredPosition"/>. Offsets and sizes are in canvas units, which the canvas scale
/// factor turns into pixels; the result is in screen pixels with the origin at the bottom left.
/// The object of a canvas gets the canvas's rectangle, whatever its own settings.
/// Layout is computed when asked for, so a change shows in the same frame.
/// </summary>
public sealed class UIRect : Component
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Middle;

    public Vector2 AnchorMax { get; set; } = Middle;

    public Vector2 Pivot { get; set; } = Middle;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle on the screen, in pixels.</summary>
    public Rect ScreenRect => Layout(out _);

    /// <summary>The pivot's point on the screen, in pixels: where this rectangle is.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.X + (r.Width * Pivot.X), r.Y + (r.Height * Pivot.Y));
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var r = Layout(out var scale);
            return new Vector2(r.Width, r.Height) / scale;
        }
    }

    /// <summary>Pixels per canvas unit here: the enclosing canvas's scale factor, 1 outside a canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            Layout(out var scale);
            return scale;
        }
    }

    /// <summary>A new object on the UI layer under <paramref name="parent"/>, with a rectangle at the defaults.</summary>
    public static UIRect Create(Transform parent, string name)
    {
        var o = parent.SceneObject.Scene.CreateObject(name, parent);
        o.Layer = SceneObject.UILayer;
        return o.AddComponent<UIRect>();
    }

    /// <summary>
    /// Places the rectangle at one point of its parent: both anchors at <paramref name="anchor"/>
    /// (fractions of the parent), its <paramref name="pivot"/> there plus <paramref name="position"/>,
    /// <paramref name="size"/> wide and high, in canvas units. Returns the rectangle.
    /// </summary>
    public UIRect Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Makes the rectangle fill its parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>A screen pixel as a point relative to the pivot, in canvas units.</summary>
    public Vector2 ScreenPointToLocalPoint(Vector2 screenPoint)
    {
        var r = Layout(out var scale);
        var pivot = new Vector2(r.X + (r.Width * Pivot.X), r.Y + (r.Height * Pivot.Y));
        return (screenPoint - pivot) / scale;
    }

    private Rect Layout(out float scale)
    {
        if (SceneObject.GetComponent<Canvas>() is { } own)
        {
            scale = own.ScaleFactor;
            return own.PixelRect;
        }

        var parent = ParentRect(out scale);
        var min = new Vector2(parent.X + (parent.Width * AnchorMin.X), parent.Y + (parent.Height * AnchorMin.Y));
        var max = new Vector2(parent.X + (parent.Width * AnchorMax.X), parent.Y + (parent.Height * AnchorMax.Y));
        var size = max - min + (SizeDelta * scale);
        var pivotPoint = min + ((max - min) * Pivot) + (AnchoredPosition * scale);
        var corner = pivotPoint - (size * Pivot);
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }

    private Rect ParentRect(out float scale)
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<UIRect>() is { } rect)
            {
                return rect.Layout(out scale);
            }

            if (o.GetComponent<Canvas>() is { } canvas)
            {
                scale = canvas.ScaleFactor;
                return canvas.PixelRect;
            }
        }

        scale = 1f;
        return new Rect(0f, 0f, Runtime.Screen.Width, Runtime.Screen.Height);
    }
}
