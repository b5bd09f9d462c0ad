using System.Numerics;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>The font of the screen-space UI: Raylib's own, with letter spacing that grows with the size as its glyphs expect.</summary>
internal sealed unsafe class UiFont
{
    private const float SpacingPerPixel = 0.1f;

    private readonly Font font = Raylib.GetFontDefault();

    /// <summary>Line advance as a multiple of the glyph size.</summary>
    public const float LineSpacing = 1.25f;

    public float Measure(byte[] utf8, float pixelSize)
    {
        fixed (byte* text = utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)text, pixelSize, pixelSize * SpacingPerPixel).X;
        }
    }

    public void Draw(byte[] utf8, Vector2 position, float pixelSize, Color color)
    {
        fixed (byte* text = utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)text, position, pixelSize, pixelSize * SpacingPerPixel, color);
        }
    }
}
