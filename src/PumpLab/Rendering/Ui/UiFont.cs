using System.Numerics;
using PumpLab.Engine.Logging;
using Raylib_cs;

namespace PumpLab.Rendering.Ui;

/// <summary>
/// The font of the screen-space UI: the shipped DejaVu Sans, rasterised at a ladder of sizes; a text
/// is drawn from the smallest atlas at least its size. Widths come from the largest atlas's advances
/// scaled to the size, for measuring and drawing alike, so a measured line is exactly as wide as the
/// line drawn. Without the font file, Raylib's built-in font, with the letter spacing its glyphs
/// expect. Needs an open window; dispose before the window closes.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Line advance as a multiple of the size.</summary>
    public const float LineSpacing = 1.25f;

    private const float BuiltInSpacingPerPixel = 0.1f;

    // Each size a third above the last, from small overlay print to the launcher's title at 1080p.
    // From 12 pixels up a glyph is only ever shrunk, by at most a quarter, which bilinear filtering
    // does sharply; one large mipmapped atlas would blend in a coarser level and blur the small
    // print, the most read. The eight atlases load in about 15 ms together, or are prepared ahead.
    private static readonly int[] AtlasSizes = [12, 16, 21, 28, 37, 49, 65, 86];

    private readonly Font[] atlases;
    private readonly bool ownsAtlases;
    private readonly GlyphTable glyphs;
    private readonly float referenceSize;
    private readonly float spacingPerPixel;

    private UiFont(Font[] atlases, bool ownsAtlases, float spacingPerPixel)
    {
        this.atlases = atlases;
        this.ownsAtlases = ownsAtlases;
        this.spacingPerPixel = spacingPerPixel;
        var reference = atlases[^1];
        glyphs = new GlyphTable(reference);
        referenceSize = reference.BaseSize;
    }

    /// <summary>Has the font file rasterised at every size on a worker thread, for <see cref="Load"/> to take.</summary>
    public static void Prepare(string path) => PreparedAtlases.Prepare(path, mipmapped: false, AtlasSizes);

    /// <summary>Loads the font file at every size; without it, logs why once and falls back to Raylib's built-in font.</summary>
    public static UiFont Load(Log log, string path)
    {
        // Every atlas holds the same characters in the same order, so one table's glyph indices serve them all.
        var atlases = new Font[AtlasSizes.Length];
        for (var i = 0; i < atlases.Length; i++)
        {
            if (!GlyphTable.TryLoadAtlas(path, AtlasSizes[i], out atlases[i]))
            {
                Unload(atlases.AsSpan(0, i));
                log.Error($"UI text: the font {path} could not be loaded; screen text is drawn with Raylib's built-in font.");
                return new UiFont([Raylib.GetFontDefault()], ownsAtlases: false, BuiltInSpacingPerPixel);
            }

            Raylib.SetTextureFilter(atlases[i].Texture, TextureFilter.Bilinear);
        }

        return new UiFont(atlases, ownsAtlases: true, spacingPerPixel: 0f);
    }

    /// <summary>Width in window pixels of one line at that size.</summary>
    public float Measure(ReadOnlySpan<char> line, float pixelSize)
    {
        if (line.IsEmpty)
        {
            return 0f;
        }

        var advance = 0f;
        foreach (var c in line)
        {
            advance += glyphs.Advance(c);
        }

        return (advance * pixelSize / referenceSize) + (spacingPerPixel * pixelSize * (line.Length - 1));
    }

    /// <summary>Draws one line with its top left corner at the position (window pixels).</summary>
    public void Draw(ReadOnlySpan<char> line, Vector2 position, float pixelSize, Color color)
    {
        var atlas = AtlasFor(pixelSize);
        var scale = pixelSize / atlas.BaseSize;
        var advanceScale = pixelSize / referenceSize;
        var spacing = spacingPerPixel * pixelSize;
        var padding = (float)atlas.GlyphPadding;
        var x = position.X;
        foreach (var c in line)
        {
            var index = glyphs.IndexOf(c);
            var rec = atlas.Recs[index];
            if (c != ' ' && rec.Width > 0f)
            {
                // Raylib's own placement: the glyph's box from the line top, widened by the atlas padding.
                var glyph = atlas.Glyphs[index];
                var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2f * padding), rec.Height + (2f * padding));
                var target = new Rectangle(x + ((glyph.OffsetX - padding) * scale), position.Y + ((glyph.OffsetY - padding) * scale), source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(atlas.Texture, source, target, Vector2.Zero, 0f, color);
            }

            x += (glyphs.Advance(c) * advanceScale) + spacing;
        }
    }

    public void Dispose()
    {
        if (ownsAtlases)
        {
            Unload(atlases);
        }
    }

    private static void Unload(ReadOnlySpan<Font> loaded)
    {
        foreach (var font in loaded)
        {
            Raylib.UnloadFont(font);
        }
    }

    private Font AtlasFor(float pixelSize)
    {
        for (var i = 0; i < atlases.Length - 1; i++)
        {
            if (atlases[i].BaseSize >= pixelSize)
            {
                return atlases[i];
            }
        }

        return atlases[^1];
    }
}
