using PumpLab.Rendering.Shaders;

namespace PumpLab.Rendering;

/// <summary>
/// What a <see cref="RenderQuality"/> draws. On software GL the cost is shading: each lamp a pixel
/// works out, the shadow lookups and the per-pixel highlights of glossy parts; and every pixel of
/// the 3D view, which Medium draws at a lower scale (the screen UI stays at full size). Low lights
/// at the vertices, so that a pixel costs next to nothing, and draws the view at the window's size:
/// stretching a smaller view over the window would cost more than its fewer pixels save.
/// </summary>
/// <param name="LampsPerSurface">Point lights a surface is lit by at most: the nearest of those that reach it.</param>
/// <param name="Shadows">Whether the key light casts shadows.</param>
/// <param name="GlossyPerPixel">Whether glossy parts get their highlights per pixel; otherwise they are lit as rough ones.</param>
/// <param name="LitPerPixel">
/// Whether any light is worked out per pixel; otherwise every surface is lit at its vertices, its
/// pixels only blending the colours between them, and the drawing thread's vertex work is all there is.
/// </param>
/// <param name="PlainLiquids">
/// Whether liquids are drawn without glints by a program that works out only the lights reaching
/// them; the full program runs its light loops to their arrays' length on software GL.
/// </param>
/// <param name="DetailScale">
/// Share of the view's pixels that round parts and merged batches are rounded for: below 1 they take
/// the coarser geometry of a view that much smaller, each triangle fewer being set-up time saved.
/// </param>
/// <param name="Scale">Share of the window's width and height the 3D view is drawn at.</param>
/// <param name="SmallestTextPixels">
/// Height in the 3D view's pixels below which a line of 3D text is left out: no one reads a line
/// two pixels tall (a gauge's numbers across the room), and each text is laid out glyph by glyph on
/// the drawing thread.
/// </param>
internal readonly record struct LookSettings(int LampsPerSurface, bool Shadows, bool GlossyPerPixel, bool LitPerPixel, bool PlainLiquids, float DetailScale, float Scale, float SmallestTextPixels)
{
    public static LookSettings For(RenderQuality quality) => quality switch
    {
        RenderQuality.Medium => new(3, Shadows: true, GlossyPerPixel: false, LitPerPixel: true, PlainLiquids: false, DetailScale: 1f, Scale: 0.75f, SmallestTextPixels: 2f),
        RenderQuality.Low => new(1, Shadows: false, GlossyPerPixel: false, LitPerPixel: false, PlainLiquids: true, DetailScale: 0.5f, Scale: 1f, SmallestTextPixels: 2f),
        _ => new(SceneLights.MaxPoint, Shadows: true, GlossyPerPixel: true, LitPerPixel: true, PlainLiquids: false, DetailScale: 1f, Scale: 1f, SmallestTextPixels: 0f),
    };

    /// <summary>The variant a surface is drawn with at this look, given the one its material asks for.</summary>
    public LitVariant Drawn(LitVariant asked) => asked switch
    {
        LitVariant.Unlit => LitVariant.Unlit,
        _ when !LitPerPixel => LitVariant.Vertex,
        LitVariant.Glossy when !GlossyPerPixel => LitVariant.Rough,
        _ => asked,
    };

    /// <summary>
    /// Whether a big box is drawn in its pieces, each lit by the lamps that reach it: only where every
    /// lamp reaching a surface lights its pixels, so that a lamp left out of a piece it does not reach
    /// adds nothing there anyway; picking the strongest few, or lighting at the vertices, would come
    /// out otherwise for pieces than for the whole.
    /// </summary>
    public bool DrawsPieces => LitPerPixel && LampsPerSurface >= SceneLights.MaxPoint;

    /// <summary>Whether a line of 3D text that many pixels tall in the 3D view is drawn.</summary>
    public bool ShowsText(float linePixels) => linePixels >= SmallestTextPixels;
}
