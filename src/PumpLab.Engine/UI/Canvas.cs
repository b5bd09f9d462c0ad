using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Its rectangle is the whole screen, in pixels with the origin at the
/// bottom left; the rectangles below it are laid out in canvas units, which are pixels divided by
/// <see cref="ScaleFactor"/>. Both render modes lay out the same way: the mode only decides when the
/// canvas is drawn. A camera-mode canvas without an enabled camera draws as an overlay. While enabled,
/// the canvas is listed by <see cref="UISystem"/>, which keeps its graphics in draw order.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<UIGraphic> graphics = [];
    private float scaleFactor = 1f;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>A new root object on the UI layer holding an overlay canvas of that sort order.</summary>
    public static Canvas Create(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.Layer = SceneObject.UILayer;
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>The camera a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas is drawn with.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Pixels per canvas unit; greater than zero.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas scale factor is a finite number above zero.");
            }

            scaleFactor = value;
        }
    }

    /// <summary>Among canvases drawn at the same point, higher orders draw later (on top).</summary>
    public int SortOrder { get; set; }

    /// <summary>The camera this canvas is drawn with, or null when it draws as an overlay.</summary>
    public Camera? RenderCamera =>
        RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera is { IsActiveAndEnabled: true } camera ? camera : null;

    /// <summary>The canvas's rectangle: the screen, in pixels.</summary>
    public Rect PixelRect => new(0f, 0f, Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>Active, enabled graphics of this canvas in draw order (later ones on top), as of the last UI refresh.</summary>
    public IReadOnlyList<UIGraphic> Graphics => graphics;

    internal List<UIGraphic> GraphicList => graphics;

    internal long Registration { get; set; }

    protected internal override void OnEnable() => Runtime.UI.AddCanvas(this);

    protected internal override void OnDisable()
    {
        Runtime.UI.RemoveCanvas(this);
        graphics.Clear();
    }
}
