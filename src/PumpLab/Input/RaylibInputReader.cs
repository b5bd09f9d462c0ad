using PumpLab.Engine.Input;
using PumpLab.Engine.Logging;
using Raylib_cs;

namespace PumpLab.Input;

/// <summary>
/// Reads this frame's mouse, keys and touch points from Raylib, after its event poll, and puts back
/// the primary clicks the poll lost where the display's raw button events show them, and the key
/// taps it lost where its queue of presses shows them. Make it once the window is open and dispose
/// it before the window closes.
/// </summary>
internal sealed class RaylibInputReader(Log log) : IDisposable
{
    private readonly X11RawButtons? rawButtons = X11RawButtons.Open(log);
    private readonly LostClickRecovery recovery = new();
    private readonly LostKeyRecovery keyRecovery = new();
    private readonly bool[] queuedKeys = new bool[(int)Key.Max];


    public void Read(PlatformInput platform)
    {
        platform.MousePosition = Raylib.GetMousePosition();
        platform.MouseDelta = Raylib.GetMouseDelta();
        platform.PrimaryPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        platform.PrimaryDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        platform.PrimaryReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        platform.CursorLocked = Raylib.IsCursorHidden();
        if (rawButtons is not null)
        {
            var clicks = rawButtons.Drain();
            recovery.Apply(platform, clicks, rawButtons.IsDown, Raylib.IsWindowFocused(), Raylib.IsCursorOnScreen());
        }

        for (var k = (int)Key.None + 1; k < (int)Key.Max; k++)
        {
            var key = KeyBindings.ToRaylib((Key)k);
            platform.KeysDown[k] = Raylib.IsKeyDown(key);
            platform.KeysPressed[k] = Raylib.IsKeyPressed(key);
            platform.KeysReleased[k] = Raylib.IsKeyReleased(key);
        }

        Array.Clear(queuedKeys);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (KeyBindings.TryFromRaylib((KeyboardKey)key, out var engineKey))
            {
                queuedKeys[(int)engineKey] = true;
            }
        }

        keyRecovery.Apply(platform, queuedKeys);

        platform.Typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            AddTyped(platform.Typed, c);
        }

        platform.Touches.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            platform.Touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
        }
    }

    public void Dispose() => rawButtons?.Dispose();

    // Control characters come as keys; a character beyond the first plane is a surrogate pair.
    private static void AddTyped(List<char> typed, int codepoint)
    {
        if (codepoint < 0x20 || codepoint is 0x7f or > 0x10ffff || codepoint is >= 0xd800 and <= 0xdfff)
        {
            return;
        }

        if (codepoint <= 0xffff)
        {
            typed.Add((char)codepoint);
            return;
        }

        var plane = codepoint - 0x10000;
        typed.Add((char)(0xd800 + (plane >> 10)));
        typed.Add((char)(0xdc00 + (plane & 0x3ff)));
    }
}
