/*
 * Tests the notebook commands in two layers. HostCommandLine.Run is given handlers that record
 * their options or return a telltale 9, which shows how arguments are parsed and which handler
 * runs. NotebookCli.Run is then called directly with NotebookOptions on a real notebook in a
 * temporary folder, and its output, errors, exit code and files are checked. MakeNotebook writes
 * that notebook and closes it before the command opens it; tests about a missing or damaged
 * notebook leave it out.
 */
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;

namespace PumpLab.Tests.Notebook;

/// <summary><c>pumplab notebook list|export</c>: what the command line takes, and what it prints and writes on a notebook.</summary>
public sealed class NotebookCommandLineTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Only a path: nothing creates the folder until a test does, which lets the tests without a
    /// notebook check that it stays absent.
    /// </summary>
    private readonly string notes = Path.Combine(Path.GetTempPath(), "pumplab-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>A command line, then the notes folder, session and CSV file it names.</summary>
    public static TheoryData<string[], string, long?, string?> CommandLines => new()
    {
        { ["notebook", "list"], NotebookStores.DefaultFolder(), null, null },
        { ["notebook", "list", "--notes", "class notes"], Path.GetFullPath("class notes"), null, null },
        { ["notebook", "export", "3", "--csv", "out.csv"], NotebookStores.DefaultFolder(), 3, Path.GetFullPath("out.csv") },
        { ["notebook", "export", "--notes", "/tmp/n", "12", "--csv", "/tmp/a.csv"], "/tmp/n", 12, "/tmp/a.csv" },
    };

    public void Dispose()
    {
        // Some tests never make the folder, and deleting a missing one would throw.
        if (Directory.Exists(notes))
        {
            Directory.Delete(notes, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void NotebookRunsTheNotebookCommandInsteadOfTheHost(string[] args, string folder, long? session, string? csv)
    {
        NotebookOptions? given = null;

        // Either of the other two handlers would return 9, so an exit code of 0 means that the
        // notebook handler ran.
        var exit = HostCommandLine.Run(args, TextWriter.Null, TextWriter.Null, _ => 9, _ => 9, options =>
        {
            given = options;
            return 0;
        });

        Assert.Equal(0, exit);
        // Compares the whole options value, so an option set by mistake fails as well as a missing
        // one.
        Assert.Equal(new NotebookOptions(folder, session, csv), given);
    }

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--notes", "class notes" }, "class notes")]
    public void TheLabKeepsItsNotebookInTheNotesFolderGivenOrTheUsers(string[] args, string? given)
    {
        // This local hides the folder field of the same name; it receives the path the host
        // handler is given.
        string? notes = null;

        HostCommandLine.Run(args, TextWriter.Null, TextWriter.Null, options =>
        {
            notes = options.NotesPath;
            return 0;
        });

        // A relative folder is resolved against the current directory, and no folder at all means
        // the default one.
        Assert.Equal(given is null ? NotebookStores.DefaultFolder() : Path.GetFullPath(given), notes);
    }

    /// <summary>
    /// The bare "notebook export" lacks both the session number and the file; the number is what
    /// gets reported. A session that is not a number is quoted back in the message.
    /// </summary>
    [Theory]
    [InlineData(new[] { "notebook" }, "Required command was not provided")]
    [InlineData(new[] { "notebook", "export", "3" }, "notebook export needs --csv FILE or --png FILE.")]
    [InlineData(new[] { "notebook", "export", "three", "--csv", "a.csv" }, "notebook export takes a session's number, as notebook list prints them, not 'three'.")]
    [InlineData(new[] { "notebook", "export", "--csv", "a.csv" }, "notebook export needs the number of the session to export; notebook list prints them.")]
    [InlineData(new[] { "notebook", "export" }, "notebook export needs the number of the session to export; notebook list prints them.")]
    [InlineData(new[] { "notebook", "list", "extra" }, "extra")]
    public void BadNotebookCommandLinesGetOneLineAndExitCodeTwo(string[] args, string mentioned)
    {
        var error = new StringWriter();

        var exit = HostCommandLine.Run(args, TextWriter.Null, error, _ => 9, _ => 9, _ => 9);

        // Had any handler run, the exit code would be its 9.
        Assert.Equal(HostCommandLine.BadUsageExitCode, exit);
        // Assert.Single makes a second line of output, such as a usage text, a failure.
        Assert.Contains(mentioned, Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Fact]
    public void ListPrintsEverySessionOnALine()
    {
        MakeNotebook();
        var output = new StringWriter();

        Assert.Equal(0, NotebookCli.Run(new NotebookOptions(notes), output, TextWriter.Null));

        // Trimming also takes off the carriage return that Windows puts before the line feed.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(2, lines.Length);
        // Fields are separated by tabs. The hour is left open, so the check does not depend on a
        // time zone that is a few whole hours away from UTC; the ten minutes between start and end
        // still show.
        Assert.Matches(@"^1\tLVE001\tDesktop\t2026-12-24 \d\d:00\t2026-12-24 \d\d:10\t2 readings\tAda$", lines[0]);
        // Session 2 was never ended and has no name, and each of these gaps prints as "-".
        Assert.Matches(@"^2\tLVE004\tTouch\t2026-12-24 \d\d:00\t-\t0 readings\t-$", lines[1]);
    }

    [Fact]
    public void ExportWritesTheSessionsCsvAndNeverReplacesAFile()
    {
        MakeNotebook();
        var csv = Path.Combine(notes, "session 1.csv");
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(0, NotebookCli.Run(new NotebookOptions(notes, 1, csv), output, error));
        var written = File.ReadAllText(csv);
        // The same command again must fail because the file now exists. Its content was read
        // before this, for comparison at the end.
        Assert.Equal(NotebookCli.Failed, NotebookCli.Run(new NotebookOptions(notes, 1, csv), output, error));

        // Both runs share the two writers, so a single message in each shows that success goes
        // only to the output and failure only to the error.
        Assert.Equal($"Exported 2 readings of session 1 to {csv}", output.ToString().Trim());
        Assert.Equal($"PumpLab: {csv} exists and is not replaced; give another file name.", error.ToString().Trim());
        // Two readings make three lines, one more than the readings, and lines end in CR LF
        // whatever the platform.
        Assert.Equal(3, written.Split("\r\n", StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(written, File.ReadAllText(csv));
    }

    [Fact]
    public void ExportWritesThePictureOfTheSessionsChartAndNeverReplacesAFile()
    {
        MakeNotebook();
        var png = Path.Combine(notes, "session 1.png");
        var output = new StringWriter();
        var error = new StringWriter();

        // PngPath is given by name and the CSV path left out, which selects the picture.
        Assert.Equal(0, NotebookCli.Run(new NotebookOptions(notes, 1, PngPath: png), output, error));
        var written = File.ReadAllBytes(png);
        Assert.Equal(NotebookCli.Failed, NotebookCli.Run(new NotebookOptions(notes, 1, PngPath: png), output, error));

        Assert.Equal($"Exported the chart of session 1 to {png}", output.ToString().Trim());
        Assert.Equal($"PumpLab: {png} exists and is not replaced; give another file name.", error.ToString().Trim());
        // The PNG signature shows that a picture was written; the comparison after it shows that
        // the failed run left it alone.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], written[..4]);
        Assert.Equal(written, File.ReadAllBytes(png));
    }

    [Theory]
    [InlineData(0, "0 readings")]
    [InlineData(1, "1 reading")]
    [InlineData(2, "2 readings")]
    public void TheReadingsAreCountedInWordsThatFitTheirNumber(int count, string said)
    {
        MakeNotebook();
        // The block closes the store before the command line opens the same notebook.
        using (var store = NotebookStores.Open(notes, TimeProvider.System).Store)
        {
            // MakeNotebook has used numbers 1 and 2, so this session is number 3, the one exported
            // below.
            var session = store.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Noon, null);
            for (var number = 1; number <= count; number++)
            {
                store.AddObservation(session.Id, Reading(number));
            }
        }

        var csv = Path.Combine(notes, "third.csv");
        var output = new StringWriter();

        Assert.Equal(0, NotebookCli.Run(new NotebookOptions(notes), output, TextWriter.Null));
        Assert.Equal(0, NotebookCli.Run(new NotebookOptions(notes, 3, csv), output, TextWriter.Null));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The tabs on both sides make the match exact, so "1 readings" does not pass for "1
        // reading".
        Assert.Contains($"\t{said}\t", lines[2], StringComparison.Ordinal);
        Assert.Equal($"Exported {said} of session 3 to {csv}", lines[3]);
    }

    [Fact]
    public void AnUnknownSessionOrANotebookThatCannotBeOpenedFails()
    {
        MakeNotebook();
        var error = new StringWriter();

        Assert.Equal(NotebookCli.Failed, NotebookCli.Run(new NotebookOptions(notes, 7, Path.Combine(notes, "x.csv")), TextWriter.Null, error));
        Assert.Equal("PumpLab: the notebook has no session 7; notebook list prints them.", error.ToString().Trim());
        // The session is looked up without leaving an empty file behind when it is missing.
        Assert.False(File.Exists(Path.Combine(notes, "x.csv")));

        // A plain file stands where a parent folder would have to be, so no notebook can exist
        // below it.
        var blocked = Path.Combine(notes, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        // A new writer, because the first failure's message is still in the old one.
        error = new StringWriter();
        Assert.Equal(NotebookCli.Failed, NotebookCli.Run(new NotebookOptions(Path.Combine(blocked, "notes")), TextWriter.Null, error));
        Assert.Equal($"PumpLab: no notebook in {Path.Combine(blocked, "notes")}.", error.ToString().Trim());
    }

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "typo" }, null)]
    [InlineData(new[] { "typo" }, "3")]
    public void ListingOrExportingWhereThereIsNoNotebookSaysSoAndMakesNothing(string[] below, string? session)
    {
        // With nothing below, this is the notes folder itself; with "typo" it is a folder inside
        // it.
        var folder = Path.Combine([notes, .. below]);
        var error = new StringWriter();
        // Outside the notes folder, so that the checks for a stray folder and a stray CSV file
        // stay independent.
        var csv = Path.Combine(Path.GetTempPath(), $"pumplab-cli-{Guid.NewGuid():N}.csv");
        var options = session is null ? new NotebookOptions(folder) : new NotebookOptions(folder, long.Parse(session, System.Globalization.CultureInfo.InvariantCulture), csv);

        Assert.Equal(NotebookCli.Failed, NotebookCli.Run(options, TextWriter.Null, error));

        Assert.Equal($"PumpLab: no notebook in {folder}.", error.ToString().Trim());
        // Checks the parent, which also catches a command that created "typo" together with the
        // folders above it.
        Assert.False(Directory.Exists(notes));
        Assert.False(File.Exists(csv));
    }

    [Fact]
    public void ListingADamagedNotebookSaysSoAndLeavesTheFileWhereItIs()
    {
        // The folder is made by hand, since the test needs a file that was never a database under
        // the notebook's name.
        Directory.CreateDirectory(notes);
        var database = Path.Combine(notes, NotebookStores.FileName);
        File.WriteAllText(database, "not a notebook");
        var error = new StringWriter();

        Assert.Equal(NotebookCli.Failed, NotebookCli.Run(new NotebookOptions(notes), TextWriter.Null, error));

        Assert.Equal($"PumpLab: {database} is damaged; it is left as it is.", error.ToString().Trim());
        // The damaged file must be the only one left: no renamed copy, no fresh database and no
        // side files next to it.
        Assert.Equal([database], Directory.GetFiles(notes));
        Assert.Equal("not a notebook", File.ReadAllText(database));
    }

    /// <summary>
    /// Makes session 1, named Ada, with two readings and an end ten minutes after noon, and session
    /// 2, unnamed, without readings and still open. Tests rely on these numbers and counts. The
    /// using declaration closes the store on return.
    /// </summary>
    private void MakeNotebook()
    {
        using var store = NotebookStores.Open(notes, TimeProvider.System).Store;
        var first = store.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Noon, "Ada");
        foreach (var number in new[] { 1, 2 })
        {
            store.AddObservation(first.Id, Reading(number));
        }

        store.EndSession(first.Id, Noon.AddMinutes(10));
        store.BeginSession(GameProcessor.Level.LVE004, NotebookMode.Touch, Noon, null);
    }

    /// <summary>
    /// Readings differ only in number and time: number 2 is taken 20 seconds after noon. Speed and
    /// flow stay the same, as these tests count readings and do not compare values.
    /// </summary>
    private static Observation Reading(int number) => new(
        number,
        number * 10,
        Noon.AddSeconds(number * 10),
        GameProcessor.Level.LVE001,
        0,
        true,
        1800,
        new ControlSettings(50, null, 1800, 50, null, null, []),
        [ObservedReadout.From("FlowMeter", QuantityKind.Flow, "38.00", QuantityUnits.Gpm)],
        false,
        string.Empty);
}
