namespace PumpLab.Video;

/// <summary>What the decoder found in a clip: the picture size, the frame rate (as ffmpeg states it, "30000/1001") and whether there is sound.</summary>
internal sealed record ClipInfo(int Width, int Height, int RateNumerator, int RateDenominator, bool HasAudio)
{
    public string RateText => $"{RateNumerator}/{RateDenominator}";

    /// <summary>Bytes of one RGBA frame.</summary>
    public int FrameBytes => Width * Height * 4;

    /// <summary>The picture scaled down, keeping its shape, to fit the size given (even sides, as decoders want); unchanged when it fits.</summary>
    public ClipInfo FittedWithin(int maxWidth, int maxHeight)
    {
        if (Width <= maxWidth && Height <= maxHeight)
        {
            return this;
        }

        var scale = Math.Min((double)maxWidth / Width, (double)maxHeight / Height);
        var width = Math.Max(2, (int)(Width * scale) & ~1);
        var height = Math.Max(2, (int)(Height * scale) & ~1);
        return this with { Width = width, Height = height };
    }

    /// <summary>The clip time at which a frame is shown.</summary>
    public double FrameTime(int index) => index * (double)RateDenominator / RateNumerator;
}
