using System.Numerics;
using Raylib_cs;

namespace PumpLab.Tests.Support;

/// <summary>The pixels of a rendered frame, read with what a person would check: colours, brightness, variety.</summary>
internal sealed class Picture
{
    private readonly Color[] pixels;

    private Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not an image Raylib can read");
        try
        {
            return FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static unsafe Picture FromImage(Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        try
        {
            return new Picture(image.Width, image.Height, new ReadOnlySpan<Color>(colors, image.Width * image.Height).ToArray());
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }

    /// <summary>The pixel at an engine screen point (origin bottom left).</summary>
    public Color At(Vector2 screen)
    {
        var x = Math.Clamp((int)screen.X, 0, Width - 1);
        var row = Math.Clamp(Height - 1 - (int)screen.Y, 0, Height - 1);
        return pixels[(row * Width) + x];
    }

    /// <summary>Mean luminance (0..255) of the pixels within a few pixels of an engine screen point.</summary>
    public float LuminanceAround(Vector2 screen, int radius = 3)
    {
        var total = 0f;
        var count = 0;
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                total += Luminance(At(screen + new Vector2(dx, dy)));
                count++;
            }
        }

        return total / count;
    }

    /// <summary>The pixels inside an engine screen rectangle (origin bottom left).</summary>
    public IEnumerable<Color> In(PumpLab.Engine.Mathematics.Rect screen)
    {
        for (var y = (int)screen.Y; y < (int)screen.YMax; y++)
        {
            for (var x = (int)screen.X; x < (int)screen.XMax; x++)
            {
                yield return At(new Vector2(x, y));
            }
        }
    }

    /// <summary>The smallest engine screen rectangle holding every pixel brighter than the threshold, in whole pixels; null when none is.</summary>
    public PumpLab.Engine.Mathematics.Rect? BrightBounds(float luminance)
    {
        var (left, right, bottom, top) = (int.MaxValue, -1, int.MaxValue, -1);
        for (var row = 0; row < Height; row++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (Luminance(pixels[(row * Width) + x]) > luminance)
                {
                    var y = Height - 1 - row;
                    (left, right) = (Math.Min(left, x), Math.Max(right, x));
                    (bottom, top) = (Math.Min(bottom, y), Math.Max(top, y));
                }
            }
        }

        return right < 0 ? null : new PumpLab.Engine.Mathematics.Rect(left, bottom, right + 1 - left, top + 1 - bottom);
    }

    /// <summary>Colours left after dropping the low four bits of each channel.</summary>
    public int DistinctColours() => pixels.Select(c => (c.R >> 4, c.G >> 4, c.B >> 4)).Distinct().Count();

    /// <summary>Pixels of a picture of the same size whose channels differ from this one's by more than threshold in all.</summary>
    public int PixelsDifferingFrom(Picture other, int threshold)
    {
        var count = 0;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            var q = other.pixels[i];
            count += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > threshold ? 1 : 0;
        }

        return count;
    }

    public float LuminanceSpread()
    {
        var values = pixels.Select(Luminance).ToArray();
        var mean = values.Average();
        return MathF.Sqrt(values.Select(v => (v - mean) * (v - mean)).Average());
    }

    public static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
