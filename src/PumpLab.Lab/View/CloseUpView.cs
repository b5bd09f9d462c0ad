using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Lab.View;

/// <summary>
/// On a camera: the part of the screen its close-ups are shown in when a panel along the left edge
/// takes the rest. A close-up is framed for this part from the moment it is clicked, while the
/// camera still draws the whole screen for walking.
/// </summary>
public sealed class CloseUpView : Component
{
    /// <summary>The share of the screen's width, from the left, a close-up leaves to the panel.</summary>
    public float Left;

    public Rect PixelRect
    {
        get
        {
            var screen = Runtime.Screen;
            return new Rect(Left * screen.Width, 0f, (1f - Left) * screen.Width, screen.Height);
        }
    }

    /// <summary>The part of the screen a close-up through the camera is shown in: the camera's own, unless a panel takes some.</summary>
    public static Rect RegionOf(Camera camera) => camera.GetComponent<CloseUpView>()?.PixelRect ?? camera.PixelRect;

    /// <summary>The width over the height of <see cref="RegionOf"/>.</summary>
    public static float AspectOf(Camera camera)
    {
        var region = RegionOf(camera);
        return region.Height <= 0f ? 1f : region.Width / region.Height;
    }
}
