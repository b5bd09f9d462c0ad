/*
 * Checks how the command line is turned into HostOptions, exit codes and messages, without
 * starting the real host. Most tests go through the Run helper, whose stub host records the
 * options it is given; options that stay null therefore prove that the host was not started. Good
 * lines must reach the stub with the expected options and print nothing, while bad lines must stop
 * before it with one line of error. The version text and the missing display message are also
 * tested directly through AppVersion and DisplayCheck.
 */
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Rendering;

namespace PumpLab.Tests.Hosting;

public sealed class HostCommandLineTests
{
    /// <summary>
    /// The expected options in the table are written as changes to this instance, so each row also
    /// checks that the options it does not name keep their defaults.
    /// </summary>
    private static readonly HostOptions Defaults = new();

    // The options record is internal to the app, so the table carries it as an object.
    public static TheoryData<string[], object> GoodCommandLines => new()
    {
        { [], Defaults },
        { ["--screenshot", "shot.png"], Defaults with { ScreenshotPath = "shot.png" } },
        { ["--screenshot", "shot.PNG", "--frames", "30"], Defaults with { ScreenshotPath = "shot.PNG", Frames = 30 } },
        { ["--frames", "5", "--screenshot", "out.png"], Defaults with { ScreenshotPath = "out.png", Frames = 5 } },
        { ["--level", "LVE002"], Defaults with { Level = GameProcessor.Level.LVE002 } },
        { ["--level", "lve001", "--mode", "touch"], Defaults with { Level = GameProcessor.Level.LVE001, Mode = LabMode.Touch, ModeGiven = true } },
        { ["--mode", "Desktop"], Defaults with { Mode = LabMode.Desktop, ModeGiven = true } },
        { ["--width", "1920", "--height", "1080", "--fullscreen"], Defaults with { Width = 1920, Height = 1080, SizeGiven = true, FullScreen = true } },
        { ["--width", "320", "--height", "180"], Defaults with { Width = 320, Height = 180, SizeGiven = true } },
        { ["--render-limit", "640"], Defaults with { RenderLimit = 640 } },
        { ["--data", "."], Defaults with { DataPath = Path.GetFullPath(".") } },
        { ["--seed", "0"], Defaults with { Seed = 0 } },
        { ["--seed", "18446744073709551615", "--no-vsync"], Defaults with { Seed = ulong.MaxValue, VSync = false } },
        { ["--quality", "low"], Defaults with { Quality = QualityChoice.Low } },
        { ["--quality", "Auto", "--level", "LVE004"], Defaults with { Quality = QualityChoice.Auto, Level = GameProcessor.Level.LVE004 } },
        { ["--quality", "HIGH"], Defaults with { Quality = QualityChoice.High } },
        { ["--quality", "medium"], Defaults with { Quality = QualityChoice.Medium } },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void GoodCommandLinesRunTheHostWithTheirOptions(string[] args, object expected)
    {
        var (exit, options, output, error) = Run(args);

        Assert.Equal(0, exit);
        // HostOptions is a record, so this compares the values of its members and not the
        // references. An option that was set by mistake fails here too.
        Assert.Equal(expected, options);
        Assert.Empty(output);
        Assert.Empty(error);
    }

    [Fact]
    public void TheDataFolderIsDataBesideTheExecutableAndTheLabStartsAtTheLauncherInDesktopMode()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "data"), Defaults.DataPath);
        Assert.Null(Defaults.Level);
        Assert.Equal(LabMode.Desktop, Defaults.Mode);
        Assert.Equal((1280, 720, false, true), (Defaults.Width, Defaults.Height, Defaults.FullScreen, Defaults.VSync));
    }

    /// <summary>
    /// The second value is a part of the message that must appear, which is why LVE009 stands here
    /// twice: once for the list of levels and once for the rejected value. The word after
    /// --fullscreen is refused because that option takes no value, and --quality refuses the number
    /// 2 although it names its choices by word. The rows with /etc/hostname and /proc need a Linux
    /// file system: the first is an existing file, the second a folder in which no file can be
    /// created.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--frames", "ten", "--screenshot", "a.png" }, "not 'ten'")]
    [InlineData(new[] { "--frames", "0", "--screenshot", "a.png" }, "--frames takes a whole number of at least 1, not '0'")]
    [InlineData(new[] { "--frames", "3" }, "--frames needs --screenshot")]
    [InlineData(new[] { "--screenshot" }, "--screenshot")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, ".png")]
    [InlineData(new[] { "--screenshot", "/no/such/folder/shot.png" }, "does not exist")]
    [InlineData(new[] { "stray" }, "stray")]
    [InlineData(new[] { "--level", "LVE009" }, "--level takes one of LVE001, LVE002")]
    [InlineData(new[] { "--level", "LVE009" }, "not 'LVE009'")]
    [InlineData(new[] { "--level" }, "--level")]
    [InlineData(new[] { "--mode", "phone" }, "--mode takes touch or desktop, not 'phone'")]
    [InlineData(new[] { "--width", "wide" }, "--width takes a whole number from 320 to 16384, not 'wide'")]
    [InlineData(new[] { "--width", "100" }, "not '100'")]
    [InlineData(new[] { "--height", "-5" }, "--height takes a whole number from 180 to 16384")]
    [InlineData(new[] { "--height", "99999" }, "not '99999'")]
    [InlineData(new[] { "--render-limit", "100" }, "--render-limit takes a whole number from 180 to 16384, not '100'")]
    [InlineData(new[] { "--seed", "-1" }, "--seed takes a whole number from 0 to")]
    [InlineData(new[] { "--seed", "1.5" }, "not '1.5'")]
    [InlineData(new[] { "--quality", "ultra" }, "--quality takes auto, high, medium or low, not 'ultra'")]
    [InlineData(new[] { "--quality", "2" }, "not '2'")]
    [InlineData(new[] { "--quality" }, "--quality")]
    [InlineData(new[] { "--data", "/no/such/folder" }, "--data: the folder '/no/such/folder' does not exist")]
    [InlineData(new[] { "--data", "/etc/hostname" }, "--data: '/etc/hostname' is a file, not a folder")]
    [InlineData(new[] { "--screenshot", "/proc/shot.png" }, "--screenshot: cannot write '/proc/shot.png'")]
    [InlineData(new[] { "--fullscreen", "maybe" }, "maybe")]
    public void BadCommandLinesGetOneLineAndExitCodeTwo(string[] args, string mentioned)
    {
        var (exit, options, output, error) = Run(args);

        Assert.Equal(HostCommandLine.BadUsageExitCode, exit);
        Assert.Null(options);
        Assert.Empty(output);
        // The line break that ends the message would leave an empty last piece, so empty pieces
        // are dropped before the lines are counted.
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
    public void VersionPrintsTheVersionAndTheCommitItWasBuiltFrom()
    {
        var (exit, options, output, error) = Run(["--version"]);

        Assert.Equal(0, exit);
        Assert.Null(options);
        // The commit is either exactly 12 lower-case hex digits or the word unknown, so the test
        // passes whether or not the build stamped one.
        Assert.Matches(@"^PumpLab \d+\.\d+\.\d+ \(commit ([0-9a-f]{12}|unknown)\)$", output.Trim());
        Assert.Empty(error);
    }

    /// <summary>
    /// The text after the plus sign is the commit, cut to its first 12 characters:
    /// 4d231d5512a8e3df... becomes 4d231d5512a8. With no plus sign, or nothing after it, the commit
    /// is unknown; with null, the version is unknown as well.
    /// </summary>
    [Theory]
    [InlineData("1.2.0+4d231d5512a8e3df2a52565e283bba01fc1d9ac4", "PumpLab 1.2.0 (commit 4d231d5512a8)")]
    [InlineData("1.2.0", "PumpLab 1.2.0 (commit unknown)")]
    [InlineData("1.2.0+", "PumpLab 1.2.0 (commit unknown)")]
    [InlineData(null, "PumpLab unknown (commit unknown)")]
    public void TheVersionLineNamesTheCommitWhenTheBuildStampedOne(string? informational, string expected) =>
        Assert.Equal(expected, AppVersion.Describe(informational));

    [Fact]
    public void TheHostsExitCodeIsTheProcesssExitCode()
    {
        // The stub returns the host's failure code, which Run must pass on unchanged and not
        // replace with a code of its own.
        var exit = HostCommandLine.Run([], TextWriter.Null, TextWriter.Null, _ => DesktopHost.FailureExitCode);
        Assert.Equal(DesktopHost.FailureExitCode, exit);
    }

    /// <summary>
    /// On Linux only the X display counts: an empty value is the same as none, and a Wayland
    /// display alone still gives the message. Elsewhere nothing is reported, even with neither set.
    /// </summary>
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

    /// <summary>
    /// Runs the command line with a host that only records its options and returns 0. Options is
    /// null when Run ended before it called the host, as it does for --help, --version and bad
    /// arguments.
    /// </summary>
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
