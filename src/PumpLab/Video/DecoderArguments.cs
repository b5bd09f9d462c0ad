namespace PumpLab.Video;

/// <summary>The ffmpeg arguments the decoders share.</summary>
internal static class DecoderArguments
{
    public const string Tool = "ffmpeg";

    /// <summary>
    /// The clip as an input: the "file:" protocol makes ffmpeg read the path as a plain file name,
    /// never as an option, a device or another protocol (a path is data, not a command).
    /// </summary>
    public static string Input(string fullPath) => "file:" + fullPath;

    /// <summary>Every frame of the first video stream, at a constant rate and at the size of <paramref name="info"/>, as tightly packed RGBA rows.</summary>
    public static string[] VideoFrames(string fullPath, ClipInfo info) =>
    [
        "-v", "error", "-nostdin", "-i", Input(fullPath),
        "-map", "0:v:0", "-vf", $"fps={info.RateText},scale={info.Width}:{info.Height}:flags=area", "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1",
    ];

    /// <summary>The first audio stream as interleaved 16-bit PCM at the given rate and channel count.</summary>
    public static string[] AudioSamples(string fullPath, int sampleRate, int channels) =>
    [
        "-v", "error", "-nostdin", "-i", Input(fullPath),
        "-map", "0:a:0", "-ac", channels.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "-ar", sampleRate.ToString(System.Globalization.CultureInfo.InvariantCulture), "-f", "s16le", "pipe:1",
    ];
}
