using System.Numerics;
using PumpLab.Engine.Physics;

namespace PumpLab.Lab.View;

public static partial class CameraManager
{
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>
    /// The camera position at which the face of the target's box (or <paramref name="collider"/>)
    /// just fills the view (the part of the screen close-ups get, <see cref="CloseUpView"/>), vertically when the face is taller than wide, otherwise horizontally.
    /// The box faces along the first world axis its forward has a part along; the camera is turned to
    /// look at that face (straight down for y, along +x for x, as it is for z) and stays so turned.
    /// Without a box, the origin.
    /// </summary>
    public static Vector3 GetCameraPosToFitInView(FocusableObject obj, BoxCollider? collider = null)
    {
        collider ??= obj.GetComponent<BoxCollider>();
        if (collider is null)
        {
            return Vector3.Zero;
        }

        var cam = obj.CameraToFocus;
        var box = collider.Bounds;
        var e = box.Extents;
        var facing = FacingAxis(collider.Transform.Forward);
        var facePoint = box.Center - (obj.Transform.Forward * e[facing]);

        float h;
        bool vertical;
        switch (facing)
        {
            case 1:
                cam.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                vertical = e.X < e.Z;
                h = vertical ? e.Z : e.X;
                break;
            case 0:
                cam.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
                vertical = e.Z < e.Y;
                h = vertical ? e.Y : e.Z;
                break;
            default:
                vertical = e.X < e.Y;
                h = vertical ? e.Y : e.X;
                break;
        }

        var a = cam.FieldOfView * DegreesToRadians;
        if (!vertical)
        {
            a = 2f * MathF.Atan(MathF.Tan(a * 0.5f) * CloseUpView.AspectOf(cam));
        }

        var d = h / MathF.Tan(a * 0.5f);
        return facePoint - (d * cam.Transform.Forward);
    }

    // 0, 1 or 2 for x, y or z: the first axis along which the box's forward has any part.
    private static int FacingAxis(Vector3 forward) => forward.X != 0f ? 0 : forward.Y != 0f ? 1 : 2;
}
