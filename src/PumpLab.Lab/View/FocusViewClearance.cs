using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Ui;
using PumpLab.Lab.Startup;

namespace PumpLab.Lab.View;

/// <summary>
/// Keeps a focus target's close-up clear of the screen buttons. The camera manager fits the target's
/// box to the screen's edges, while the buttons drawn over the view (the return button, the exit
/// button, flow line and RECORD button of the target's layer, and the NOTEBOOK button) keep their
/// size in pixels; so the view stands back as far as the present screen needs for what it must
/// show, centred, to stay on the screen and miss every button. Rewritten every frame from the
/// stand-back the builder gave the target, so a resized window is fitted on its next flight.
/// </summary>
public sealed class FocusViewClearance : Component
{
    // Pixels kept between what the view shows and a button or the screen's edge.
    private const float Gap = 8f;

    /// <summary>World width and height of what the view must show, centred on the target's box.</summary>
    public Vector2 Seen;

    private FocusableObject focus = null!;
    private BoxCollider box = null!;
    private UIRect[] buttons = [];
    private Vector3 leastOffset;

    protected override void Start()
    {
        focus = GetComponent<FocusableObject>()!;
        box = GetComponent<BoxCollider>()!;
        leastOffset = focus.Offset;
        var layerItems = GUIManager.GetLayer(focus.GUILayer, focus.MotorId).Elements.Values.Select(item => item.GetComponent<UIRect>());
        var returns = SceneObject.Scene.FindComponents<MobileNativeReturnButton>(true).Select(button => button.GetComponent<UIRect>());
        var records = SceneObject.Scene.FindComponents<RecordButton>(true).Where(button => button.MotorId == focus.MotorId).Select(button => button.GetComponent<UIRect>());
        var notebook = SceneObject.Scene.Find(NotebookPanelBuilder.OpenButtonName)?.GetComponent<UIRect>();
        buttons = [.. layerItems.Concat(returns).Concat(records).Append(notebook).OfType<UIRect>()];
    }

    protected override void LateUpdate()
    {
        var camera = focus.CameraToFocus;
        var screen = CloseUpView.RegionOf(camera);
        var tan = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);

        // The camera manager's fit of a box facing along z: its taller or its wider half filling the view.
        var e = box.Bounds.Extents;
        var fitted = e.X < e.Y ? e.Y / tan : e.X / (tan * CloseUpView.AspectOf(camera));
        var forward = Transform.Forward;
        var least = fitted - Vector3.Dot(leastOffset, forward);

        // At a distance d from the camera, a world unit across the face is pixelsAtUnit / d pixels.
        var pixelsAtUnit = screen.Height / (2f * tan);
        var distance = MathF.Max(least, pixelsAtUnit * MathF.Max(Seen.X / (screen.Width - (2f * Gap)), Seen.Y / (screen.Height - (2f * Gap))));
        foreach (var button in buttons)
        {
            distance = MathF.Max(distance, DistanceClearOf(button.ScreenRect, screen.Center, pixelsAtUnit));
        }

        focus.Offset = leastOffset - (forward * (distance - least));
    }

    // The nearest distance at which the centred view passes the button, beside it or below it.
    private float DistanceClearOf(Rect button, Vector2 centre, float pixelsAtUnit)
    {
        var beside = MathF.Max(button.X - centre.X, centre.X - button.XMax) - Gap;
        var below = MathF.Max(button.Y - centre.Y, centre.Y - button.YMax) - Gap;
        var besideAt = beside > 0f ? pixelsAtUnit * Seen.X / (2f * beside) : float.PositiveInfinity;
        var belowAt = below > 0f ? pixelsAtUnit * Seen.Y / (2f * below) : float.PositiveInfinity;
        var nearest = MathF.Min(besideAt, belowAt);

        // A button over the screen's centre cannot be passed; the view ignores it.
        return float.IsPositiveInfinity(nearest) ? 0f : nearest;
    }
}
