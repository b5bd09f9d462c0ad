using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>
/// The window's start on an X server that ends when its last client leaves. The display check
/// before the window is a client of its own; had it left before the window's connection arrived,
/// the server would empty (under xvfb-run it resets, slowly on a loaded machine), the window's
/// start would fail, and the bundled Raylib would crash natively going on regardless.
/// </summary>
[Collection(AppWindowCollection.Name)]
public sealed class EndingDisplayTests
{
    /// <summary>Stands for a fresh temporary path in the arguments: the screenshot, or the script (LVE001, two frames).</summary>
    private const string Temporary = "{temporary}";

    [Theory]
    [InlineData("--level", "LVE001", "--frames", "2", "--screenshot", Temporary + ".png")]
    [InlineData("script", Temporary + ".lab", "--window")]
    public void TheWindowOpensOnAServerThatEndsWithItsLastClient(params string[] args)
    {
        using var server = new EndingXServer();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null };
        var temporary = Path.Combine(Path.GetTempPath(), $"pumplab-ending-{Guid.NewGuid():N}");
        File.WriteAllText(temporary + ".lab", "level LVE001\nframes 2\n");
        try
        {
            var run = AppProcess.Run(args.Select(a => a.Replace(Temporary, temporary, StringComparison.Ordinal)), environment);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        }
        finally
        {
            File.Delete(temporary + ".lab");
            File.Delete(temporary + ".png");
        }
    }
}
