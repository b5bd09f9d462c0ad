using PumpLab.Engine.Input;
using Raylib_cs;

namespace PumpLab.Input;

/// <summary>Reads this frame's mouse, keys and touch points from Raylib, after its event poll.</summary>
internal static class RaylibInputReader
{
    public static void Read(PlatformInput platform)
    {
        platform.MousePosition = Raylib.GetMousePosition();
        platform.MouseDelta = Raylib.GetMouseDelta();
        platform.PrimaryPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        platform.PrimaryDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        platform.PrimaryReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        platform.CursorLocked = Raylib.IsCursorHidden();

        for (var k = (int)Key.None + 1; k < (int)Key.Max; k++)
        {
            var key = KeyBindings.ToRaylib((Key)k);
            platform.KeysDown[k] = Raylib.IsKeyDown(key);
            platform.KeysPressed[k] = Raylib.IsKeyPressed(key);
            platform.KeysReleased[k] = Raylib.IsKeyReleased(key);
        }

        platform.Touches.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            platform.Touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
        }
    }
}
