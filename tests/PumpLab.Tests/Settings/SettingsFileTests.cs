/*
 * Exercises SettingsFile directly on disk, without a lab. The tests load from PathOfFile, with or
 * without text written there first, and check the settings, the message and the files left behind.
 * A load that finds damage moves the file to a .damaged name, so a later load starts without it.
 */
using PumpLab.Hosting;
using PumpLab.Settings;

namespace PumpLab.Tests.Settings;

/// <summary>The settings file in a folder of its own: kept, read back, and a damaged one set aside.</summary>
public sealed class SettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pumplab-settings-").FullName;

    /// <summary>
    /// The PumpLab subfolder does not exist at first, so a test that writes the file itself must
    /// create it.
    /// </summary>
    private string PathOfFile => Path.Combine(folder, "PumpLab", SettingsFile.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void WithoutAFileTheDefaultsComeQuietly()
    {
        var settings = new SettingsFile(PathOfFile).Load(out var message);

        Assert.Null(message);
        Assert.False(settings.Muted);
        Assert.Null(settings.Mode);
        Assert.Null(settings.WindowSize);
        // Null means that no unit was ever chosen for this readout, as distinct from false, a
        // stored choice of the other unit.
        Assert.Null(settings.IsMetric("LVE001.0.FlowMeter"));
        Assert.False(File.Exists(PathOfFile));
    }

    [Fact]
    public void WhatIsSavedIsReadBackAndKeysItDoesNotKnowSurvive()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOfFile)!);
        // Neither line is touched through the settings below, so both must come through the save
        // as they stand.
        File.WriteAllText(PathOfFile, "quality = \"low\"\ntrainee = \"Ana\"\n");
        var file = new SettingsFile(PathOfFile);
        var settings = file.Load(out _);
        settings.Muted = true;
        settings.Mode = LabMode.Touch;
        settings.WindowSize = (1024, 768);
        settings.SetMetric("LVE002.0.Suction", true);
        settings.SetMetric("LVE004.3.FlowMeter", false);

        // The problem text is passed as the assertion's message, so a failed save shows its
        // reason.
        Assert.True(file.Save(settings, out var problem), problem);
        var again = file.Load(out var message);

        Assert.Null(message);
        Assert.True(again.Muted);
        Assert.Equal(LabMode.Touch, again.Mode);
        Assert.Equal((1024, 768), again.WindowSize);
        Assert.True(again.IsMetric("LVE002.0.Suction"));
        // Assert.False also fails on null, so this proves that the false was stored and not just
        // left out.
        Assert.False(again.IsMetric("LVE004.3.FlowMeter"));
        var text = File.ReadAllText(PathOfFile);
        Assert.Contains("quality = \"low\"", text, StringComparison.Ordinal);
        Assert.Contains("trainee = \"Ana\"", text, StringComparison.Ordinal);
        // No .new file may remain beside the settings once a save has succeeded.
        Assert.False(File.Exists(PathOfFile + ".new"));
    }

    /// <summary>
    /// Some cases cannot be parsed at all and are called damaged; others parse but hold a wrong
    /// type or value, and the message names the key. A height of 100, for example, is below the
    /// minimum of 180, so the whole file is refused, its valid width included.
    /// </summary>
    [Theory]
    [InlineData("muted = tru\n", "damaged")]
    [InlineData("muted = \"yes\"\n", "'muted'")]
    [InlineData("mode = \"tablet\"\n", "'mode'")]
    [InlineData("quality = \"ultra\"\n", "'quality'")]
    [InlineData("quality = 2\n", "'quality'")]
    [InlineData("window_width = 20\nwindow_height = 600\n", "'window_width'")]
    [InlineData("window_width = 800\nwindow_height = 100\n", "'window_height' must be a whole number of pixels from 180 to 16384")]
    [InlineData("[units]\n\"LVE001.0.FlowMeter\" = \"furlongs\"\n", "unit choice")]
    [InlineData("\u0000\u0001garbage", "damaged")]
    public void ADamagedFileGivesTheDefaultsOneMessageAndIsKeptAside(string content, string said)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOfFile)!);
        File.WriteAllText(PathOfFile, content);

        var settings = new SettingsFile(PathOfFile).Load(out var message);

        Assert.False(settings.Muted);
        Assert.Null(settings.Mode);
        Assert.NotNull(message);
        Assert.Contains(said, message, StringComparison.Ordinal);
        Assert.Single(message.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(File.Exists(PathOfFile));
        Assert.Equal(content, File.ReadAllText(PathOfFile + ".damaged"));
    }

    [Fact]
    public void ASecondDamagedFileIsKeptAsideWithoutReplacingTheFirst()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOfFile)!);
        // A number is not a valid value for muted, so this load sets the file aside and frees the
        // path for the second one.
        File.WriteAllText(PathOfFile, "muted = 1\n");
        new SettingsFile(PathOfFile).Load(out _);
        File.WriteAllText(PathOfFile, "muted = 2\n");

        new SettingsFile(PathOfFile).Load(out var message);

        // The first copy keeps its name and content; the second takes the suffix -2, and the
        // message names that file.
        Assert.Equal("muted = 1\n", File.ReadAllText(PathOfFile + ".damaged"));
        Assert.Equal("muted = 2\n", File.ReadAllText(PathOfFile + ".damaged-2"));
        Assert.Contains(".damaged-2", message, StringComparison.Ordinal);
    }
}
