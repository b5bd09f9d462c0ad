using PumpLab.Engine.Mathematics;
using Raylib_cs;
using EngineColor = PumpLab.Engine.Mathematics.Color;

namespace PumpLab.Rendering.Ui;

/// <summary>Engine UI rectangles and colours as Raylib draws them: window pixels with the origin at the top left, bytes per channel.</summary>
internal static class UiSpace
{
    public static Rectangle ToWindow(Rect screen, int screenHeight) =>
        new(screen.X, screenHeight - (screen.Y + screen.Height), screen.Width, screen.Height);

    public static Raylib_cs.Color ToBytes(EngineColor c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
