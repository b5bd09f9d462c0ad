using System.Globalization;
using System.Text.Json;

namespace PumpLab.Video;

/// <summary>Asks ffprobe for a clip's picture size, frame rate and whether it has a sound track.</summary>
internal static class ClipProbe
{
    public const string Tool = "ffprobe";

    /// <summary>Longest a probe may take: a clip on a stalled network mount would hold it for ever.</summary>
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(10);

    /// <summary>The clip's properties; null with a reason when the tool is missing or the file is no clip it can read.</summary>
    public static ClipInfo? Run(string fullPath, DecoderThread decoding, out string? failure, out bool decoderMissing)
    {
        string[] arguments =
        [
            "-v", "error", "-of", "json",
            "-show_entries", "stream=codec_type,width,height,avg_frame_rate,r_frame_rate",
            DecoderArguments.Input(fullPath),
        ];
        using var probe = decoding.TryStartDecoder(arguments, Tool);
        decoderMissing = probe is null;
        if (probe is null)
        {
            failure = null;
            return null;
        }

        if (probe.ReadAll(TimeLimit) is not { } json)
        {
            failure = $"it did not answer within {TimeLimit.TotalSeconds:0} s";
            return null;
        }

        failure = probe.WaitForFailure();
        if (failure is not null)
        {
            return null;
        }

        var info = Parse(json);
        failure = info is null ? "no video stream in the file" : null;
        return info;
    }

    /// <summary>Reads ffprobe's JSON: the first video stream's size and rate, and whether any audio stream exists.</summary>
    public static ClipInfo? Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (!document.RootElement.TryGetProperty("streams", out var streams))
        {
            return null;
        }

        JsonElement? video = null;
        var hasAudio = false;
        foreach (var stream in streams.EnumerateArray())
        {
            var type = stream.TryGetProperty("codec_type", out var t) ? t.GetString() : null;
            hasAudio |= type == "audio";
            if (type == "video" && video is null)
            {
                video = stream;
            }
        }

        if (video is not { } v || !v.TryGetProperty("width", out var width) || !v.TryGetProperty("height", out var height))
        {
            return null;
        }

        var rate = Rate(v, "avg_frame_rate") ?? Rate(v, "r_frame_rate");
        if (rate is not var (numerator, denominator) || width.GetInt32() <= 0 || height.GetInt32() <= 0)
        {
            return null;
        }

        return new ClipInfo(width.GetInt32(), height.GetInt32(), numerator, denominator, hasAudio);
    }

    /// <summary>A rate such as "25/1"; "0/0" (unknown) gives null.</summary>
    private static (int Numerator, int Denominator)? Rate(JsonElement stream, string name)
    {
        var text = stream.TryGetProperty(name, out var value) ? value.GetString() : null;
        var parts = text?.Split('/');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var numerator)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var denominator)
            || numerator <= 0 || denominator <= 0)
        {
            return null;
        }

        return (numerator, denominator);
    }
}
