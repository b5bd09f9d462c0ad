using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;

namespace PumpLab.Lab.Automation;

/// <summary>
/// Where a script's finger goes down on a rig part: the centre of the part's collider as the current
/// camera shows it. The engine casts its pointer ray from there, so a part that a trainee could not
/// tap (hidden, switched off, off-screen, behind another part or under the on-screen UI) is refused
/// with the reason rather than pressed.
/// </summary>
internal static class ScriptPointer
{
    public static Vector2 Aim(Runtime runtime, SceneObject target, string what)
    {
        if (!target.ActiveInHierarchy)
        {
            throw new ScriptFailure($"{what} cannot be tapped: '{target.Name}' is not shown now");
        }

        var collider = target.GetComponents<Collider>().FirstOrDefault(c => c.IsActiveAndEnabled)
            ?? throw new ScriptFailure($"{what} cannot be tapped now: '{target.Name}' has no collider switched on");
        var camera = runtime.CurrentCamera ?? throw new ScriptFailure($"{what} cannot be tapped: no camera is on");

        var projected = camera.WorldToScreenPoint(collider.Bounds.Center);
        if (projected.Z <= camera.NearClip)
        {
            throw new ScriptFailure($"{what} is behind the camera");
        }

        var pixel = new Vector2(projected.X, projected.Y);
        if (!IsOnScreen(runtime, camera.PixelRect, pixel))
        {
            throw new ScriptFailure($"{what} is off-screen: its centre is at ({pixel.X:0}, {pixel.Y:0}) on a {runtime.Screen.Width} x {runtime.Screen.Height} screen");
        }

        if (runtime.UI.Raycast(pixel, out var graphic))
        {
            throw new ScriptFailure($"{what} is covered by the on-screen '{graphic.SceneObject.Name}'");
        }

        if (!runtime.Physics.Raycast(camera.ScreenPointToRay(pixel), out var hit))
        {
            throw new ScriptFailure($"{what} is not hit by a tap at its centre");
        }

        var hitObject = hit.Collider.SceneObject;
        return hitObject == target ? pixel : throw new ScriptFailure($"{what} is hidden behind '{hitObject.Name}'");
    }

    public static bool IsOnScreen(Runtime runtime, Rect view, Vector2 pixel) =>
        pixel.X >= MathF.Max(0f, view.X) && pixel.X < MathF.Min(runtime.Screen.Width, view.X + view.Width)
        && pixel.Y >= MathF.Max(0f, view.Y) && pixel.Y < MathF.Min(runtime.Screen.Height, view.Y + view.Height);
}
