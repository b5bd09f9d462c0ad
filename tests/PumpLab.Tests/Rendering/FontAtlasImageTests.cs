/*
 * Checks font atlases in memory and on the GPU: their mipmap bytes, their uploaded glyph
 * rectangles, how they blend when drawn, and what comes of unusable font files. The tests call
 * Rasterize or PreparedAtlases and read the pixels through raw pointers, which stay valid only
 * while the image is undisposed. Those that go on to Upload call window.NewHost first and unload
 * the font in a finally block, before the image's own using ends. The tests that stay in CPU
 * memory need no host.
 */
using System.Numerics;
using PumpLab.Rendering.Ui;
using PumpLab.Tests.Support;
using Raylib_cs;

namespace PumpLab.Tests.Rendering;

/// <summary>
/// A font's atlas made in memory, off the GL thread: a mipmapped one carries every level down to
/// one pixel, each the 2x2 mean of the one above as the driver's own mipmaps are, and the uploaded
/// font has them all; it holds the glyphs' coverage alone, a byte a texel, and draws as white
/// with that coverage as alpha; a file that is no font gives no atlas.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class FontAtlasImageTests(WindowFixture window)
{
    [Fact]
    public void AMipmappedAtlasHoldsEveryLevelDownToOnePixelEachTheMeanOfTheOneAbove()
    {
        // No host is made here: rasterizing and halving the levels take no GL context.
        using var image = FontAtlasImage.Rasterize(GlyphTable.FontPath, 96, GlyphTable.Codepoints(), mipmapped: true);

        Assert.NotNull(image);
        var atlas = image.Atlas;
        // Halving goes on until the longer side is one pixel, so a 1024x512 atlas would have 1 +
        // 10 = 11 levels.
        Assert.Equal(1 + (int)Math.Log2(Math.Max(atlas.Width, atlas.Height)), atlas.Mipmaps);
        var level = (byte*)atlas.Data;
        var (width, height) = (atlas.Width, atlas.Height);
        for (var i = 1; i < atlas.Mipmaps; i++)
        {
            // Levels lie end to end without padding, one byte a texel, so the next one starts
            // width * height bytes on. A wider format or padded rows would send this pointer
            // astray.
            var next = level + (width * height);
            var (half, halfHeight) = (Math.Max(width / 2, 1), Math.Max(height / 2, 1));
            for (var y = 0; y < halfHeight; y++)
            {
                for (var x = 0; x < half; x++)
                {
                    // The clamp matters once a side is down to one pixel: at width 1 both columns
                    // are 0, so the column is counted twice and dividing by four still gives the
                    // mean.
                    var (left, right) = (2 * x, Math.Min((2 * x) + 1, width - 1));
                    var (top, bottom) = (2 * y, Math.Min((2 * y) + 1, height - 1));
                    var sum = At(level, width, left, top) + At(level, width, right, top) + At(level, width, left, bottom) + At(level, width, right, bottom);
                    var mean = At(next, half, x, y);
                    // Half a step of slack admits either way of rounding: a sum of 10 is a mean of
                    // 2.5, and both 2 and 3 pass.
                    if (Math.Abs(mean - (sum / 4.0)) > 0.5)
                    {
                        Assert.Fail($"level {i}, pixel ({x}, {y}): {mean} for a sum of {sum}");
                    }
                }
            }

            level = next;
            (width, height) = (half, halfHeight);
        }

        // Reaching one pixel on both sides shows that the level count was neither short nor cut
        // off by the shorter side.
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
                // UnloadFont frees the glyphs' images along with the font, so a null pointer here
                // also means that there is nothing more to free for a glyph.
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
    public void TheAtlasHoldsCoverageAloneAndDrawsAsWhiteWithThatCoverageAsAlpha()
    {
        window.NewHost();
        using var image = FontAtlasImage.Rasterize(GlyphTable.FontPath, 21, GlyphTable.Codepoints(), mipmapped: false);
        var atlas = image!.Atlas;
        Assert.Equal(PixelFormat.UncompressedGrayscale, atlas.Format);
        // The atlas may be larger than the window. Only the part that fits is drawn and compared.
        var (width, height) = (Math.Min(atlas.Width, WindowFixture.Width), Math.Min(atlas.Height, WindowFixture.Height));
        // Rows are copied one at a time because the atlas steps by its full width while this copy
        // is packed to the clipped one.
        var coverage = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            new ReadOnlySpan<byte>((byte*)atlas.Data + (y * atlas.Width), width).CopyTo(coverage.AsSpan(y * width));
        }

        var font = image.Upload();
        try
        {
            // Drawn texel for texel over blue: white blended in by the coverage leaves the coverage as red
            // and green, and the blue whole; an opaque gray would darken the blue.
            var picture = WindowFixture.Capture(() =>
            {
                Raylib.ClearBackground(new Color(0, 0, 255, 255));
                Raylib.DrawTextureRec(font.Texture, new Rectangle(0f, 0f, width, height), Vector2.Zero, Color.White);
            });
            // Without a fully covered texel the comparison could pass on a blank atlas, which
            // would draw as plain blue and match a coverage of 0 throughout.
            Assert.Contains(coverage, c => c == 255);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // The picture is read with its rows counted from the other end, so atlas row
                    // 0, drawn at the top, is found at Height - 1.
                    var drawn = picture.At(new Vector2(x, WindowFixture.Height - 1 - y));
                    var expected = coverage[(y * width) + x];
                    // A coverage of 128 should give about (128, 128, 255). One step of slack
                    // allows for rounding in the blend.
                    if (Math.Abs(drawn.R - expected) > 1 || drawn.G != drawn.R || drawn.B < 254)
                    {
                        Assert.Fail($"texel ({x}, {y}) of coverage {expected} drew as ({drawn.R}, {drawn.G}, {drawn.B})");
                    }
                }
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
        // Take asks for the same path, size and mipmapping as were prepared here, and must hand
        // over the atlas even if the worker is still busy with it.
        PreparedAtlases.Prepare(GlyphTable.FontPath, mipmapped: true, 21);
        using var prepared = PreparedAtlases.Take(GlyphTable.FontPath, 21, mipmapped: true);
        using var made = FontAtlasImage.Rasterize(GlyphTable.FontPath, 21, GlyphTable.Codepoints(), mipmapped: true);

        var (a, b) = (prepared!.Atlas, made!.Atlas);
        Assert.Equal((b.Width, b.Height, b.Mipmaps), (a.Width, a.Height, a.Mipmaps));
        var bytes = 0;
        // Adds up the bytes of the whole chain: a 4x2 atlas of three levels gives 8 + 2 + 1 = 11.
        for (var (w, h, level) = (a.Width, a.Height, 0); level < a.Mipmaps; (w, h, level) = (Math.Max(w / 2, 1), Math.Max(h / 2, 1), level + 1))
        {
            bytes += w * h;
        }

        Assert.True(new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes)));

        // Taken, it is no longer held: the next one asked for is made afresh, and is another.
        using var again = PreparedAtlases.Take(GlyphTable.FontPath, 21, mipmapped: true);
        // The first atlas is still undisposed here, so its memory cannot have been reused and a
        // different address proves a different atlas.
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
            // The lowest edge that a glyph needs, its padding included, as the atlas must hold
            // that too.
            var lowest = 0f;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                lowest = MathF.Max(lowest, font.Recs[i].Y + font.Recs[i].Height + font.GlyphPadding);
            }

            var height = font.Texture.Height;
            // A power of two shares no bit with the number below it: 256 & 255 is 0, while 384 &
            // 383 is 256.
            Assert.True((height & (height - 1)) == 0, $"an atlas {height} pixels tall");
            // The glyphs must reach past the upper half, or an atlas of half the height would have
            // held them. At 256 pixels the lowest edge must lie from 129 to 256.
            Assert.InRange(lowest, (height / 2f) + 1f, height);
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }

    // Raylib's reader follows a font file's own offsets unchecked: none of these may reach it.
    [Theory]
    [InlineData("missing")]
    [InlineData("text")]
    [InlineData("truncated")]
    [InlineData("more tables than it holds")]
    public void AFileThatIsMissingOrNoWholeFontGivesNoAtlas(string situation)
    {
        // A fresh name for each run keeps the "missing" case truly missing: the switch has no
        // branch for it, so nothing is written.
        var path = Path.Combine(Path.GetTempPath(), $"pumplab-no-font-{Guid.NewGuid():N}.ttf");
        var font = File.ReadAllBytes(GlyphTable.FontPath);
        switch (situation)
        {
            case "text":
                File.WriteAllText(path, "these bytes are no TrueType font");
                break;
            case "truncated":
                // The start of the font is kept, so its header still looks right while pointing at
                // tables beyond the end of the file.
                File.WriteAllBytes(path, font[..4096]);
                break;
            case "more tables than it holds":
                var header = font[..64];
                // Bytes 4 and 5 of a TrueType header hold the table count, high byte first, so
                // this claims at least 0x7F00 = 32512 tables in a file of 64 bytes. The slice is a
                // copy, so the font's own bytes stay as read.
                header[4] = 0x7F;
                File.WriteAllBytes(path, header);
                break;
        }

        try
        {
            Assert.Null(FontAtlasImage.Rasterize(path, 28, GlyphTable.Codepoints(), mipmapped: true));
        }
        finally
        {
            // Deleting a file that does not exist does not throw, so the "missing" case needs no
            // check of its own.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Reads one texel of a tightly packed level. Nothing checks the bounds, so callers must clamp
    /// x and y to the level.
    /// </summary>
    private static int At(byte* level, int width, int x, int y) => level[(y * width) + x];
}
