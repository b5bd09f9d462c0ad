/*
 * Checks the CSV export by writing readings to a file and parsing it again with a CSV reader, so
 * that quoting and line breaks are judged by what a reader gets back. Write saves into the
 * fixture's folder, ReadBack turns the file into rows of fields, and Row keys one row by the
 * header. The tests of file names use NotebookCsv directly, and one of them sets the static
 * NotebookManager, which is why the class belongs to the collection for static state.
 */
using System.Text;
using CsvHelper;
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Tests.Notebook;

/// <summary>The CSV export: its header, its values, notes of any content coming back unchanged, and files never replaced.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class NotebookCsvTests : IDisposable
{
    private readonly NotesFolderFixture notes = new();

    /// <summary>
    /// Quotes, separators, the three kinds of line break, several scripts, outer spaces and an
    /// empty note. The long one has 4000 + 2 + 3000 + 1 + 2998 = 10,001 characters, with its quote,
    /// comma and line break deep inside.
    /// </summary>
    public static TheoryData<string> AwkwardNotes => new()
    {
        "he said \"close the valve\", then \"open it\"",
        "a, b,, c,",
        "first line\nsecond line\r\nthird line\rfourth",
        "Durchfluß – 流量 – поток – ضغط – 🌊",
        new string('x', 4000) + "\"," + new string('ü', 3000) + "\n" + new string('流', 2998),
        "  leading and trailing spaces  ",
        string.Empty,
    };

    public void Dispose() => notes.Dispose();

    [Fact]
    public void TheHeaderNamesEveryQuantityWithItsUnitAndEachRowHoldsTheShownAndTheSiValues()
    {
        var rows = ReadBack(Write([Readings.Lve001(1.5, 1800, 38, 43.65, "half speed")]));

        Assert.Equal(
            [
                "Reading", "Lab time (s)", "Recorded at (UTC)", "Level", "Set", "Running", "Measured speed (rpm)", "Settling",
                "Speed dial setting (%)", "Set-point speed (rpm)", "Flow valve setting (%)", "V1", "V2",
                "Speed readout (rpm)",
                "Flow as shown", "Flow unit shown", "Flow SI (m³/h)",
                "Discharge pressure as shown", "Discharge pressure unit shown", "Discharge pressure SI (bar)",
                "Temperature as shown", "Temperature unit shown", "Temperature SI (°C)",
                "Flow valve (%)",
                "Note",
            ],
            rows[0]);
        var row = Row(rows, 1);
        Assert.Equal("1", row["Reading"]);
        Assert.Equal("1.5", row["Lab time (s)"]);
        // Times are written in UTC to the whole second, while the lab time of 1.5 keeps its
        // fraction.
        Assert.Equal("2026-12-24 12:00:01", row["Recorded at (UTC)"]);
        Assert.Equal("LVE001", row["Level"]);
        Assert.Equal(("open", "shut"), (row["V1"], row["V2"]));
        // The SI value is 38.00 × 0.227 = 8.626, worked from the shown figure and written with
        // three decimals.
        Assert.Equal(("38.00", "gpm", "8.626"), (row["Flow as shown"], row["Flow unit shown"], row["Flow SI (m³/h)"]));
        // A pressure shown in bar is already in the SI column's unit, so both columns hold the
        // same text.
        Assert.Equal(("3.01", "bar", "3.01"), (row["Discharge pressure as shown"], row["Discharge pressure unit shown"], row["Discharge pressure SI (bar)"]));
        // A readout that shows no number keeps its text and its unit, but its SI field stays
        // empty.
        Assert.Equal(("ERROR", "°F", string.Empty), (row["Temperature as shown"], row["Temperature unit shown"], row["Temperature SI (°C)"]));
        Assert.Equal("50%", row["Flow valve (%)"]);
        Assert.Equal("half speed", row["Note"]);
    }

    [Theory]
    [InlineData("Discharge", "Discharge pressure")]
    [InlineData("G3", "G3 pressure")]
    [InlineData("HPValue", "Drive power")]
    [InlineData("PartnerDischarge", "Partner discharge pressure")]
    [InlineData("PartnerSpeed", "Partner speed")]
    [InlineData("Partner", "Partner")]
    public void EachReadoutIsNamedInWordsInTheHeader(string readout, string caption) => Assert.Equal(caption, NotebookCsv.Caption(readout));

    [Theory]
    [MemberData(nameof(AwkwardNotes))]
    public void ANoteOfAnyContentComesBackUnchanged(string note)
    {
        // The second reading shows that the note ends where it should: a badly quoted line break
        // or comma would shift its fields or change the count of rows.
        var rows = ReadBack(Write([Readings.Lve001(1, 1800, 38, 43.6, note), Readings.Lve001(2, 3600, 64, 165, "after it")]));

        Assert.Equal(3, rows.Count);
        Assert.Equal(note, Row(rows, 1)["Note"]);
        Assert.Equal("after it", Row(rows, 2)["Note"]);
    }

    [Fact]
    public void TenThousandCharactersOfNoteComeBackUnchanged()
    {
        // Repeats the six characters in turn, so each quote comes between a comma and a line
        // break, over 1,666 full rounds and four characters more.
        var note = string.Concat(Enumerable.Range(0, 10_000).Select(i => "a,\"\n流ü"[i % 6]));

        Assert.Equal(note, Row(ReadBack(Write([Readings.Lve001(1, 1800, 38, 43.6, note)])), 1)["Note"]);
    }

    [Theory]
    [InlineData("=HYPERLINK(\"http://example.invalid\")")]
    [InlineData("+1 psi")]
    [InlineData("-5 psi after the valve")]
    [InlineData("@SUM(A1)")]
    [InlineData("'quoted")]
    public void ANoteASpreadsheetWouldRunAsAFormulaIsWrittenAsText(string note)
    {
        // An apostrophe goes in front of the whole note. One that already starts with an
        // apostrophe gets a second, so taking one away gives back the text typed.
        Assert.Equal("'" + note, Row(ReadBack(Write([Readings.Lve001(1, 1800, 38, 43.6, note)])), 1)["Note"]);
    }

    [Fact]
    public void AnExportNeverReplacesAFile()
    {
        Directory.CreateDirectory(notes.Folder);
        var path = Path.Combine(notes.Folder, "LVE001-20261224-120000.csv");
        File.WriteAllText(path, "kept");
        IReadOnlyList<Observation> readings = [Readings.Lve001(1, 1800, 38, 43.6)];

        // TryWriteNew answers false for a taken name, whereas WriteToFreeName goes on to "-2" and
        // then "-3" before the extension.
        Assert.False(NotebookCsv.TryWriteNew(path, readings));
        var second = NotebookCsv.WriteToFreeName(path, readings);
        var third = NotebookCsv.WriteToFreeName(path, readings);

        Assert.Equal("kept", File.ReadAllText(path));
        Assert.Equal(Path.Combine(notes.Folder, "LVE001-20261224-120000-2.csv"), second);
        Assert.Equal(Path.Combine(notes.Folder, "LVE001-20261224-120000-3.csv"), third);
        // ReadAllText drops a byte order mark, so this holds with or without one in the file.
        Assert.StartsWith("Reading,", File.ReadAllText(second, Encoding.UTF8));
    }

    [Fact]
    public void TheNotebooksExportGoesToTheNotesFolderNamedByLevelAndTimeANewFileEachTime()
    {
        var store = new MemoryNotebookStore();
        // The session is at LVE004 while the reading recorded below is made for LVE001: the file's
        // name must follow the session.
        var session = store.BeginSession(PumpLab.Lab.Core.GameProcessor.Level.LVE004, NotebookMode.Touch, Readings.Noon, null);
        var notebook = new LabNotebook(session, store);
        notebook.Record(Readings.Lve001(1, 1800, 38, 43.6));
        // 13:05:09 at one hour ahead of UTC is 12:05:09 UTC, which gives the "120509" in the file
        // names.
        var at = new DateTimeOffset(2026, 12, 24, 13, 5, 9, TimeSpan.FromHours(1));
        // Leaves the manager without a notes folder, so the first save must be refused with a
        // reason.
        NotebookManager.Reset();
        Assert.False(NotebookCsv.SaveInNotesFolder(notebook, at, out var problem));
        Assert.Equal("there is no notes folder", problem);

        NotebookManager.UseStore(new NotebookStoreOpening(store, null, notes.Folder));
        Assert.True(NotebookCsv.SaveInNotesFolder(notebook, at, out var first));
        Assert.True(NotebookCsv.SaveInNotesFolder(notebook, at, out var second));
        // Gives the static state back before the last assertions, so that a failure in them does
        // not leave it to other tests.
        NotebookManager.Reset();

        Assert.Equal(Path.Combine(notes.Folder, "LVE004-readings-20261224-120509.csv"), first);
        Assert.Equal(Path.Combine(notes.Folder, "LVE004-readings-20261224-120509-2.csv"), second);
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(second));
    }

    /// <summary>
    /// Numbers the readings from 1 in list order. The file name is fixed and an existing file is
    /// refused, so a test can call this only once.
    /// </summary>
    private string Write(IReadOnlyList<Observation> readings)
    {
        Directory.CreateDirectory(notes.Folder);
        var path = Path.Combine(notes.Folder, "export.csv");
        Assert.True(NotebookCsv.TryWriteNew(path, [.. readings.Select((r, i) => r with { Number = i + 1 })]));
        return path;
    }

    /// <summary>The file read back with CsvHelper: the header, then each row, as its fields.</summary>
    private static List<string[]> ReadBack(string path)
    {
        using var file = File.OpenRead(path);
        // With HasHeader off, the header comes back as row 0, where Row looks for the names.
        using var reader = CsvReader.Create(file, new CsvReaderOptions { HasHeader = false, Separator = ',' });
        var rows = new List<string[]>();
        while (reader.Read())
        {
            rows.Add(reader.Current.ToArray());
        }

        return rows;
    }

    /// <summary>
    /// Index 1 is the first reading. Two columns with the same header would make ToDictionary
    /// throw, so this also needs the headers to be unique.
    /// </summary>
    private static Dictionary<string, string> Row(List<string[]> rows, int index) =>
        rows[0].Zip(rows[index]).ToDictionary(p => p.First, p => p.Second);
}
