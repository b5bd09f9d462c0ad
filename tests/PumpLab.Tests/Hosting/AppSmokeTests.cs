/*
 * Runs the app as a separate process and judges it by its exit code, its error lines and the
 * screenshot it writes. The picture tests go through the Screenshot helper, which starts the app,
 * demands success and loads the image. The refusal tests call AppProcess directly, with a broken
 * environment or bad arguments, and expect a failure code and exactly one error line. Tests that
 * expect a usable display call Display.Require before starting the app.
 */
using PumpLab.Hosting;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>The built app as a person starts it: screenshot runs of the launcher and of a level, and the ways it refuses to start.</summary>
[Collection(AppWindowCollection.Name)]
public sealed class AppSmokeTests
{
    [Fact]
    public void AScreenshotRunShowsTheLauncherOverTheStartupScene()
    {
        var picture = Screenshot(["--frames", "5"]);

        Assert.Equal((HostOptions.WindowWidth, HostOptions.WindowHeight), (picture.Width, picture.Height));
        var centre = new PumpLab.Engine.Mathematics.Rect(picture.Width / 2f - 200f, picture.Height / 2f - 150f, 400f, 300f);
        // Dropping the low four bits puts each channel into 16 steps, so close shades count as
        // one: 200 and 205 both become 12. Slight shading on an otherwise blank card therefore
        // does not reach four colours.
        var colours = picture.In(centre).Select(c => (c.R >> 4, c.G >> 4, c.B >> 4)).Distinct().Count();
        Assert.True(colours >= 4, $"the launcher's card is blank ({colours} colours)");
    }

    [Theory]
    [InlineData("desktop", 1920, 1080)]
    [InlineData("touch", 800, 600)]
    public void ALevelGivenUpFrontOpensItsLabInTheWindowSizeAsked(string mode, int width, int height)
    {
        var picture = Screenshot(["--level", "LVE001", "--mode", mode, "--width", $"{width}", "--height", $"{height}", "--frames", "30"]);

        Assert.Equal((width, height), (picture.Width, picture.Height));
        // Two measures are used because either alone can mislead: many nearly equal shades pass
        // the colour count, while two flat areas pass the brightness spread.
        Assert.True(picture.DistinctColours() > 50, $"only {picture.DistinctColours()} distinct colours: the lab is not drawn");
        Assert.True(picture.LuminanceSpread() > 15f, $"brightness hardly varies ({picture.LuminanceSpread():F1})");
    }

    [Fact]
    public void APictureRenderedSmallerThanTheWindowFillsItScaledAndShowsTheRigAsTheFullSizeOneDoes()
    {
        string[] lab = ["--level", "LVE001", "--frames", "30"];
        var full = Screenshot(lab);
        var capped = Screenshot([.. lab, "--render-limit", "640"]);

        Assert.Equal((full.Width, full.Height), (capped.Width, capped.Height));

        // The 3D view is framed alike at either size; below the buttons, away from the screen UI, the two agree but for blur.
        var rig = new PumpLab.Engine.Mathematics.Rect(300f, 150f, 700f, 300f);
        // Zip pairs the pixels by position, which needs both pictures to have the equal size
        // asserted above. The area holds 700 x 300 = 210000 pixels, so fewer than 21000 may differ
        // by more than 40 in luminance; that leaves room for blurred edges but not for a shifted
        // or unscaled rig.
        var differing = full.In(rig).Zip(capped.In(rig)).Count(p => MathF.Abs(Picture.Luminance(p.First) - Picture.Luminance(p.Second)) > 40f);
        Assert.True(differing < rig.Width * rig.Height / 10f, $"{differing} of {rig.Width * rig.Height} rig pixels differ: the scaled picture is not the lab where the window shows it");
        // Two opposite corners are enough, since a picture left smaller than the window cannot
        // cover both wherever it is placed.
        var corners = new[] { new System.Numerics.Vector2(2f, 2f), new System.Numerics.Vector2(capped.Width - 3f, capped.Height - 3f) };
        Assert.All(corners, corner => Assert.True(capped.LuminanceAround(corner) > 10f, $"the window is black at {corner}: the picture does not fill it"));
    }

    /// <summary>
    /// The first value only names the case in a failure message; the second becomes the DISPLAY
    /// variable of the app's process.
    /// </summary>
    public static TheoryData<string, string?> BrokenDisplays => new()
    {
        { "no display", null },
        { "a display nobody serves", ":4731" },
    };

    [Theory]
    [MemberData(nameof(BrokenDisplays))]
    public void WithoutAWorkingDisplayTheAppSaysHowToGiveItOneAndExitsOne(string situation, string? display)
    {
        // Both display variables are given, so that the desktop session of whoever runs the tests
        // does not decide the outcome.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var run = AppProcess.Run(["--screenshot", Path.Combine(Path.GetTempPath(), "never-written.png")], environment);

        Assert.True(run.ExitCode == DesktopHost.FailureExitCode, $"{situation}: exit code {run.ExitCode}, {run.Error}");
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("xvfb-run -a", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AStartSaysAtMostThatItRunsSilentAndNothingOfTheSoundOrWindowLibraries()
    {
        Display.Require();
        var path = Path.Combine(Path.GetTempPath(), $"pumplab-quiet-{Guid.NewGuid():N}.png");
        try
        {
            var run = AppProcess.Run(["--level", "LVE003", "--screenshot", path, "--frames", "5"]);

            Assert.True(run.ExitCode == 0, run.Error);
            // An empty list passes both this and the check below, so the test holds on a machine
            // with a sound device, which gives no line, and on one without, which gives the one
            // warning.
            Assert.True(run.ErrorLines.Length <= 1, run.Error);
            Assert.All(run.ErrorLines, line => Assert.Equal("[warning] " + PumpLab.Audio.AudioBackend.NoDeviceWarning, line));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ADriverHeldBelowGl33IsFoundBeforeTheWindowStartsAndEndsInOneLine()
    {
        Display.Require();
        var path = Path.Combine(Path.GetTempPath(), $"pumplab-gl32-{Guid.NewGuid():N}.png");
        // Mesa reads this variable and reports OpenGL 3.2, which lets a capable machine play the
        // part of one below the required 3.3.
        var run = AppProcess.Run(["--level", "LVE001", "--screenshot", path], new Dictionary<string, string?> { ["MESA_GL_VERSION_OVERRIDE"] = "3.2" });

        Assert.True(run.ExitCode == DesktopHost.FailureExitCode, $"exit code {run.ExitCode}: {run.Error}");
        Assert.Contains("the lab needs OpenGL 3.3", Assert.Single(run.ErrorLines), StringComparison.Ordinal);
        Assert.False(File.Exists(path));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ADataFolderThatCannotBeReadIsSaidToBeUnreadable()
    {
        var folder = Directory.CreateTempSubdirectory("pumplab-unreadable-").FullName;
        try
        {
            File.SetUnixFileMode(folder, UnixFileMode.None);
            // Root can read a folder whatever its mode bits say, so the app has to run without
            // such rights for the empty mode to have an effect.
            var run = AppProcess.RunUnprivileged(["--data", folder, "--level", "LVE001"]);

            Assert.Equal(HostCommandLine.BadUsageExitCode, run.ExitCode);
            Assert.Contains($"--data: the folder '{folder}' cannot be read", Assert.Single(run.ErrorLines), StringComparison.Ordinal);
        }
        finally
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // This Delete is not recursive and relies on the folder having stayed empty.
            Directory.Delete(folder);
        }
    }

    [Fact]
    public void AnUnknownOptionGetsOneLineAndExitCodeTwo()
    {
        // The app gets no display here, yet its one line is about the option, so the arguments
        // must be judged before a display is needed.
        var run = AppProcess.Run(["--no-such-option"], AppProcess.NoDisplay);

        Assert.Equal(HostCommandLine.BadUsageExitCode, run.ExitCode);
        Assert.Contains("--no-such-option", Assert.Single(run.ErrorLines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the app with the given arguments, fails with its error output unless it exits with 0
    /// and leaves a file, and returns the loaded picture. The GUID in the name keeps runs from
    /// reading each other's images.
    /// </summary>
    private static Picture Screenshot(string[] args)
    {
        Display.Require();
        var path = Path.Combine(Path.GetTempPath(), $"pumplab-app-{Guid.NewGuid():N}.png");
        try
        {
            var run = AppProcess.Run(["--screenshot", path, .. args]);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
            Assert.True(File.Exists(path), "the screenshot was not written");
            return Picture.Load(path);
        }
        finally
        {
            // The picture is loaded before this runs. File.Delete accepts a missing file, so a run
            // that wrote nothing still fails with its own message.
            File.Delete(path);
        }
    }
}
