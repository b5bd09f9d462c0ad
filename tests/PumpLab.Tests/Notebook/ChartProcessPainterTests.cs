/*
 * Checks that ChartProcessPainter has a notebook's chart drawn by a child process, and what its
 * task gives when that fails. A notebook on disk goes to the program given to the painter; one
 * kept in memory is drawn in this process. The tests swap in shell commands for the app to play
 * out failures and a hang. NotebookManager and ChartExports hold static state, so the class runs
 * in the static managers' collection and resets the manager after each test.
 */
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;
using PumpLab.Tests.Support;
using PumpLab.Video;

namespace PumpLab.Tests.Notebook;

/// <summary>The panel's chart drawn by the app's own notebook export in a process of its own.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ChartProcessPainterTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A folder of its own for each test, so that no test reads another's notebook.
    /// </summary>
    private readonly string notes = Path.Combine(Path.GetTempPath(), "pumplab-painter-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The store is closed before the folder goes, since an open database file can block the
        // deletion.
        NotebookManager.Close();
        NotebookManager.Reset();
        if (Directory.Exists(notes))
        {
            Directory.Delete(notes, recursive: true);
        }
    }

    [Fact]
    public async Task TheAppDrawsTheSessionsChartElsewhereAsItWouldHere()
    {
        var notebook = NotebookOnDisk(readings: 3);
        // Sets the font for the picture drawn in this process, which is compared byte for byte
        // with the child's.
        ChartExports.FontPath = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf");

        var painted = ThisApp().Paint(notebook);
        var png = await painted.WaitAsync(AppProcess.TimeLimit);

        Assert.Equal(ChartExports.Picture(notebook.Session, notebook.Observations), png);
        Assert.Equal(0, ChildProcesses.Count);
    }

    [Fact]
    public async Task ANotebookKeptInMemoryIsDrawnHereAtOnce()
    {
        // A store in memory has no file that another process could open.
        NotebookManager.UseStore(NotebookStoreOpening.InMemory());
        var notebook = NotebookManager.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop);
        ChartExports.FontPath = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf");

        // A program that cannot be run shows that no process is asked.
        var painted = new ChartProcessPainter("/nonexistent/pumplab", [], TimeSpan.FromSeconds(1)).Paint(notebook);

        // The task must be complete on return, before anything awaits it.
        Assert.True(painted.IsCompletedSuccessfully);
        // The first four bytes of the PNG signature.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], (await painted)[..4]);
    }

    /// <summary>A painter, then the start of what its failure says.</summary>
    public static TheoryData<string, string[], string> Failures => new()
    {
        { "/nonexistent/pumplab", [], "/nonexistent/pumplab could not be started to draw it" },
        { "sh", ["-c", "echo 'PumpLab: the notebook could not be read: disk I/O error.' >&2; exit 1"], "the notebook could not be read: disk I/O error." },
        { "sh", ["-c", "exit 0"], "sh ended but it drew no picture" },
    };

    /// <summary>
    /// The cases are a program that does not start, one that fails with a line on stderr, and one
    /// that succeeds without a picture. The stderr line is passed on without its "PumpLab: "
    /// prefix.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public async Task AFailedDrawingSaysWhy(string program, string[] arguments, string said)
    {
        var notebook = NotebookOnDisk(readings: 1);

        var painted = new ChartProcessPainter(program, arguments, AppProcess.TimeLimit).Paint(notebook);
        var failure = await Assert.ThrowsAnyAsync<Exception>(() => painted);

        Assert.StartsWith(said, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ADrawingThatHangsIsStoppedAtTheLimitAndLeavesNoProcess()
    {
        var notebook = NotebookOnDisk(readings: 1);

        // With exec the sleep replaces the shell, so stopping the child stops the sleeper itself
        // and leaves no grandchild behind.
        var painted = new ChartProcessPainter("sh", ["-c", "exec sleep 30"], TimeSpan.FromSeconds(1)).Paint(notebook);
        var failure = await Assert.ThrowsAsync<TimeoutException>(() => painted.WaitAsync(AppProcess.TimeLimit));

        // The outer WaitAsync throws TimeoutException as well; the message proves that the
        // painter's own one-second limit ended the wait.
        Assert.Equal("its drawing took longer than 1 s and was stopped", failure.Message);
        Assert.Equal(0, ChildProcesses.Count);
    }

    /// <summary>
    /// Runs the app's DLL beside the tests with the dotnet that runs them, or the one on the PATH
    /// when the variable is not set.
    /// </summary>
    private static ChartProcessPainter ThisApp() =>
        new(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [Path.Combine(AppContext.BaseDirectory, "PumpLab.dll")], AppProcess.TimeLimit);

    private LabNotebook NotebookOnDisk(int readings)
    {
        NotebookManager.UseStore(NotebookStores.Open(notes, TimeProvider.System));
        var notebook = NotebookManager.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop);
        for (var number = 1; number <= readings; number++)
        {
            // Speeds of 900, 1800, 2700 and so on, so that each reading is a different point.
            notebook.Record(Reading(number * 900));
        }

        // Guards the tests' premise: without a file the painter would draw here and start no
        // process.
        Assert.True(notebook.IsKeptOnDisk);
        return notebook;
    }

    /// <summary>
    /// Time and flow follow from the speed by whole-number division: 900 rpm is read 9 seconds
    /// after noon with a flow of 18.00, 2700 rpm after 27 seconds with 54.00.
    /// </summary>
    private static Observation Reading(int rpm) => new(
        0,
        rpm / 100,
        Noon.AddSeconds(rpm / 100),
        GameProcessor.Level.LVE001,
        0,
        true,
        rpm,
        new ControlSettings(50, null, rpm, 50, null, null, []),
        [ObservedReadout.From("FlowMeter", QuantityKind.Flow, (rpm / 50).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".00", QuantityUnits.Gpm)],
        false,
        string.Empty);
}
