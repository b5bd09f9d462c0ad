/*
 * Starts the app as a separate process with the script command and judges it by exit code, output
 * and error lines. Most tests take the display away to show that a script runs without one; the
 * last needs a real display, as it opens the window and takes a screenshot. Scripts come either
 * from the repository's scenarios folder or from temporary files that the tests delete afterwards.
 */
using PumpLab.Hosting;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary><c>PumpLab script</c> run as the app, the way an instructor or a CI job runs it.</summary>
[Collection(AppWindowCollection.Name)]
public sealed class ScriptRunTests
{
    [Fact]
    public void AScenarioPassesWithoutAWindowOrADisplay()
    {
        var run = AppProcess.Run(["script", Scenario("LVE001")], AppProcess.NoDisplay);

        // The message carries the app's error text, which a bare comparison of exit codes would
        // not show.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        Assert.Contains("0 MotorSpeed 1800", run.Output, StringComparison.Ordinal);
        Assert.Empty(run.Error);
    }

    /// <summary>
    /// Exit code 1 means a well-formed script whose expectation failed: nothing starts the pump, so
    /// the flow is still 0% after 1.1 seconds. Code 2 means that a line could not be understood.
    /// </summary>
    [Theory]
    [InlineData("level LVE001\nwait 1.1\nexpect 0 FlowPercent 50%\n", 1, "line 3: expect 0 FlowPercent 50%: wanted 50%, got 0%")]
    [InlineData("level LVE001\nset FlowPercent half\n", 2, "line 2: PERCENT must be a whole number from 0 to 100, not 'half'")]
    public void TheExitCodeSaysWhetherTheScriptFailedOrWasBad(string script, int exit, string line)
    {
        var file = ScriptFile(script);
        try
        {
            var run = AppProcess.Run(["script", file], AppProcess.NoDisplay);

            Assert.Equal(exit, run.ExitCode);
            // The error output must be this one line and nothing else.
            Assert.Equal([line], run.ErrorLines);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The name "-" stands for standard input, which is empty here. Only the start of each message
    /// is compared, since the reason that follows for a missing file is not fixed by the test.
    /// </summary>
    [Theory]
    [InlineData("-", "line 1: the script has no commands; it starts with level LVE00N")]
    [InlineData("no-such-script.lab", "PumpLab: cannot read the script 'no-such-script.lab':")]
    public void AnEmptyStandardInputOrAMissingFileIsABadScript(string file, string start)
    {
        var run = AppProcess.Run(["script", file], AppProcess.NoDisplay);

        Assert.Equal(HostCommandLine.BadUsageExitCode, run.ExitCode);
        Assert.StartsWith(start, Assert.Single(run.ErrorLines), StringComparison.Ordinal);
    }

    [Fact]
    public void AWindowWithoutADisplaySaysHowToGiveItOne()
    {
        var run = AppProcess.Run(["script", Scenario("LVE001"), "--window"], AppProcess.NoDisplay);

        Assert.Equal(DesktopHost.FailureExitCode, run.ExitCode);
        Assert.Contains("xvfb-run -a", Assert.Single(run.ErrorLines), StringComparison.Ordinal);
    }

    [Fact]
    public void AWindowedScriptShowsTheLabAndSavesItsScreenshot()
    {
        Display.Require();
        // The name has no folder, so the app and the test must share a working directory for the
        // picture to be found and deleted.
        var shot = $"pumplab-script-{Guid.NewGuid():N}.png";
        var file = ScriptFile($"level LVE001\nfocus ControlBox\nstart\nset FlowPercent 60\nwait 1\nscreenshot {shot}\n");
        try
        {
            var run = AppProcess.Run(["script", file, "--window"]);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
            var picture = Picture.Load(shot);
            Assert.Equal((HostOptions.WindowWidth, HostOptions.WindowHeight), (picture.Width, picture.Height));
            // Guards against a window that was captured blank or in a single colour.
            Assert.True(picture.DistinctColours() > 20, "the screenshot shows next to nothing");
        }
        finally
        {
            File.Delete(file);
            // File.Delete ignores a missing file, so the clean-up also works when the run stopped
            // before its screenshot.
            File.Delete(shot);
        }
    }

    private static string ScriptFile(string script)
    {
        var file = Path.Combine(Path.GetTempPath(), $"pumplab-{Guid.NewGuid():N}.lab");
        File.WriteAllText(file, script);
        return file;
    }

    private static string Scenario(string level)
    {
        // Climbs from the test's output folder towards the root and takes the first scenarios
        // folder that holds the level, so the build's folder depth does not matter.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var file = Path.Combine(folder.FullName, "scenarios", level + ".lab");
            if (File.Exists(file))
            {
                return file;
            }
        }

        throw new FileNotFoundException("the repository's scenario was not found above " + AppContext.BaseDirectory, level + ".lab");
    }
}
