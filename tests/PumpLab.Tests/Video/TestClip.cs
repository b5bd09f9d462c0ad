using System.Diagnostics;

namespace PumpLab.Tests.Video;

/// <summary>Makes short clips with ffmpeg's own test pattern and tone, in a temporary data folder that is removed afterwards.</summary>
internal sealed class TestClip : IDisposable
{
    public TestClip() => Directory.CreateDirectory(DataFolder);

    public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "pumplab-clips-" + Guid.NewGuid().ToString("N"));

    /// <summary>Writes a clip of the test pattern (32x24 unless said otherwise) under the data folder and returns its full path.</summary>
    public string Make(string name, double seconds = 0.5, int rate = 10, bool withSound = true, string size = "32x24")
    {
        var path = Path.Combine(DataFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardInput = true };
        string[] picture = ["-f", "lavfi", "-i", $"testsrc=size={size}:rate={rate}:duration={seconds}"];
        string[] sound = withSound ? ["-f", "lavfi", "-i", $"sine=frequency=440:duration={seconds}", "-c:a", "aac"] : [];
        foreach (var argument in (string[])["-v", "error", "-y", .. picture, .. sound, "-c:v", "mpeg4", "-shortest", path])
        {
            start.ArgumentList.Add(argument);
        }

        using var ffmpeg = Process.Start(start)!;
        var errors = ffmpeg.StandardError.ReadToEndAsync();
        Assert.True(ffmpeg.WaitForExit(60_000), "ffmpeg did not finish making the test clip");
        Assert.True(ffmpeg.ExitCode == 0, "ffmpeg could not make the test clip: " + errors.Result);
        return path;
    }

    public void Dispose() => Directory.Delete(DataFolder, recursive: true);
}
