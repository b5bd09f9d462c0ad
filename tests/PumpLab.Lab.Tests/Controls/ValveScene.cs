using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Lab.Tests.Controls;

/// <summary>A camera at the origin looking along +Z at a valve handle in the middle of the screen.</summary>
internal static class ValveScene
{
    public static readonly Vector2 OnHandle = new(640f, 360f);

    public static SceneObject AddHandle(Scene scene, Vector3 startAngles)
    {
        scene.CreateObject("Camera").AddComponent<Camera>();
        var handle = ControlRig.AddPart(scene, "Handle");
        handle.Transform.LocalEulerAngles = startAngles;
        return handle;
    }

    /// <summary>Presses the handle: the press reaches it at the start of the next stepped frame.</summary>
    public static void Press(HeadlessHost host)
    {
        host.PointerDown(OnHandle);
        host.Step();
        host.PointerUp();
    }

    /// <summary>Steps frames while the angle about one axis keeps changing, and returns the largest turn of a frame.</summary>
    public static float TurnUntilStill(HeadlessHost host, Transform handle, int axis, int maxFrames = 600)
    {
        var largest = 0f;
        var previous = handle.LocalEulerAngles[axis];
        for (var frame = 0; frame < maxFrames; frame++)
        {
            host.Step();
            var angle = handle.LocalEulerAngles[axis];
            var turn = MathF.Abs(MathUtil.DeltaAngle(previous, angle));
            if (turn == 0f)
            {
                return largest;
            }

            largest = MathF.Max(largest, turn);
            previous = angle;
        }

        throw new InvalidOperationException("The handle never came to rest.");
    }
}
