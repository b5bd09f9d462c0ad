using PumpLab.Hosting;

namespace PumpLab.Tests.Hosting;

public sealed class ScriptCommandLineTests
{
    public static TheoryData<string[], string, bool> ScriptCommandLines => new()
    {
        { ["script", "scenarios/LVE001.lab"], "scenarios/LVE001.lab", false },
        { ["script", "-"], "-", false },
        { ["script", "run.lab", "--window"], "run.lab", true },
        { ["script", "--window", "my run.lab"], "my run.lab", true },
    };

    [Theory]
    [MemberData(nameof(ScriptCommandLines))]
    public void ScriptRunsTheScriptRunnerInsteadOfTheHost(string[] args, string file, bool window)
    {
        var (exit, host, script, error) = Run(args);

        Assert.Equal(0, exit);
        Assert.Null(host);
        Assert.Equal(new ScriptOptions(file, window), script);
        Assert.Empty(error);
    }

    [Theory]
    [InlineData(new[] { "script" }, "'script'")]
    [InlineData(new[] { "script", "a.lab", "b.lab" }, "b.lab")]
    [InlineData(new[] { "script", "a.lab", "--screenshot", "a.png" }, "--screenshot")]
    public void BadScriptCommandLinesGetOneLineAndExitCodeTwo(string[] args, string mentioned)
    {
        var (exit, host, script, error) = Run(args);

        Assert.Equal(HostCommandLine.BadUsageExitCode, exit);
        Assert.Null(host);
        Assert.Null(script);
        Assert.Contains(mentioned, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Fact]
    public void TheScriptRunnersExitCodeIsTheProcesssExitCode() =>
        Assert.Equal(2, HostCommandLine.Run(["script", "a.lab"], TextWriter.Null, TextWriter.Null, _ => 0, _ => 2));

    [Fact]
    public void HelpListsTheScriptCommand()
    {
        var output = new StringWriter();

        Assert.Equal(0, HostCommandLine.Run(["--help"], output, TextWriter.Null, _ => 0, _ => 0));
        Assert.Contains("script", output.ToString(), StringComparison.Ordinal);
    }

    private static (int Exit, HostOptions? Host, ScriptOptions? Script, string Error) Run(string[] args)
    {
        var error = new StringWriter();
        HostOptions? host = null;
        ScriptOptions? script = null;
        var exit = HostCommandLine.Run(
            args,
            TextWriter.Null,
            error,
            options =>
            {
                host = options;
                return 0;
            },
            options =>
            {
                script = options;
                return 0;
            });
        return (exit, host, script, error.ToString());
    }
}
