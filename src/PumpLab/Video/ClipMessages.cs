namespace PumpLab.Video;

/// <summary>What the lab says, in the log and where the clip would be, when a clip cannot play.</summary>
internal static class ClipMessages
{
    public static string NotFound(string name, string folder) => $"Clip not found: {name} - put clips in {folder}";

    public static string DecoderMissing(string name) =>
        $"Clip decoder not found: install ffmpeg (with ffprobe) on the PATH to play {name}";

    public static string Unreadable(string name, string reason) => $"Clip cannot be played: {name} ({reason})";

    /// <summary>The file could not be opened and read as a clip at all.</summary>
    public static string CouldNotRead(string name, string reason) => $"Clip could not be read: {name} ({reason})";
}
