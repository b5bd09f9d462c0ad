using Raylib_cs;

namespace PumpLab.Rendering.Ui;

/// <summary>
/// The characters the text atlases hold (printable ASCII, Latin-1, a few signs readouts use and the ticks of the exercise panel), the
/// loading of the shipped font with them, and a direct lookup from a character to its glyph and
/// advance; anything else is drawn as '?'.
/// </summary>
internal sealed class GlyphTable
{
    public static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf");

    private static readonly int[] Extra = ['\u2013', '\u2014', '\u2022', '\u2026', '\u2212', '\u00b0', '\u2713', '\u2717'];

    private readonly int[] indexOf;
    private readonly float[] advanceOf;
    private readonly int fallback;

    public unsafe GlyphTable(Font font)
    {
        var highest = 0;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            highest = Math.Max(highest, font.Glyphs[i].Value);
        }

        indexOf = new int[highest + 1];
        Array.Fill(indexOf, -1);
        advanceOf = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            indexOf[glyph.Value] = i;

            // Raylib's rule: a glyph without an advance moves on by its own width.
            advanceOf[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }

        fallback = '?' < indexOf.Length && indexOf['?'] >= 0 ? indexOf['?'] : 0;
    }

    public static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange(Extra.Where(c => !codepoints.Contains(c)));
        return [.. codepoints];
    }

    /// <summary>
    /// Rasterises the font file at that line height with these characters, with every mipmap level
    /// if asked; false when the file is missing or is no font Raylib reads.
    /// </summary>
    public static bool TryLoadAtlas(string path, int lineHeight, out Font font, bool mipmapped = false)
    {
        using var image = PreparedAtlases.Take(path, lineHeight, mipmapped);
        font = image?.Upload() ?? default;
        return image is not null;
    }

    public int IndexOf(char c) => c < indexOf.Length && indexOf[c] >= 0 ? indexOf[c] : fallback;

    public float Advance(char c) => advanceOf[IndexOf(c)];
}
