using System.Numerics;
using PumpLab.Engine.Input;

namespace PumpLab.Input;

/// <summary>
/// Turns one frame of platform input into the engine's snapshot: pointer in engine pixels (the
/// centre of the screen while the cursor is locked), mouse movement as axis units with up positive
/// (none in the first frame of a lock),
/// the primary (left) button, W/A/S/D and the arrow keys as the "Horizontal" and "Vertical" axes,
/// key presses and releases, and touches with their phases. With <see cref="MouseActsAsFinger"/>
/// the held left button is also finger 0 (began, moved, ended), so a mouse taps and steers the
/// touch joystick as a finger would; real touch points, where the platform gives them, pass
/// through in its place.
/// </summary>
internal sealed class InputTranslator
{
    /// <summary>The finger id the left mouse button stands for in touch mode.</summary>
    public const int MouseFingerId = 0;

    private readonly TouchTracker touches = new();
    private readonly List<TouchPoint> mouseFinger = new(1);
    private bool wasCursorLocked;

    /// <summary>Touch mode: the left mouse button is also a finger when the platform reports none.</summary>
    public bool MouseActsAsFinger { get; set; }

    public void Fill(PlatformInput platform, int screenWidth, int screenHeight, InputState target)
    {
        target.ClearFrameEvents();
        target.PointerPosition = platform.CursorLocked
            ? new Vector2(screenWidth / 2f, screenHeight / 2f)
            : ScreenCoordinates.ToEngine(platform.MousePosition, screenHeight);
        // The first frame under a new lock carries the cursor's jump to where the lock holds it, not a hand movement.
        var newlyLocked = platform.CursorLocked && !wasCursorLocked;
        wasCursorLocked = platform.CursorLocked;
        target.MouseDelta = newlyLocked ? Vector2.Zero : new Vector2(platform.MouseDelta.X, -platform.MouseDelta.Y) * InputState.MouseAxisPerPixel;
        target.PrimaryDown = platform.PrimaryPressed;
        target.PrimaryHeld = platform.PrimaryDown || platform.PrimaryPressed;
        target.PrimaryUp = platform.PrimaryReleased;

        for (var k = (int)Key.None + 1; k < (int)Key.Max; k++)
        {
            var key = (Key)k;
            if (platform.KeysPressed[k])
            {
                target.PressKey(key);
            }

            if (platform.KeysReleased[k])
            {
                target.ReleaseKey(key);
            }

            target.SetKeyHeld(key, platform.KeysDown[k]);
        }

        foreach (var c in platform.Typed)
        {
            target.Type(c);
        }

        var down = platform.KeysDown;
        target.Horizontal = Axis(down[(int)Key.D] || down[(int)Key.Right], down[(int)Key.A] || down[(int)Key.Left]);
        target.Vertical = Axis(down[(int)Key.W] || down[(int)Key.Up], down[(int)Key.S] || down[(int)Key.Down]);
        touches.Update(FingersOf(platform), screenHeight, target);
    }

    private List<TouchPoint> FingersOf(PlatformInput platform)
    {
        if (!MouseActsAsFinger || platform.Touches.Count > 0)
        {
            return platform.Touches;
        }

        // A click pressed and released within one frame still puts the finger down for that frame; it lifts in the next.
        mouseFinger.Clear();
        if (platform.PrimaryDown || platform.PrimaryPressed)
        {
            mouseFinger.Add(new TouchPoint(MouseFingerId, platform.MousePosition));
        }

        return mouseFinger;
    }

    private static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
