/*
 * Drives HostCommandLine.Run in process, with string writers for its output and a stub in place of
 * the host, so no window opens. The check tests write a TOML exercise into a temporary folder, run
 * the command on it and compare exit code and text. The option tests capture the HostOptions that
 * the stub receives. xUnit builds a new instance for each test, so each has a folder of its own,
 * which Dispose deletes with its contents.
 */
using PumpLab.Hosting;

namespace PumpLab.Tests.Hosting;

/// <summary><c>pumplab exercise check FILE</c>, and the lab's --exercises and --developer options.</summary>
public sealed class ExerciseCommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pumplab-check-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ASoundFileIsPrintedStepByStep()
    {
        // The answer of a choice step counts from 1, so 2 marks G5 as right. The step with a done
        // condition is no question, which gives 3 steps but 2 questions.
        var file = Write("good.toml", "id = \"g\"\ntitle = \"Good\"\nlevel = \"LVE002\"\ngoal = \"See G5\"\n[[step]]\ninstruction = \"Start\"\nhint = \"Green\"\ndone = 'running'\n[[step]]\ninstruction = \"Lowest?\"\nchoices = [\"G1\", \"G5\"]\nanswer = 2\n[[step]]\ninstruction = \"G5?\"\nunit = \"bar\"\ntolerance = 0.1\nanswer = \"observed(G5, FlowPercent = 100)\"\n");
        var (exit, output, error) = Run("exercise", "check", file);

        Assert.Equal((0, string.Empty), (exit, error));
        Assert.Equal(
            [
                "g: Good (LVE002, 3 steps, 2 questions)",
                "Goal: See G5",
                "  1. Start",
                "     hint: Green",
                "     done when: running",
                "  2. Lowest?",
                "     choose: 1) G1  2) G5 (right)",
                "  3. G5?",
                "     answer: observed(G5, FlowPercent = 100) bar ± 0.1",
            ],
            output.TrimEnd().Split(Environment.NewLine));
    }

    [Theory]
    [InlineData("id = \"b\"\ntitle = \"B\"\nlevel = \"LVE001\"\ngoal = \"G\"\n[[step]]\ninstruction = \"x\"\ndone = 'readout(G1) > 1'\n", ":7: done: column 9: 'G1' is not a readout of LVE001")]
    [InlineData("id = \"b\"\ntitle = \"B\"\nlevel = \"LVE001\"\n[[step]\n", ":4: not valid TOML")]
    public void AFaultyFileGetsOneLineAndExitCodeOne(string text, string message)
    {
        var file = Write("bad.toml", text);
        var (exit, output, error) = Run("exercise", "check", file);

        Assert.Equal((1, string.Empty), (exit, output));
        Assert.StartsWith(file + message, error, StringComparison.Ordinal);
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void TheExerciseFolderAndTheDeveloperOverlayReachTheHost()
    {
        HostOptions? seen = null;
        var exit = HostCommandLine.Run(["--exercises", folder, "--developer"], TextWriter.Null, TextWriter.Null, options =>
        {
            seen = options;
            return 0;
        });

        Assert.Equal(0, exit);
        Assert.Equal((folder, true), (seen!.ExercisesPath, seen.Developer));
    }

    [Fact]
    public void WithoutTheOptionTheExercisesAreInTheUsersDataFolder()
    {
        HostOptions? seen = null;
        HostCommandLine.Run([], TextWriter.Null, TextWriter.Null, options =>
        {
            seen = options;
            return 0;
        });

        // Only the folder's last name is checked, because the path before it depends on the user
        // and the platform.
        Assert.Equal("exercises", Path.GetFileName(seen!.ExercisesPath));
        Assert.False(seen.Developer);
        Assert.False(seen.ExercisesPath.StartsWith(AppContext.BaseDirectory, StringComparison.Ordinal));
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static (int Exit, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = HostCommandLine.Run(args, output, error, _ => 0);
        return (exit, output.ToString(), error.ToString());
    }
}
