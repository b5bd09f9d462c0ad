using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Lab.View;

/// <summary>
/// On a camera: the part of the screen its close-ups are shown in when a panel along the left edge
/// (the exercise panel) or the right one (the live trend) takes the rest. A close-up is framed for
/// this part, and the camera draws only there while one is shown; walking, it draws the whole screen.
/// </summary>
public sealed class CloseUpView : Component
{
    /// <summary>The share of the screen's width, from the left, a close-up leaves to the panel.</summary>
    public float Left;

    /// <summary>The share of the screen's width, from the right, a close-up leaves to the trend.</summary>
    public float Right;

    public Rect PixelRect
    {
        get
        {
            var screen = Runtime.Screen;
            return new Rect(Left * screen.Width, 0f, (1f - Left - Right) * screen.Width, screen.Height);
        }
    }

    /// <summary>The camera's viewport rectangle (in screen fractions): this part in a close-up, else the whole screen.</summary>
    public Rect ViewRect(bool closeUp) => closeUp ? new Rect(Left, 0f, 1f - Left - Right, 1f) : new Rect(0f, 0f, 1f, 1f);

    /// <summary>Those of the lab's cameras that draw the screen (not the ones fitted to a viewing window), given one each where they have none.</summary>
    public static List<CloseUpView> OnLabCameras(Scene scene)
    {
        var fitted = scene.FindComponents<SetupCamera>(includeInactive: true).Select(s => s.Cam).ToHashSet();
        return [.. scene.FindComponents<Camera>(includeInactive: true).Where(c => !fitted.Contains(c))
            .Select(c => c.GetComponent<CloseUpView>() ?? c.SceneObject.AddComponent<CloseUpView>())];
    }

    /// <summary>Sets the camera's viewport to <see cref="ViewRect"/>, where it differs.</summary>
    public void ApplyTo(bool closeUp)
    {
        var camera = GetComponent<Camera>();
        var view = ViewRect(closeUp);
        if (camera is not null && camera.Rect != view)
        {
            camera.Rect = view;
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
