/*
 * Feeds HostCommandLine.Run command lines with unusable paths and checks that they are refused
 * before a command starts. The paths come from a folder and a file that surely exist, the test's
 * base directory and its assembly, so nothing has to be created. Delegates stand in for the
 * commands and record whether they were called. Two further tests mark the limits of that check: a
 * missing input file is left to the command, and an unforeseen exception still ends in a single
 * line.
 */
using PumpLab.Hosting;

namespace PumpLab.Tests.Hosting;

/// <summary>Every path on the command line, option or argument, is checked before anything runs: a bad one is one line and exit code 2.</summary>
public sealed class PathOptionTests
{
    /// <summary>
    /// BaseDirectory ends with a separator. It is trimmed so that the path passed in and the one
    /// quoted in the message are the same text.
    /// </summary>
    private static readonly string AFolder = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);

    private static readonly string AFile = typeof(PathOptionTests).Assembly.Location;

    /// <summary>A command line, then what its one line says.</summary>
    public static TheoryData<string[], string> BadPaths => new()
    {
        { ["--screenshot", ""], "--screenshot needs a file name." },
        { ["--screenshot", "  "], "--screenshot needs a file name." },
        { ["--screenshot", AFolder], $"--screenshot: '{AFolder}' is a folder." },
        { ["--data", ""], "--data needs a folder name." },
        { ["--data", AFile], $"--data: '{AFile}' is a file, not a folder." },
        { ["--notes", ""], "--notes needs a folder name." },
        { ["--notes", " "], "--notes needs a folder name." },
        { ["--notes", AFile], $"--notes: '{AFile}' is a file, not a folder." },
        { ["--notes", Path.Combine(AFile, "notes")], $"--notes: '{Path.Combine(AFile, "notes")}' cannot be a folder, as '{AFile}' is a file." },
        { ["--notes", "a\0b"], "--notes: 'a\0b' is not a path that can be used" },
        { ["--exercises", "", "--level", "LVE001", "--screenshot", "a.png"], "--exercises needs a folder name." },
        { ["--exercises", "", "--level", "LVE001", "--exercise", "LVE001-pump-curve"], "--exercises needs a folder name." },
        { ["--exercises", AFile], $"--exercises: '{AFile}' is a file, not a folder." },
        { ["script", ""], "script needs a file name." },
        { ["script", AFolder], $"script: '{AFolder}' is a folder, not a script." },
        { ["script", "x.lab", "--notes", ""], "--notes needs a folder name." },
        { ["script", "x.lab", "--data", ""], "--data needs a folder name." },
        { ["script", "-", "--exercises", ""], "--exercises needs a folder name." },
        { ["notebook", "list", "--notes", ""], "--notes needs a folder name." },
        { ["notebook", "export", "1", "--csv", ""], "--csv needs a file name." },
        { ["notebook", "export", "1", "--png", ""], "--png needs a file name." },
        { ["notebook", "export", "1", "--csv", AFolder], $"--csv: '{AFolder}' is a folder." },
        { ["notebook", "export", "1", "--png", Path.Combine(AFolder, "no such folder", "a.png")], $"--png: the folder '{Path.Combine(AFolder, "no such folder")}' does not exist." },
        { ["notebook", "export", "1", "--csv", "a.csv", "--notes", ""], "--notes needs a folder name." },
        { ["exercise", "check", ""], "exercise check needs a file name." },
        { ["exercise", "check", AFolder], $"exercise check: '{AFolder}' is a folder, not an exercise file." },
    };

    /// <summary>
    /// A row gives the start of the message, which is enough where the end may vary, as for the
    /// path with a null character. Where a row has other options too, the bad path is still what
    /// gets reported. A path below AFile fails because its parent is a file, so no folder could be
    /// made there.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadPaths))]
    public void ABadPathIsOneLineAndExitCodeTwoAndNothingRuns(string[] args, string said)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var ran = false;
        // Generic, so one function fits the three delegates, whose option types differ.
        int Ran<T>(T _)
        {
            ran = true;
            return 0;
        }

        var exit = HostCommandLine.Run(args, output, error, Ran, Ran, Ran);

        Assert.Equal(HostCommandLine.BadUsageExitCode, exit);
        Assert.False(ran);
        // The complaint goes to the error writer alone, so output that is piped on stays empty.
        Assert.Empty(output.ToString());
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("PumpLab: " + said, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// These paths are well formed, so they pass the check even though no such file exists. The
    /// assertion rules out the bad-usage code and leaves open which code the command gives.
    /// </summary>
    [Theory]
    [InlineData("script", "-")]
    [InlineData("script", "no-such.lab")]
    [InlineData("exercise", "check", "no-such.toml")]
    public void AFileToReadThatIsMissingIsLeftToTheCommandToSay(params string[] args)
    {
        var exit = HostCommandLine.Run(args, TextWriter.Null, TextWriter.Null, _ => 0, _ => 0, _ => 0);

        Assert.NotEqual(HostCommandLine.BadUsageExitCode, exit);
    }

    [Fact]
    public void AFaultNoCommandForesawEndsInOneLineNotAStackTrace()
    {
        // With no arguments the first delegate runs, and its exception is caught in Run and turned
        // into an exit code.
        var error = new StringWriter();

        var exit = HostCommandLine.Run([], TextWriter.Null, error, _ => throw new InvalidOperationException("the unforeseen."));

        Assert.Equal(HostCommandLine.UnexpectedFaultExitCode, exit);
        // The message's own full stop is taken off, so "the unforeseen." is followed by the
        // exception's type and the sentence ends with a single stop.
        Assert.Equal("PumpLab: stopped by an unexpected fault: the unforeseen (InvalidOperationException).", error.ToString().Trim());
    }
}
