namespace PumpLab.Video;

/// <summary>What the decoder found in a clip: the picture size, the frame rate (as ffmpeg states it, "30000/1001") and whether there is sound.</summary>
internal sealed record ClipInfo(int Width, int Height, int RateNumerator, int RateDenominator, bool HasAudio)
{
    public string RateText => $"{RateNumerator}/{RateDenominator}";

    /// <summary>Bytes of one RGBA frame.</summary>
    public int FrameBytes => Width * Height * 4;

    /// <summary>The clip time at which a frame is shown.</summary>
    public double FrameTime(int index) => index * (double)RateDenominator / RateNumerator;
}
