using System.Numerics;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Rendering;
using PumpLab.Hosting;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>The built app as a person starts it: a screenshot run of the demo, and the ways it refuses to start.</summary>
public sealed class AppSmokeTests
{
    [Fact]
    public void ScreenshotOfTheDemoShowsLitShadedPrimitives()
    {
        Display.Require();
        var path = Path.Combine(Path.GetTempPath(), $"pumplab-demo-{Guid.NewGuid():N}.png");
        try
        {
            var run = AppProcess.Run(["--screenshot", path, "--frames", "30"]);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
            Assert.True(File.Exists(path), "the screenshot was not written");
            var picture = Picture.Load(path);
            Assert.Equal((HostOptions.WindowWidth, HostOptions.WindowHeight), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() > 50, $"only {picture.DistinctColours()} distinct colours: the picture is flat");
            Assert.True(picture.LuminanceSpread() > 20f, $"brightness hardly varies ({picture.LuminanceSpread():F1})");
            AssertControlBoxFacesAreShadedApart(picture);
        }
        finally
        {
            File.Delete(path);
        }
    }

    public static TheoryData<string, string?> BrokenDisplays => new()
    {
        { "no display", null },
        { "a display nobody serves", ":4731" },
    };

    [Theory]
    [MemberData(nameof(BrokenDisplays))]
    public void WithoutAWorkingDisplayTheAppSaysHowToGiveItOneAndExitsOne(string situation, string? display)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var run = AppProcess.Run(["--screenshot", Path.Combine(Path.GetTempPath(), "never-written.png")], environment);

        Assert.True(run.ExitCode == DesktopHost.FailureExitCode, $"{situation}: exit code {run.ExitCode}, {run.Error}");
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("xvfb-run -a", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownOptionGetsOneLineAndExitCodeTwo()
    {
        var run = AppProcess.Run(["--no-such-option"], AppProcess.NoDisplay);

        Assert.Equal(HostCommandLine.BadUsageExitCode, run.ExitCode);
        Assert.Contains("--no-such-option", Assert.Single(run.ErrorLines), StringComparison.Ordinal);
    }

    /// <summary>
    /// The control box is a plain box: seen from the demo camera its top, front and left faces take
    /// the key light at different angles, so each must read differently, and none as the wall behind.
    /// </summary>
    private static void AssertControlBoxFacesAreShadedApart(Picture picture)
    {
        var host = new HeadlessHost();
        host.Load(DemoScene.Name, DemoScene.Build);
        var camera = host.Scene.FindComponent<Camera>()!;
        var centre = DemoScene.ControlBoxPosition;
        var half = DemoScene.ControlBoxSize / 2f;
        Vector2 Seen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        var top = picture.LuminanceAround(Seen(centre + new Vector3(0f, half.Y, 0f)));
        var front = picture.LuminanceAround(Seen(centre + new Vector3(0f, -half.Y * 0.6f, -half.Z)));
        var left = picture.LuminanceAround(Seen(centre + new Vector3(-half.X, -half.Y * 0.3f, 0f)));
        var wall = picture.LuminanceAround(Seen(new Vector3(-3.5f, 3.5f, 3.1f)));

        Assert.True(MathF.Abs(top - front) > 8f && MathF.Abs(front - left) > 8f && MathF.Abs(top - left) > 8f, $"faces read alike: top {top:F0}, front {front:F0}, left {left:F0}");
        Assert.True(MathF.Abs(front - wall) > 8f || MathF.Abs(left - wall) > 8f, $"the box does not stand out from the wall ({wall:F0})");
    }
}
