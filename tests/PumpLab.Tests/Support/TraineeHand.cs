using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Input;
using PumpLab.Hosting;
using PumpLab.Input;
using PumpLab.Lab.Core;
using PumpLab.Lab.View;
using PumpLab.Settings;

namespace PumpLab.Tests.Support;

/// <summary>
/// One trainee's hand on the real app at a chosen frame rate: the lab entered through the start-up
/// scene, and every move, press and release passed through the desktop host's input translation
/// and the host's hold on the cursor, one frame each, as the desktop host runs a frame.
/// </summary>
internal sealed class TraineeHand
{
    private const int MaxFramesToArrive = 2000;

    private readonly PlatformInput platform = new();
    private readonly DesktopFrame frame;

    public TraineeHand(GameProcessor.Level level, bool touch, float frameTime, SettingsKeeper? settings = null)
    {
        Host = new HeadlessHost(1, frameTime);
        Session = new LabSession(Host.Runtime, Program.Scenes, touch ? LabMode.Touch : LabMode.Desktop, level) { Settings = settings };
        frame = new DesktopFrame(Host.Runtime, Session, Host.Input);
        Session.Start();
        Until(() => Session.IsInLab && GameProcessor.Instance is not null && !CameraManager.isAnimating);
        Frame();
    }

    public HeadlessHost Host { get; }

    public LabSession Session { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>Where the hand is, in engine pixels (origin bottom left).</summary>
    public Vector2 Pointer => new(platform.MousePosition.X, Runtime.Screen.Height - platform.MousePosition.Y);

    /// <summary>Where the camera shows a point of the world, in engine pixels.</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        var p = Runtime.CurrentCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>One frame as the desktop host runs it, with the hand as it is now; this frame's events are then spent.</summary>
    public void Frame()
    {
        platform.CursorLocked = Session.CursorLocked;
        frame.Run(platform, Host.FrameTime);
        platform.PrimaryPressed = false;
        platform.PrimaryReleased = false;
        platform.MouseDelta = Vector2.Zero;
        Array.Clear(platform.KeysPressed);
        Array.Clear(platform.KeysReleased);
    }

    /// <summary>Frames until the condition holds.</summary>
    public void Until(Func<bool> arrived)
    {
        for (var i = 0; i < MaxFramesToArrive && !arrived(); i++)
        {
            Frame();
        }

        Assert.True(arrived(), "the app did not get there within " + MaxFramesToArrive + " frames");
    }

    /// <summary>The mouse moves there within one frame (the platform reports the movement too).</summary>
    public void MoveTo(Vector2 enginePoint)
    {
        var window = ToWindow(enginePoint);
        platform.MouseDelta = window - platform.MousePosition;
        platform.MousePosition = window;
        Frame();
    }

    /// <summary>The mouse moves by that many window pixels (Y down) within one frame; under a locked cursor only the movement counts.</summary>
    public void Nudge(Vector2 windowPixels)
    {
        platform.MouseDelta = windowPixels;
        platform.MousePosition += windowPixels;
        Frame();
    }

    /// <summary>The button goes down where the hand is, over one frame, in which the hand may also arrive there.</summary>
    public void Press(Vector2 enginePoint)
    {
        var window = ToWindow(enginePoint);
        platform.MouseDelta = window - platform.MousePosition;
        platform.MousePosition = window;
        platform.PrimaryPressed = true;
        platform.PrimaryDown = true;
        Frame();
    }

    /// <summary>A key pressed in one frame and let go in the next.</summary>
    public void Tap(Key key)
    {
        platform.KeysPressed[(int)key] = true;
        platform.KeysDown[(int)key] = true;
        Frame();
        platform.KeysDown[(int)key] = false;
        platform.KeysReleased[(int)key] = true;
        Frame();
    }

    public void Release()
    {
        platform.PrimaryDown = false;
        platform.PrimaryReleased = true;
        Frame();
    }

    /// <summary>
    /// Presses at the first point and carries the hand through the others in <paramref name="seconds"/>
    /// of lab time, so that a faster frame rate gives more, shorter steps of the same gesture; then releases.
    /// </summary>
    public void Drag(IReadOnlyList<Vector2> path, float seconds = 0.5f)
    {
        Press(path[0]);
        var frames = Math.Max(1, (int)MathF.Round(seconds / Host.FrameTime));
        for (var f = 1; f <= frames; f++)
        {
            MoveTo(Along(path, (float)f / frames));
        }

        Release();
    }

    /// <summary>
    /// Walks up to a point (placed there, the walking body upright) and looks straight at it from
    /// <paramref name="distance"/> off it towards <paramref name="towards"/>, so it is under the centre mark.
    /// </summary>
    public void StandAndLookAt(Vector3 target, Vector3 towards, float distance)
    {
        var look = Host.Scene.FindComponent<MouseLook>()!;
        var body = look.Character;
        var eyeHeight = Runtime.CurrentCamera!.Transform.Position.Y - body.Position.Y;
        var eye = target + (Vector3.Normalize(towards) * distance);
        body.Position = eye with { Y = eye.Y - eyeHeight };
        var toTarget = target - (body.Position + new Vector3(0f, eyeHeight, 0f));
        body.EulerAngles = new Vector3(0f, MathF.Atan2(toTarget.X, toTarget.Z) * 180f / MathF.PI, 0f);
        look.XRotation = -MathF.Asin(toTarget.Y / toTarget.Length()) * 180f / MathF.PI;
        Frame();
    }

    /// <summary>Flies to a view as a click on its focus target does, and waits for the camera to get there.</summary>
    public void FlyTo(FocusType view)
    {
        CameraManager.FocusList[view].Clicked();
        Until(() => !CameraManager.isAnimating);
        Frame();
    }

    /// <summary>The point that fraction of the way along a path of straight pieces, each piece an equal share.</summary>
    private static Vector2 Along(IReadOnlyList<Vector2> path, float fraction)
    {
        if (path.Count == 1)
        {
            return path[0];
        }

        var at = fraction * (path.Count - 1);
        var piece = Math.Min((int)at, path.Count - 2);
        return Vector2.Lerp(path[piece], path[piece + 1], at - piece);
    }

    private Vector2 ToWindow(Vector2 enginePoint) => new(enginePoint.X, Runtime.Screen.Height - enginePoint.Y);
}
