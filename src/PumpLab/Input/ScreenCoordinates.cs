using System.Numerics;

namespace PumpLab.Input;

/// <summary>Window pixels (origin top left, Y down) to the engine's screen pixels (origin bottom left, Y up).</summary>
internal static class ScreenCoordinates
{
    public static Vector2 ToEngine(Vector2 window, float screenHeight) => new(window.X, screenHeight - window.Y);
}
