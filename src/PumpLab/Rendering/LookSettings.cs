namespace PumpLab.Rendering;

/// <summary>
/// What a <see cref="RenderQuality"/> draws. On software GL the cost is shading: each lamp a pixel
/// works out, the shadow lookups and the per-pixel highlights of glossy parts; and every pixel of
/// the 3D view, which the lower levels draw at a lower scale (the screen UI stays at full size).
/// </summary>
/// <param name="LampsPerSurface">Point lights a surface is lit by at most: the nearest of those that reach it.</param>
/// <param name="Shadows">Whether the key light casts shadows.</param>
/// <param name="GlossyPerPixel">Whether glossy parts get their highlights per pixel; otherwise they are lit as rough ones.</param>
/// <param name="Scale">Share of the window's width and height the 3D view is drawn at.</param>
/// <param name="SmallestTextPixels">
/// Height in the 3D view's pixels below which a line of 3D text is left out: no one reads a line
/// two pixels tall (a gauge's numbers across the room), and each text is laid out glyph by glyph on
/// the drawing thread.
/// </param>
internal readonly record struct LookSettings(int LampsPerSurface, bool Shadows, bool GlossyPerPixel, float Scale, float SmallestTextPixels)
{
    public static LookSettings For(RenderQuality quality) => quality switch
    {
        RenderQuality.Medium => new(3, Shadows: true, GlossyPerPixel: false, Scale: 0.75f, SmallestTextPixels: 2f),
        RenderQuality.Low => new(1, Shadows: false, GlossyPerPixel: false, Scale: 0.7f, SmallestTextPixels: 2f),
        _ => new(SceneLights.MaxPoint, Shadows: true, GlossyPerPixel: true, Scale: 1f, SmallestTextPixels: 0f),
    };

    /// <summary>Whether a line of 3D text that many pixels tall in the 3D view is drawn.</summary>
    public bool ShowsText(float linePixels) => linePixels >= SmallestTextPixels;
}
