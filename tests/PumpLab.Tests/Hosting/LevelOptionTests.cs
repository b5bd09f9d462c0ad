/*
 * Passes command lines to HostCommandLine.Run with a delegate in place of the real host, so the
 * tests see which options would reach it without opening a window. A good level arrives in
 * HostOptions whatever its case, and a bad one ends the run before the delegate is called.
 */
using PumpLab.Hosting;
using PumpLab.Lab.Core;

namespace PumpLab.Tests.Hosting;

/// <summary>--level opens a level's lab scene at once; a level without one is a bad command line.</summary>
public sealed class LevelOptionTests
{
    [Theory]
    [InlineData(new[] { "--level", "LVE001" }, GameProcessor.Level.LVE001)]
    [InlineData(new[] { "--level", "lve002", "--screenshot", "a.png", "--frames", "120" }, GameProcessor.Level.LVE002)]
    [InlineData(new string[0], null)]
    public void TheLevelReachesTheHost(string[] args, GameProcessor.Level? level)
    {
        HostOptions? seen = null;
        var exit = HostCommandLine.Run(args, TextWriter.Null, TextWriter.Null, options =>
        {
            seen = options;
            return 0;
        });

        Assert.Equal(0, exit);
        // Without --level the option stays null, which differs from naming a first level.
        Assert.Equal(level, seen!.Level);
    }

    /// <summary>
    /// "1" is refused although it could parse as an enum's number: a level has to be given by name.
    /// </summary>
    [Theory]
    [InlineData("LVE009")]
    [InlineData("1")]
    [InlineData("")]
    public void AnUnknownLevelGetsOneLineNamingTheLevelsAndExitCodeTwo(string level)
    {
        var error = new StringWriter();
        var ran = false;
        var exit = HostCommandLine.Run(["--level", level], TextWriter.Null, error, _ =>
        {
            ran = true;
            return 0;
        });

        Assert.Equal(HostCommandLine.BadUsageExitCode, exit);
        Assert.False(ran);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("LVE001", line, StringComparison.Ordinal);
    }
}
