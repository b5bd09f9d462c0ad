using System.Buffers.Binary;
using Raylib_cs;

namespace PumpLab.Rendering.Ui;

/// <summary>
/// A font rasterised into its atlas image in memory, before any of it goes to the GL driver: the
/// work of Raylib's font loading that needs no GL context, so it may run on any thread. A
/// mipmapped atlas gets its smaller levels here, averaging each 2x2 block as glGenerateMipmap
/// does, since a software GL driver builds them far slower. The atlas keeps only the glyphs'
/// coverage, a byte a texel, which the driver hands out as white with that coverage as alpha: what
/// Raylib's gray-and-alpha atlas gives, in half the memory (software GL keeps every texture in
/// RAM). <see cref="Upload"/> makes the Font on the GL thread; <see cref="Dispose"/> frees an atlas
/// never uploaded.
/// </summary>
internal sealed unsafe class FontAtlasImage : IDisposable
{
    // Raylib's own padding around each glyph of a font loaded from a file.
    private const int GlyphPadding = 4;

    private readonly int lineHeight;
    private readonly int glyphCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontAtlasImage(int lineHeight, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.lineHeight = lineHeight;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The atlas as it goes to the driver: the glyphs' coverage, a byte a texel, its mipmap levels after it if it has them.</summary>
    public Image Atlas => atlas;

    /// <summary>Rasterises the font file at that line height with these characters; null when the file is missing, cannot be read or is no font Raylib reads.</summary>
    public static FontAtlasImage? Rasterize(string path, int lineHeight, int[] codepoints, bool mipmapped)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (!HasFontTables(data))
        {
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, lineHeight, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, lineHeight, GlyphPadding, 0);
        if (atlas.Data is null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return null;
        }

        KeepCoverageOnly(ref atlas);
        if (mipmapped)
        {
            AddMipmaps(ref atlas);
        }
        else
        {
            DropEmptyHalves(ref atlas, recs, codepoints.Length);
        }

        return new FontAtlasImage(lineHeight, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>
    /// The font, its atlas on the GL driver; call on the GL thread, once. The glyphs keep no images
    /// of their own, which Raylib's loading leaves them: text is drawn from the atlas alone.
    /// </summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = lineHeight,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        GlDriver.SampleAsCoverage(font.Texture.Id);
        for (var i = 0; i < glyphCount; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        Raylib.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (glyphs is null)
        {
            return;
        }

        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, glyphCount);
        Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }

    /// <summary>
    /// Whether the bytes begin as a TrueType or OpenType font whose table directory and tables lie
    /// within them. Raylib's font reader takes the file's own offsets on trust and reads wherever
    /// they point, so anything else could have it read past the end of the data (and crash).
    /// </summary>
    private static bool HasFontTables(ReadOnlySpan<byte> data)
    {
        const int DirectoryStart = 12;
        const int RecordSize = 16;
        if (data.Length < DirectoryStart)
        {
            return false;
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x74727565u or 0x4F54544Fu))
        {
            // 1.0, "true" or "OTTO"
            return false;
        }

        var tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || DirectoryStart + ((long)tables * RecordSize) > data.Length)
        {
            return false;
        }

        for (var i = 0; i < tables; i++)
        {
            var record = data.Slice(DirectoryStart + (i * RecordSize), RecordSize);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((long)offset + length > data.Length)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Keeps the alpha of Raylib's gray-and-alpha atlas, the glyphs' coverage: its gray is white
    /// throughout, which the driver puts back when it samples (<see cref="GlDriver.SampleAsCoverage"/>).
    /// </summary>
    private static void KeepCoverageOnly(ref Image atlas)
    {
        var texels = (long)atlas.Width * atlas.Height;
        var grayAlpha = (byte*)atlas.Data;
        var coverage = (byte*)Raylib.MemAlloc((uint)texels);
        for (long i = 0; i < texels; i++)
        {
            coverage[i] = grayAlpha[(2 * i) + 1];
        }

        Raylib.MemFree(atlas.Data);
        atlas.Data = coverage;
        atlas.Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>
    /// Halves the atlas's height while its glyphs, padding included, fill no more than the top half:
    /// Raylib sizes an atlas for a loose fit, and some came out half empty. Glyphs keep their places,
    /// a height still a power of two keeps every texture coordinate exact, and a glyph's filtered
    /// edge still meets only padding. Not for a mipmapped atlas: its coarser levels blend across
    /// the edge, where the rows cut away were empty and the wrapped-round rows are not.
    /// </summary>
    private static void DropEmptyHalves(ref Image atlas, Rectangle* recs, int glyphCount)
    {
        var used = 0f;
        for (var i = 0; i < glyphCount; i++)
        {
            used = MathF.Max(used, recs[i].Y + recs[i].Height + GlyphPadding);
        }

        var height = atlas.Height;
        while (height % 2 == 0 && height / 2 >= used)
        {
            height /= 2;
        }

        if (height < atlas.Height)
        {
            Raylib.ImageCrop(ref atlas, new Rectangle(0f, 0f, atlas.Width, height));
        }
    }

    /// <summary>Every smaller level down to 1x1 after the image's own, in one buffer of Raylib's as an Image with mipmaps holds them.</summary>
    private static void AddMipmaps(ref Image image)
    {
        var levels = 1;
        var total = (long)image.Width * image.Height;
        for (var (w, h) = (image.Width, image.Height); w > 1 || h > 1; levels++)
        {
            (w, h) = (Math.Max(w / 2, 1), Math.Max(h / 2, 1));
            total += (long)w * h;
        }

        var chain = (byte*)Raylib.MemAlloc((uint)total);
        var levelBytes = (long)image.Width * image.Height;
        Buffer.MemoryCopy(image.Data, chain, levelBytes, levelBytes);
        var source = chain;
        var (width, height) = (image.Width, image.Height);
        for (var level = 1; level < levels; level++)
        {
            var target = source + ((long)width * height);
            var (half, halfHeight) = (Math.Max(width / 2, 1), Math.Max(height / 2, 1));
            Halve(source, width, height, target, half, halfHeight);
            source = target;
            (width, height) = (half, halfHeight);
        }

        Raylib.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = levels;
    }

    // Each target texel is the rounded mean of the 2x2 source texels it covers; once a side is down to one texel, of the 2x1.
    private static void Halve(byte* source, int width, int height, byte* target, int half, int halfHeight)
    {
        var stepX = width > 1 ? 1 : 0;
        var stepY = height > 1 ? width : 0;
        for (var y = 0; y < halfHeight; y++)
        {
            var row = source + ((long)(height > 1 ? y * 2 : 0) * width);
            var into = target + ((long)y * half);
            for (var x = 0; x < half; x++)
            {
                var at = row + (x * stepX * 2);
                into[x] = (byte)((at[0] + at[stepX] + at[stepY] + at[stepX + stepY] + 2) >> 2);
            }
        }
    }
}
