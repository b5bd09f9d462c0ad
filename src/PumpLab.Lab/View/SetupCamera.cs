using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Lab.View;

/// <summary>
/// Fits a second camera's viewport to a rectangle of the scene, marked by four corner objects: just
/// before the main camera (on this object) renders, the corners are projected into its view and the
/// second camera's viewport becomes the region they span (within the main camera's own part of the
/// screen), so its picture lands where the marked rectangle is seen. Corners outside the view give a rectangle beyond 0..1, passed on as it is.
/// </summary>
public sealed class SetupCamera : Component
{
    /// <summary>The second camera, whose viewport rectangle is set.</summary>
    public Camera Cam = null!;

    public Transform TLeft = null!;

    public Transform TRight = null!;

    public Transform BLeft = null!;

    /// <summary>Not read: the other three corners fix the rectangle.</summary>
    public Transform BRight = null!;

    private Camera mainCam = null!;

    private Action<Camera>? fitViewport;

    protected override void Awake() => mainCam = GetComponent<Camera>()!;

    protected override void OnEnable()
    {
        fitViewport ??= _ => FitViewport();
        mainCam.AddPreRender(fitViewport);
    }

    protected override void OnDisable()
    {
        if (fitViewport is not null)
        {
            mainCam.RemovePreRender(fitViewport);
        }
    }

    private void FitViewport()
    {
        var tl = mainCam.WorldToViewportPoint(TLeft.Position);
        var rx = mainCam.WorldToViewportPoint(TRight.Position).X;
        var by = mainCam.WorldToViewportPoint(BLeft.Position).Y;

        // The main camera's viewport points are fractions of its own part of the screen, which may be less than all of it.
        var view = mainCam.Rect;
        Cam.Rect = new Rect(view.X + (tl.X * view.Width), view.Y + (by * view.Height), (rx - tl.X) * view.Width, (tl.Y - by) * view.Height);
    }
}
