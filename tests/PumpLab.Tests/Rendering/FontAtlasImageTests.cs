using PumpLab.Rendering.Ui;
using PumpLab.Tests.Support;
using Raylib_cs;

namespace PumpLab.Tests.Rendering;

/// <summary>
/// A font's atlas made in memory, off the GL thread: a mipmapped one carries every level down to
/// one pixel, each the 2x2 mean of the one above as the driver's own mipmaps are, and the uploaded
/// font has them all; a file that is no font gives no atlas.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class FontAtlasImageTests(WindowFixture window)
{
    private const int BytesPerPixel = 2;

    [Fact]
    public void AMipmappedAtlasHoldsEveryLevelDownToOnePixelEachTheMeanOfTheOneAbove()
    {
        using var image = FontAtlasImage.Rasterize(GlyphTable.FontPath, 96, GlyphTable.Codepoints(), mipmapped: true);

        Assert.NotNull(image);
        var atlas = image.Atlas;
        Assert.Equal(1 + (int)Math.Log2(Math.Max(atlas.Width, atlas.Height)), atlas.Mipmaps);
        var level = (byte*)atlas.Data;
        var (width, height) = (atlas.Width, atlas.Height);
        for (var i = 1; i < atlas.Mipmaps; i++)
        {
            var next = level + (width * height * BytesPerPixel);
            var (half, halfHeight) = (Math.Max(width / 2, 1), Math.Max(height / 2, 1));
            for (var y = 0; y < halfHeight; y++)
            {
                for (var x = 0; x < half; x++)
                {
                    var (left, right) = (2 * x, Math.Min((2 * x) + 1, width - 1));
                    var (top, bottom) = (2 * y, Math.Min((2 * y) + 1, height - 1));
                    for (var c = 0; c < BytesPerPixel; c++)
                    {
                        var sum = At(level, width, left, top, c) + At(level, width, right, top, c) + At(level, width, left, bottom, c) + At(level, width, right, bottom, c);
                        var mean = At(next, half, x, y, c);
                        if (Math.Abs(mean - (sum / 4.0)) > 0.5)
                        {
                            Assert.Fail($"level {i}, pixel ({x}, {y}), channel {c}: {mean} for a sum of {sum}");
                        }
                    }
                }
            }

            level = next;
            (width, height) = (half, halfHeight);
        }

        Assert.Equal((1, 1), (width, height));
    }

    [Fact]
    public void TheUploadedFontHasEveryLevelAndItsGlyphsNoImagesBesideTheAtlas()
    {
        window.NewHost();
        using var image = FontAtlasImage.Rasterize(GlyphTable.FontPath, 28, GlyphTable.Codepoints(), mipmapped: true);
        var levels = image!.Atlas.Mipmaps;

        var font = image.Upload();
        try
        {
            Assert.Equal(levels, font.Texture.Mipmaps);
            Assert.Equal(GlyphTable.Codepoints().Length, font.GlyphCount);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                Assert.True(font.Glyphs[i].Image.Data == null, $"glyph {font.Glyphs[i].Value} keeps an image of its own");
                Assert.True(font.Recs[i].X + font.Recs[i].Width <= font.Texture.Width && font.Recs[i].Y + font.Recs[i].Height <= font.Texture.Height, $"glyph {font.Glyphs[i].Value} lies outside the atlas");
            }
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }

    [Fact]
    public void AnAtlasPreparedAheadOnAWorkerIsTheAtlasMadeWhenAskedForAndIsTakenOnce()
    {
        PreparedAtlases.Prepare(GlyphTable.FontPath, mipmapped: true, 21);
        using var prepared = PreparedAtlases.Take(GlyphTable.FontPath, 21, mipmapped: true);
        using var made = FontAtlasImage.Rasterize(GlyphTable.FontPath, 21, GlyphTable.Codepoints(), mipmapped: true);

        var (a, b) = (prepared!.Atlas, made!.Atlas);
        Assert.Equal((b.Width, b.Height, b.Mipmaps), (a.Width, a.Height, a.Mipmaps));
        var bytes = 0;
        for (var (w, h, level) = (a.Width, a.Height, 0); level < a.Mipmaps; (w, h, level) = (Math.Max(w / 2, 1), Math.Max(h / 2, 1), level + 1))
        {
            bytes += w * h * BytesPerPixel;
        }

        Assert.True(new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes)));

        // Taken, it is no longer held: the next one asked for is made afresh, and is another.
        using var again = PreparedAtlases.Take(GlyphTable.FontPath, 21, mipmapped: true);
        Assert.True(again!.Atlas.Data != a.Data);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(65)]
    [InlineData(86)]
    public void AnAtlasIsAsTallAsItsGlyphsNeedToAPowerOfTwo(int lineHeight)
    {
        window.NewHost();
        using var image = FontAtlasImage.Rasterize(GlyphTable.FontPath, lineHeight, GlyphTable.Codepoints(), mipmapped: false);
        var font = image!.Upload();
        try
        {
            var lowest = 0f;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                lowest = MathF.Max(lowest, font.Recs[i].Y + font.Recs[i].Height + font.GlyphPadding);
            }

            var height = font.Texture.Height;
            Assert.True((height & (height - 1)) == 0, $"an atlas {height} pixels tall");
            Assert.InRange(lowest, (height / 2f) + 1f, height);
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFileThatIsMissingOrNoFontGivesNoAtlas(bool exists)
    {
        var path = Path.Combine(Path.GetTempPath(), $"pumplab-no-font-{Guid.NewGuid():N}.ttf");
        if (exists)
        {
            File.WriteAllText(path, "these bytes are no TrueType font");
        }

        try
        {
            Assert.Null(FontAtlasImage.Rasterize(path, 28, GlyphTable.Codepoints(), mipmapped: true));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static int At(byte* level, int width, int x, int y, int channel) => level[(((y * width) + x) * BytesPerPixel) + channel];
}
