using PumpLab.Hosting;

namespace PumpLab.Tests.Hosting;

public sealed class HostCommandLineTests
{
    public static TheoryData<string[], string?, int> GoodCommandLines => new()
    {
        { [], null, HostOptions.DefaultFrames },
        { ["--screenshot", "shot.png"], "shot.png", HostOptions.DefaultFrames },
        { ["--screenshot", "shot.PNG", "--frames", "30"], "shot.PNG", 30 },
        { ["--frames", "5", "--screenshot", "out.png"], "out.png", 5 },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void GoodCommandLinesRunTheHostWithTheirOptions(string[] args, string? screenshot, int frames)
    {
        var (exit, options, output, error) = Run(args);

        Assert.Equal(0, exit);
        Assert.Equal(new HostOptions(screenshot, frames), options);
        Assert.Empty(output);
        Assert.Empty(error);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--frames", "ten", "--screenshot", "a.png" }, "not 'ten'")]
    [InlineData(new[] { "--frames", "0", "--screenshot", "a.png" }, "--frames takes a whole number of at least 1, not '0'")]
    [InlineData(new[] { "--frames", "3" }, "--frames needs --screenshot")]
    [InlineData(new[] { "--screenshot" }, "--screenshot")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, ".png")]
    [InlineData(new[] { "--screenshot", "/no/such/folder/shot.png" }, "does not exist")]
    [InlineData(new[] { "stray" }, "stray")]
    public void BadCommandLinesGetOneLineAndExitCodeTwo(string[] args, string mentioned)
    {
        var (exit, options, output, error) = Run(args);

        Assert.Equal(HostCommandLine.BadUsageExitCode, exit);
        Assert.Null(options);
        Assert.Empty(output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(mentioned, line, StringComparison.Ordinal);
        Assert.Contains("--help", line, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsTheOptionsAndRunsNothing()
    {
        var (exit, options, output, error) = Run(["--help"]);

        Assert.Equal(0, exit);
        Assert.Null(options);
        Assert.Contains("--screenshot", output, StringComparison.Ordinal);
        Assert.Contains("--frames", output, StringComparison.Ordinal);
        Assert.Empty(error);
    }

    [Fact]
    public void TheHostsExitCodeIsTheProcesssExitCode()
    {
        var exit = HostCommandLine.Run([], TextWriter.Null, TextWriter.Null, _ => DesktopHost.FailureExitCode);
        Assert.Equal(DesktopHost.FailureExitCode, exit);
    }

    [Theory]
    [InlineData(true, null, null, true)]
    [InlineData(true, "", "", true)]
    [InlineData(true, ":99", null, false)]
    [InlineData(true, null, "wayland-0", true)]
    [InlineData(false, null, null, false)]
    public void MissingDisplayIsReportedOnLinuxWithTheFix(bool isLinux, string? display, string? wayland, bool missing)
    {
        var message = DisplayCheck.MissingDisplayMessage(isLinux, display, wayland);

        Assert.Equal(missing, message is not null);
        if (message is not null)
        {
            Assert.DoesNotContain('\n', message);
            Assert.Contains("xvfb-run -a", message, StringComparison.Ordinal);
        }
    }

    private static (int Exit, HostOptions? Options, string Output, string Error) Run(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        HostOptions? seen = null;
        var exit = HostCommandLine.Run(args, output, error, options =>
        {
            seen = options;
            return 0;
        });
        return (exit, seen, output.ToString(), error.ToString());
    }
}
