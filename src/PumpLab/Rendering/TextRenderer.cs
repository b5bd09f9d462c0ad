using System.Numerics;
using PumpLab.Engine.Logging;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering.Ui;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>
/// Draws 3D text as textured quads in world space from one glyph atlas of the shipped DejaVu Sans,
/// rasterised large and mipmapped with trilinear filtering, so readouts stay sharp up close and
/// smooth from across the room. Lines are laid out in the text's XY plane (up is +Y, reading along
/// +X for a camera looking along +Z), lined up by the alignment and placed by the anchor.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    /// <summary>Atlas pixels per line: about the height a readout line reaches on screen up close.</summary>
    public const int AtlasLineHeight = 96;

    private readonly Font font;
    private readonly bool ownsFont;
    private readonly GlyphTable glyphs;

    private TextRenderer(Font font, bool ownsFont)
    {
        this.font = font;
        this.ownsFont = ownsFont;
        glyphs = new GlyphTable(font);
    }

    /// <summary>Has the shipped font's atlas rasterised on a worker thread, for <see cref="Load"/> to take.</summary>
    public static void Prepare() => PreparedAtlases.Prepare(GlyphTable.FontPath, mipmapped: true, AtlasLineHeight);

    /// <summary>Loads the shipped font; without it, logs why once and falls back to Raylib's small built-in font.</summary>
    public static TextRenderer Load(Log log)
    {
        if (GlyphTable.TryLoadAtlas(GlyphTable.FontPath, AtlasLineHeight, out var loaded, mipmapped: true))
        {
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
            return new TextRenderer(loaded, ownsFont: true);
        }

        log.Error($"Text: the font {GlyphTable.FontPath} could not be loaded; 3D text is drawn with Raylib's built-in font.");
        return new TextRenderer(Raylib.GetFontDefault(), ownsFont: false);
    }

    /// <summary>
    /// Draws one text unless it lies wholly outside the view; call with the camera's matrices set,
    /// and flush before the next draw that is not text. A lab has hundreds of texts (every number
    /// on every gauge), most of them out of view at any time. Returns whether it drew.
    /// </summary>
    public bool Draw(TextMesh3D text, in Frustum view)
    {
        var value = text.Text;
        var scale = text.CharacterSize / font.BaseSize;
        var (width, lines) = Measure(value);
        var lineHeight = (float)font.BaseSize;
        var left = text.Anchor switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => -width / 2f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => -width,
            _ => 0f,
        };
        var top = text.Anchor switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => lines * lineHeight / 2f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => lines * lineHeight,
            _ => 0f,
        };

        // Atlas pixels (Y up) to the engine world, then to Raylib space.
        var toWorld = Matrix4x4.CreateScale(scale) * text.Transform.LocalToWorld * SpaceConversion.Mirror;

        // The block of lines, a line's height wider all round for glyphs that reach past their advance.
        var block = new Vector3(width + (2f * lineHeight), (lines + 2) * lineHeight, 0f);
        if (!view.MayContain(Bounds.FromLocalBox(new Vector3(left + (width / 2f), top - (lines * lineHeight / 2f), 0f), block, toWorld)))
        {
            return false;
        }

        var color = text.Color;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        var start = 0;
        while (start <= value.Length)
        {
            var end = value.IndexOf('\n', start);
            if (end < 0)
            {
                end = value.Length;
            }

            var line = value.AsSpan(start, end - start);
            var x = left + Indent(text.Alignment, width, LineWidth(line));
            DrawLine(line, x, top, toWorld);
            top -= lineHeight;
            start = end + 1;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }
    }

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f);

    private static float Indent(TextAlignment alignment, float blockWidth, float lineWidth) => alignment switch
    {
        TextAlignment.Center => (blockWidth - lineWidth) / 2f,
        TextAlignment.Right => blockWidth - lineWidth,
        _ => 0f,
    };

    private static void Vertex(Vector2 atlas, float u, float v, Matrix4x4 toWorld)
    {
        var p = Vector3.Transform(new Vector3(atlas, 0f), toWorld);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Width of the widest line and the number of lines, in atlas pixels.</summary>
    private (float Width, int Lines) Measure(string value)
    {
        var widest = 0f;
        var lines = 0;
        var start = 0;
        while (start <= value.Length)
        {
            var end = value.IndexOf('\n', start);
            if (end < 0)
            {
                end = value.Length;
            }

            widest = MathF.Max(widest, LineWidth(value.AsSpan(start, end - start)));
            lines++;
            start = end + 1;
        }

        return (widest, lines);
    }

    private float LineWidth(ReadOnlySpan<char> line)
    {
        var width = 0f;
        foreach (var c in line)
        {
            width += glyphs.Advance(c);
        }

        return width;
    }

    private unsafe void DrawLine(ReadOnlySpan<char> line, float x, float top, Matrix4x4 toWorld)
    {
        var texture = font.Texture;
        var padding = (float)font.GlyphPadding;
        foreach (var c in line)
        {
            var index = glyphs.IndexOf(c);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rec.Width > 0f && c != ' ')
            {
                // Raylib's own placement: the glyph's box from the line top, widened by the atlas padding.
                var x0 = x + glyph.OffsetX - padding;
                var y0 = top - glyph.OffsetY + padding;
                var x1 = x0 + rec.Width + (2f * padding);
                var y1 = y0 - rec.Height - (2f * padding);
                var u0 = (rec.X - padding) / texture.Width;
                var v0 = (rec.Y - padding) / texture.Height;
                var u1 = (rec.X + rec.Width + padding) / texture.Width;
                var v1 = (rec.Y + rec.Height + padding) / texture.Height;
                Rlgl.CheckRenderBatchLimit(4);
                Vertex(new Vector2(x0, y0), u0, v0, toWorld);
                Vertex(new Vector2(x0, y1), u0, v1, toWorld);
                Vertex(new Vector2(x1, y1), u1, v1, toWorld);
                Vertex(new Vector2(x1, y0), u1, v0, toWorld);
            }

            x += glyphs.Advance(c);
        }
    }
}
