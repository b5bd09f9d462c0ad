/*
 * Checks how HostCommandLine.Run reads command lines with the script command: which runner it
 * calls, with which options, and what it reports for bad usage. The Run helper passes in two stub
 * runners that keep the options they are given, so no host or script is really started. A runner
 * that was not called leaves its options null, and the tests use this to tell the two paths apart.
 */
using PumpLab.Hosting;
using PumpLab.Lab.Notebook;

namespace PumpLab.Tests.Hosting;

public sealed class ScriptCommandLineTests
{
    /// <summary>
    /// The folders expected when the command line has no --data or no --notes.
    /// </summary>
    private static readonly string BesideTheApp = HostOptions.DefaultDataPath;
    private static readonly string UsersNotes = NotebookStores.DefaultFolder();

    /// <summary>
    /// The columns are the arguments, then the expected script, window flag, data folder and notes
    /// folder. The script's path stays as typed, while relative folders become full paths; options
    /// may stand before or after the script's name.
    /// </summary>
    public static TheoryData<string[], string, bool, string, string> ScriptCommandLines => new()
    {
        { ["script", "scenarios/LVE001.lab"], "scenarios/LVE001.lab", false, BesideTheApp, UsersNotes },
        { ["script", "-"], "-", false, BesideTheApp, UsersNotes },
        { ["script", "run.lab", "--window"], "run.lab", true, BesideTheApp, UsersNotes },
        { ["script", "--window", "my run.lab"], "my run.lab", true, BesideTheApp, UsersNotes },
        { ["script", "run.lab", "--data", "."], "run.lab", false, Path.GetFullPath("."), UsersNotes },
        { ["script", "--data", "/tmp", "run.lab", "--window"], "run.lab", true, "/tmp", UsersNotes },
        { ["script", "run.lab", "--notes", "class notes"], "run.lab", false, BesideTheApp, Path.GetFullPath("class notes") },
    };

    [Theory]
    [MemberData(nameof(ScriptCommandLines))]
    public void ScriptRunsTheScriptRunnerInsteadOfTheHost(string[] args, string file, bool window, string data, string notes)
    {
        var (exit, host, script, error) = Run(args);

        Assert.Equal(0, exit);
        Assert.Null(host);
        // The options are compared as a whole, so a row also fails when a setting it does not
        // mention moves from its default.
        Assert.Equal(new ScriptOptions(file, window, data, notes, HostOptionParsers.ExercisesFolder(null)), script);
        Assert.Empty(error);
    }

    [Fact]
    public void AScriptTakesTheInstructorsExerciseFolder()
    {
        var (exit, _, script, _) = Run(["script", "run.lab", "--exercises", "course"]);

        Assert.Equal(0, exit);
        Assert.Equal(Path.GetFullPath("course"), script!.ExercisesPath);
    }

    /// <summary>
    /// Options placed before the command are refused even when the script command knows them:
    /// --data /tmp is accepted after 'script' but not ahead of it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "script" }, "'script'")]
    [InlineData(new[] { "script", "a.lab", "b.lab" }, "b.lab")]
    [InlineData(new[] { "script", "a.lab", "--screenshot", "a.png" }, "--screenshot")]
    [InlineData(new[] { "script", "a.lab", "--data", "/no/such/folder" }, "--data: the folder '/no/such/folder' does not exist")]
    [InlineData(new[] { "--data", "/tmp", "script", "a.lab" }, "--data comes before 'script' and is not a script option")]
    [InlineData(new[] { "--level", "LVE002", "script", "a.lab" }, "--level comes before 'script'")]
    [InlineData(new[] { "--fullscreen", "script", "a.lab", "--window" }, "--fullscreen comes before 'script'")]
    [InlineData(new[] { "--notes", "/tmp", "script", "a.lab" }, "--notes comes before 'script'")]
    [InlineData(new[] { "script", "a.lab", "--notes" }, "--notes")]
    public void BadScriptCommandLinesGetOneLineAndExitCodeTwo(string[] args, string mentioned)
    {
        var (exit, host, script, error) = Run(args);

        Assert.Equal(HostCommandLine.BadUsageExitCode, exit);
        Assert.Null(host);
        Assert.Null(script);
        // Assert.Single both requires exactly one line and returns it for the search. Dropping
        // empty entries removes the piece after the final line break.
        Assert.Contains(mentioned, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The stubs return different codes, 0 for the host and 2 for the script, so mixing up the
    /// runners would show.
    /// </summary>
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

    /// <summary>
    /// Both stubs return 0, so any other exit code comes from the command line's own checks. Normal
    /// output is discarded and only the error text is kept.
    /// </summary>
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
