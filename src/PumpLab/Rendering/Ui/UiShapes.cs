/*
 * Turns a picture name and a window rectangle into Raylib shape calls, to be made while a frame is
 * being drawn. UiRenderer passes an image's sprite name to TryDraw and draws a plain rectangle
 * itself when that returns false; Caret is called directly for drop-downs, after the image.
 * Nothing is kept between calls: positions and sizes are worked out from the rectangle, in pixels
 * with y growing downwards. The panel fills the whole rectangle, while circle, ring, reticle and
 * checkmark are sized by its shorter side and centred.
 */
using System.Numerics;
using PumpLab.Engine.UI;
using Raylib_cs;

namespace PumpLab.Rendering.Ui;

/// <summary>The built-in pictures of <see cref="UISprites"/>, drawn as shapes filling a window rectangle.</summary>
internal static class UiShapes
{
    private const int RoundSegments = 8;
    private const int CircleSegments = 48;
    private const float PanelCornerPixels = 10f;
    private static readonly Color Shadow = new(0, 0, 0, 110);

    /// <summary>Draws the named picture; false when the name is not a built-in one (nothing is drawn then).</summary>
    public static bool TryDraw(string sprite, Rectangle area, Color color)
    {
        switch (sprite)
        {
            case UISprites.Panel:
                Panel(area, color);
                return true;
            case UISprites.Circle:
                Raylib.DrawCircleSector(Centre(area), Radius(area), 0f, 360f, CircleSegments, color);
                return true;
            case UISprites.Ring:
                Ring(area, color);
                return true;
            case UISprites.Reticle:
                Reticle(area, color);
                return true;
            case UISprites.Checkmark:
                Checkmark(area, color);
                return true;
            default:
                return false;
        }
    }

    public static void Panel(Rectangle area, Color color)
    {
        var shorter = MathF.Min(area.Width, area.Height);
        // Keeps the division by the shorter side below away from zero.
        if (shorter <= 0f)
        {
            return;
        }

        // A small panel (a toggle's box) keeps its corners in proportion instead of turning into a disc.
        var corner = MathF.Min(PanelCornerPixels, shorter * 0.25f);
        // Raylib takes roundness as a share of half the shorter side, hence the conversion from
        // pixels: a 200 by 100 panel has corner 10 and roundness 0.2, a 20 by 20 box corner 5 and
        // roundness 0.5.
        Raylib.DrawRectangleRounded(area, 2f * corner / shorter, RoundSegments, color);
    }

    /// <summary>The small triangle at the right end of a drop-down control: pointing down while closed, up while open.</summary>
    public static void Caret(Rectangle area, bool isOpen, Color color)
    {
        var size = area.Height * 0.16f;
        var centre = new Vector2(area.X + area.Width - (area.Height * 0.45f), area.Y + (area.Height / 2f));
        if (isOpen)
        {
            // Both branches list the corners counter-clockwise as seen on screen; Raylib culls a
            // triangle wound the other way, so swapping two points makes the caret vanish.
            Raylib.DrawTriangle(centre + new Vector2(-size, size * 0.6f), centre + new Vector2(size, size * 0.6f), centre + new Vector2(0f, -size * 0.6f), color);
        }
        else
        {
            Raylib.DrawTriangle(centre + new Vector2(-size, -size * 0.6f), centre + new Vector2(0f, size * 0.6f), centre + new Vector2(size, -size * 0.6f), color);
        }
    }

    private static Vector2 Centre(Rectangle area) => new(area.X + (area.Width / 2f), area.Y + (area.Height / 2f));

    private static float Radius(Rectangle area) => MathF.Min(area.Width, area.Height) / 2f;

    private static void Ring(Rectangle area, Color color)
    {
        var centre = Centre(area);
        var outer = Radius(area);
        var thickness = MathF.Max(2f, outer * 0.1f);
        // The faint inner disc, at a quarter of the alpha, stops where the ring begins, so a
        // translucent colour is not blended twice there.
        Raylib.DrawCircleSector(centre, outer - thickness, 0f, 360f, CircleSegments, color with { A = (byte)(color.A / 4) });
        Raylib.DrawRing(centre, outer - thickness, outer, 0f, 360f, CircleSegments, color);
    }

    /// <summary>A cross with a gap and a dot, outlined in a soft shadow so it reads on light and dark surfaces alike.</summary>
    private static void Reticle(Rectangle area, Color color)
    {
        var centre = Centre(area);
        var half = Radius(area);
        var gap = half * 0.35f;
        var thickness = MathF.Max(2f, half * 0.16f);
        // The shadow pass must come first, so the colour covers all but its rim. At half 20 the
        // arms run from 7 to 20, 3.2 wide, over a shadow 5.2 wide that reaches 21, one pixel
        // outside the picture's square.
        for (var pass = 0; pass < 2; pass++)
        {
            var ink = pass == 0 ? Shadow : color;
            var width = pass == 0 ? thickness + 2f : thickness;
            var reach = pass == 0 ? half + 1f : half;
            Raylib.DrawLineEx(centre + new Vector2(gap, 0f), centre + new Vector2(reach, 0f), width, ink);
            Raylib.DrawLineEx(centre - new Vector2(gap, 0f), centre - new Vector2(reach, 0f), width, ink);
            Raylib.DrawLineEx(centre + new Vector2(0f, gap), centre + new Vector2(0f, reach), width, ink);
            Raylib.DrawLineEx(centre - new Vector2(0f, gap), centre - new Vector2(0f, reach), width, ink);
            Raylib.DrawCircleSector(centre, (pass == 0 ? 1f : 0f) + MathF.Max(1.5f, thickness * 0.6f), 0f, 360f, 16, ink);
        }
    }

    private static void Checkmark(Rectangle area, Color color)
    {
        var side = MathF.Min(area.Width, area.Height);
        var origin = Centre(area) - new Vector2(side / 2f);
        var thickness = MathF.Max(2f, side * 0.14f);
        var a = origin + (new Vector2(0.18f, 0.52f) * side);
        var b = origin + (new Vector2(0.42f, 0.76f) * side);
        var c = origin + (new Vector2(0.82f, 0.24f) * side);
        Raylib.DrawLineEx(a, b, thickness, color);
        Raylib.DrawLineEx(b, c, thickness, color);
        // Line ends are cut square, so a disc as wide as the stroke fills the notch where the two
        // meet.
        Raylib.DrawCircleSector(b, thickness / 2f, 0f, 360f, 12, color);
    }
}
