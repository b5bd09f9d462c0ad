/*
 * Exercises the SQLite notebook through NotebookStores.Open on a temporary folder, from first
 * creation to schema upgrades, locks and unreadable data. Most tests write through one store,
 * dispose it and open a second one, so what they check has come back from the file. Where the file
 * must hold something the store would not write, a separate SQLite connection or plain file calls
 * prepare it. The Open helper accepts only an opening without a message; tests of fallbacks and
 * damaged files call NotebookStores.Open themselves and inspect the message and whether the store
 * is persistent.
 */
using Microsoft.Data.Sqlite;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Tests.Notebook;

/// <summary>
/// The notebook database of a notes folder: made in an empty folder, brought forward from the
/// previous schema, and what happens with a folder that cannot be used, a database another lab has
/// locked, and a file that is no notebook.
/// </summary>
public sealed class NotebookStoreTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder path of its own, and the folder does not exist until a test or the
    /// store creates it.
    /// </summary>
    private readonly NotesFolderFixture notes = new();
    /// <summary>
    /// A clock that stands still makes the time in the name of a moved-aside file predictable.
    /// </summary>
    private readonly FixedClock clock = new(Readings.Noon);

    public void Dispose() => notes.Dispose();

    [Fact]
    public void AnEmptyFolderGetsANotebookThatKeepsEverySessionAndReadingAcrossOpenings()
    {
        long id;
        Observation[] written;
        // The store is disposed at the end of this block, so the reopened one can only know what
        // reached the file.
        using (var store = Open())
        {
            var session = store.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Readings.Noon, "Ada Lovelace");
            id = session.Id;
            written = [Numbered(Readings.Lve001(1.5, 1800, 38, 43.65), 1), Numbered(Readings.Lve001(9.25, 3600, 64.6, 164.95, "full speed"), 2)];
            foreach (var reading in written)
            {
                store.AddObservation(id, reading);
            }

            store.EndSession(id, Readings.Noon.AddMinutes(3));
        }

        using var reopened = Open();
        var kept = Assert.Single(reopened.ListSessions());
        // The trailing 2 is the number of readings the session holds, matching the two added
        // above.
        Assert.Equal(new NotebookSession(id, GameProcessor.Level.LVE001, NotebookMode.Desktop, Readings.Noon, Readings.Noon.AddMinutes(3), "Ada Lovelace", 2), kept);
        AssertSameReadings(written, reopened.LoadObservations(id));
        Assert.True(File.Exists(notes.Database));
    }

    [Fact]
    public void ReadingsThatShareNamesUnitsAndValvesAndOnesThatShareNothingComeBackEachAsWritten()
    {
        // Past the first hundred, every reading has a readout name and valve list of its own.
        var written = Enumerable.Range(1, 200).Select(n =>
        {
            var reading = Numbered(Readings.Lve001(n, 1800, n, 40), n);
            // Reading 150, for example, gets a readout Tap150 in psi and valve 150 open, since 150
            // divides by both 2 and 3; reading 151 gets Tap151 in bar and valve 151 closed.
            return n <= 100 ? reading : reading with
            {
                Readouts = [.. reading.Readouts, ObservedReadout.From("Tap" + n, QuantityKind.Pressure, "1.00", n % 2 == 0 ? QuantityUnits.Psi : QuantityUnits.Bar)],
                Controls = reading.Controls with { Valves = [new ValveSetting(n, n % 3 == 0)] },
            };
        }).ToArray();
        long id;
        using (var store = Open())
        {
            id = store.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Readings.Noon, null).Id;
            foreach (var reading in written)
            {
                store.AddObservation(id, reading);
            }
        }

        using var reopened = Open();
        AssertSameReadings(written, reopened.LoadObservations(id));
    }

    [Fact]
    public void DeletesNotesAndATraineesSecondSessionAreKept()
    {
        using (var store = Open())
        {
            var first = store.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Readings.Noon, "Ada");
            store.AddObservation(first.Id, Numbered(Readings.Lve001(1, 1800, 38, 43.6), 1));
            store.AddObservation(first.Id, Numbered(Readings.Lve001(2, 3600, 64, 165), 2));
            store.SetNote(first.Id, 1, "first point");
            store.DeleteObservation(first.Id, 2);
            // The name Ada is already stored by now, so a second session under it must neither
            // fail nor lose the name.
            store.BeginSession(GameProcessor.Level.LVE004, NotebookMode.Touch, Readings.Noon.AddHours(1), "Ada");
            store.BeginSession(GameProcessor.Level.LVE002, NotebookMode.Desktop, Readings.Noon.AddHours(2), null);
        }

        using var reopened = Open();
        var sessions = reopened.ListSessions();
        Assert.Equal([GameProcessor.Level.LVE001, GameProcessor.Level.LVE004, GameProcessor.Level.LVE002], sessions.Select(s => s.Level));
        Assert.Equal(["Ada", "Ada", null], sessions.Select(s => s.TraineeName));
        Assert.Equal("first point", Assert.Single(reopened.LoadObservations(sessions[0].Id)).Note);
        // This session was never ended, and disposing the store did not end it: its end stays
        // null.
        Assert.Null(sessions[1].EndedAt);
    }

    /// <summary>
    /// The optional third argument of NotebookStores.Open creates a notebook at an older schema
    /// version; the ordinary opening that follows has to upgrade it in place.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ANotebookOfAnEarlierSchemaIsBroughtForwardWithEveryReadingUnchanged(int schemaVersion)
    {
        long id;
        long other;
        // The readings include quotes, a line break, a character outside the basic Unicode plane
        // and a stopped motor with zero values, which a conversion could easily alter.
        Observation[] written =
        [
            Numbered(Readings.Lve001(4, 3600, 50, 90), 1),
            Numbered(Readings.Lve001(5.125, 1799, 12.5, 20.75, "\"quoted\", 'single'\nnext line, 𝜂 ≈ 0.7"), 2),
            Numbered(Readings.Lve001(6, 0, 0, 0), 3),
        ];
        using (var previous = NotebookStores.Open(notes.Folder, clock, schemaVersion).Store)
        {
            id = previous.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Touch, Readings.Noon, "Grace").Id;
            foreach (var reading in written)
            {
                previous.AddObservation(id, reading);
            }

            other = previous.BeginSession(GameProcessor.Level.LVE003, NotebookMode.Desktop, Readings.Noon.AddHours(1), null).Id;
            previous.AddObservation(other, written[0]);
        }

        // Checked before the upgrade so that the test proves there was something to convert: the
        // older versions keep both columns as text, the latest as blobs.
        Assert.Equal(schemaVersion, UserVersion());
        Assert.Equal(["text"], ColumnTypes("valves", "readouts"));
        using var store = Open();

        Assert.Equal(NotebookSchema.Latest, UserVersion());
        Assert.Equal(["blob"], ColumnTypes("valves", "readouts"));
        Assert.Equal("Grace", store.ListSessions()[0].TraineeName);
        AssertSameReadings(written, store.LoadObservations(id));
        // The reading was written with level LVE001 into an LVE003 session and comes back as
        // LVE003, so a loaded reading takes its level from its session.
        AssertSameReadings([written[0] with { Level = GameProcessor.Level.LVE003 }], store.LoadObservations(other));
        // An upgraded notebook must also accept new data, so a report and a fourth reading are
        // written to the session that had three.
        var report = new NotebookReport(id, "head-flow curve", Readings.Noon.AddMinutes(20), "3 of 4 steps done");
        store.SaveReport(report);
        Assert.Equal([report], store.LoadReports(id));
        store.AddObservation(id, Numbered(written[0], 4));
        Assert.Equal(4, store.LoadObservations(id).Count);
    }

    [Fact]
    public void AnEarlierBuildsReadingThatCannotBeReadIsKeptAsItWasWhileTheOthersAreBroughtForward()
    {
        long good;
        long damaged;
        // One version below PackedSince is the last schema that still keeps these columns as text,
        // so the next opening has to convert them.
        using (var previous = NotebookStores.Open(notes.Folder, clock, schemaVersion: ObservationRows.PackedSince - 1).Store)
        {
            good = previous.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Readings.Noon, null).Id;
            previous.AddObservation(good, Numbered(Readings.Lve001(1, 1800, 38, 43.6), 1));
            damaged = previous.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Readings.Noon, null).Id;
            previous.AddObservation(damaged, Numbered(Readings.Lve001(1, 1800, 38, 43.6), 1));
        }

        // This is well-formed JSON, so the reading fails on what the list says and not on its
        // syntax.
        const string Damage = "[[\"FlowMeter\",\"Viscosity\",\"1\",\"cP\",1,1]]";
        // Only the second session is damaged; the first shows that one bad row does not stop the
        // upgrade of the others.
        Sql($"UPDATE observations SET readouts = '{Damage}' WHERE session_id = {damaged}");

        using var store = Open();

        Assert.Equal(NotebookSchema.Latest, UserVersion());
        AssertSameReadings([Numbered(Readings.Lve001(1, 1800, 38, 43.6), 1)], store.LoadObservations(good));
        Assert.StartsWith($"{notes.Database} holds a reading that cannot be read", Assert.Throws<NotebookStoreException>(() => store.LoadObservations(damaged)).Message);
        // Conversion goes column by column: the unreadable readouts keep their exact text, while
        // the valves of the same row are packed into a blob.
        Assert.Equal([Damage], Column($"SELECT readouts FROM observations WHERE session_id = {damaged}"));
        Assert.Equal(["blob"], Column($"SELECT typeof(valves) FROM observations WHERE session_id = {damaged}"));
    }

    [Fact]
    public void ADatabaseLockedByAnotherLabLeavesTheNotebookInMemoryAndSaysSo()
    {
        // Opening once creates the file and its tables, without which the insert below would have
        // no trainees table to write to.
        Open().Dispose();
        using var otherLab = new SqliteConnection($"Data Source={notes.Database};Pooling=False");
        otherLab.Open();
        // A transaction that is not deferred takes SQLite's write lock at once, and as it is never
        // committed here the lock lasts through the opening below.
        using var hold = otherLab.BeginTransaction(deferred: false);
        using (var write = otherLab.CreateCommand())
        {
            write.Transaction = hold;
            write.CommandText = "INSERT INTO trainees (name) VALUES ('other lab')";
            write.ExecuteNonQuery();
        }

        var opening = NotebookStores.Open(notes.Folder, clock);

        Assert.False(opening.Store.IsPersistent);
        Assert.Equal(NotebookMessages.KeptInMemory($"{notes.Database} is in use by another running lab"), opening.Message);
        // The folder is still reported although nothing is kept in it during this session.
        Assert.Equal(notes.Folder, opening.Folder);
    }

    /// <summary>
    /// The first text does not look like a database at all. The second begins with SQLite's own
    /// header, so a check of the first bytes alone would accept it.
    /// </summary>
    [Theory]
    [InlineData("this is not a notebook, just text that happens to be called notebook.db\n")]
    [InlineData("SQLite format 3\0 but everything after the header is missing")]
    public void AFileThatIsNoDatabaseIsMovedAsideWithTheTimeAndANewNotebookBegun(string content)
    {
        Directory.CreateDirectory(notes.Folder);
        File.WriteAllText(notes.Database, content);

        var opening = NotebookStores.Open(notes.Folder, clock);
        using var store = opening.Store;

        var aside = Path.Combine(notes.Folder, "notebook.damaged-20261224-120000.db");
        Assert.True(store.IsPersistent);
        Assert.Equal($"Notebook: {notes.Database} was damaged; it was moved aside to {aside} and a new notebook begun.", opening.Message);
        // The damaged file is renamed with its content unchanged, so whatever it held can still be
        // examined.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Empty(store.ListSessions());
        // Beginning a session shows that the replacement has working tables and is more than an
        // empty file.
        store.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Readings.Noon, null);
    }

    [Fact]
    public void ASecondDamagedFileInTheSameSecondDoesNotReplaceTheFirstOneMovedAside()
    {
        Directory.CreateDirectory(notes.Folder);
        File.WriteAllText(notes.Database, "first damaged file");
        // Disposing the store closes the new notebook, so that it can be deleted and replaced by
        // the second damaged file.
        NotebookStores.Open(notes.Folder, clock).Store.Dispose();
        File.Delete(notes.Database);
        File.WriteAllText(notes.Database, "second damaged file");

        NotebookStores.Open(notes.Folder, clock).Store.Dispose();

        Assert.Equal("first damaged file", File.ReadAllText(Path.Combine(notes.Folder, "notebook.damaged-20261224-120000.db")));
        // The clock has not moved, so both files would get the same name; the second takes the
        // suffix -2 and the first is not overwritten.
        Assert.Equal("second damaged file", File.ReadAllText(Path.Combine(notes.Folder, "notebook.damaged-20261224-120000-2.db")));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedLeavesTheNotebookInMemoryAndSaysSo()
    {
        // The parent must exist to hold a plain file, and no folder can be created beneath a file,
        // which forces the failure.
        Directory.CreateDirectory(notes.Root);
        var file = Path.Combine(notes.Root, "a file");
        File.WriteAllText(file, "not a folder");
        var folder = Path.Combine(file, "notes");

        var opening = NotebookStores.Open(folder, clock);

        Assert.False(opening.Store.IsPersistent);
        // Only the start and the end are compared; the reason in the parentheses is left open.
        Assert.StartsWith($"Notebook: the notes folder {folder} cannot be created (", opening.Message);
        Assert.EndsWith("This session's readings are kept in memory only and are lost when the lab closes.", opening.Message);
    }

    [Fact]
    public void ANotebookFileThatCannotBeWrittenLeavesTheNotebookInMemory()
    {
        // A directory standing where the file belongs cannot be opened as a database. It must stay
        // in place and not be moved aside like a damaged file.
        Directory.CreateDirectory(notes.Database);

        var opening = NotebookStores.Open(notes.Folder, clock);

        Assert.False(opening.Store.IsPersistent);
        Assert.Contains($"{notes.Database} cannot be written", opening.Message);
        Assert.True(Directory.Exists(notes.Database));
    }

    /// <summary>
    /// Both cases are valid SQLite files, so neither counts as damaged: one has a foreign table and
    /// no notebook version, the other a version above the latest known.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE inventory (part TEXT)", "is a database of another program; it is left as it is")]
    [InlineData("PRAGMA user_version = 99", "was written by a newer PumpLab (notebook version 99); it is left as it is")]
    public void ADatabaseThatIsNotThisBuildsNotebookIsLeftAsItIs(string made, string said)
    {
        Directory.CreateDirectory(notes.Folder);
        using (var other = new SqliteConnection($"Data Source={notes.Database};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = made;
            command.ExecuteNonQuery();
        }

        // Comparing the bytes before and after shows that the refused opening wrote nothing, not
        // even a version number.
        var before = File.ReadAllBytes(notes.Database);
        var opening = NotebookStores.Open(notes.Folder, clock);

        Assert.False(opening.Store.IsPersistent);
        Assert.Equal(NotebookMessages.KeptInMemory($"{notes.Database} {said}"), opening.Message);
        Assert.Equal(before, File.ReadAllBytes(notes.Database));
    }

    [Fact]
    public void TextFromTheTraineeIsStoredAsGivenNeverAsSql()
    {
        // Spliced into a statement, this name would close the string literal and drop the sessions
        // table; listing the sessions below would then fail.
        const string Name = "Robert'); DROP TABLE sessions;--";
        const string Note = "\"quoted\", 'single', ; DELETE FROM observations; -- end";
        using (var store = Open())
        {
            var id = store.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Readings.Noon, Name).Id;
            store.AddObservation(id, Numbered(Readings.Lve001(1, 1800, 38, 43.6, Note), 1));
            // The note text takes both ways into the database, first with the new reading and then
            // through SetNote.
            store.SetNote(id, 1, Note + " again");
        }

        using var reopened = Open();
        var session = Assert.Single(reopened.ListSessions());
        Assert.Equal(Name, session.TraineeName);
        Assert.Equal(Note + " again", Assert.Single(reopened.LoadObservations(session.Id)).Note);
    }

    /// <summary>
    /// The values are text, bytes and a number, so loading has to cope with each storage type and
    /// not only with bad content of the expected one.
    /// </summary>
    [Theory]
    [InlineData("readouts", "not a list")]
    [InlineData("readouts", "[[\"FlowMeter\",\"Viscosity\",\"1\",\"cP\",1,1]]")]
    [InlineData("valves", "[[0]]")]
    [InlineData("readouts", new byte[] { })]
    [InlineData("readouts", new byte[] { 1, 1, (byte)'Q', 9, 1, (byte)'1', 0, 0 })]
    [InlineData("readouts", new byte[] { 1, 1, (byte)'Q', 0, 1, (byte)'1', 0, 1, 0, 0, 0 })]
    [InlineData("readouts", new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 0, 0, 0, 0, 0, 0 })]
    [InlineData("readouts", new byte[] { 0, 0 })]
    [InlineData("valves", new byte[] { 1, 0, 2 })]
    [InlineData("valves", new byte[] { 2, 0, 1 })]
    [InlineData("valves", 42)]
    public void AReadingRowThatCannotBeReadIsAStoreFaultNotACrash(string column, object value)
    {
        long id;
        using (var store = Open())
        {
            id = store.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Readings.Noon, null).Id;
            store.AddObservation(id, Numbered(Readings.Lve001(1, 1800, 38, 43.6), 1));
        }

        // The row is changed through a connection of its own after the store is closed, because
        // the store offers no way to write such values.
        using (var other = new SqliteConnection($"Data Source={notes.Database};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();

            // The column name is one of this test's own two; the value goes in as a parameter.
            command.CommandText = $"UPDATE observations SET {column} = $value";
            command.Parameters.AddWithValue("$value", value);
            command.ExecuteNonQuery();
        }

        // Opening succeeds without a message; the fault appears only when the readings of the
        // session are loaded.
        using var reopened = Open();
        var fault = Assert.Throws<NotebookStoreException>(() => reopened.LoadObservations(id));
        Assert.StartsWith($"{notes.Database} holds a reading that cannot be read", fault.Message);
    }

    /// <summary>Two lists of readings are the same reading for reading, lists compared by their items.</summary>
    internal static void AssertSameReadings(IReadOnlyList<Observation> expected, IReadOnlyList<Observation> actual)
    {
        // Comparing the counts first keeps a shorter actual list from ending the loop with an
        // index error.
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Readouts, actual[i].Readouts);
            Assert.Equal(expected[i].Controls.Valves, actual[i].Controls.Valves);
            // Equality of the whole record does not look inside its lists, so the valves are
            // compared on their own and then emptied on both sides to compare the other settings.
            Assert.Equal(expected[i].Controls with { Valves = [] }, actual[i].Controls with { Valves = [] });
            // The readouts are emptied and the actual controls placed in the expected copy, as
            // both were checked above; this leaves the remaining fields, such as number, speed and
            // note.
            Assert.Equal(expected[i] with { Readouts = [], Controls = actual[i].Controls }, actual[i] with { Readouts = [] });
        }
    }

    /// <summary>
    /// Returns a copy carrying the number by which SetNote and DeleteObservation later find the
    /// reading within its session.
    /// </summary>
    private static Observation Numbered(Observation reading, int number) => reading with { Number = number };

    private INotebookStore Open()
    {
        var opening = NotebookStores.Open(notes.Folder, clock);
        // A fallback to memory or a damaged file comes with a message, so an unexpected one fails
        // here and not in some later comparison.
        Assert.Null(opening.Message);
        return opening.Store;
    }

    /// <summary>
    /// Merges the storage types found in all rows of the given columns. A single entry means that
    /// every row of every column has that type; a half-converted table would give two.
    /// </summary>
    private string[] ColumnTypes(params string[] columns) =>
        [.. columns.SelectMany(c => Column($"SELECT DISTINCT typeof({c}) FROM observations")).Distinct()];

    private List<string> Column(string sql)
    {
        // Read-only access keeps the check from changing the file, and without pooling the
        // connection really closes on disposal, so the file is free for the next opening.
        using var connection = new SqliteConnection($"Data Source={notes.Database};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read())
        {
            // Reads the first column as a string, so the query must return text there and no null.
            values.Add(reader.GetString(0));
        }

        return values;
    }

    // The test's own statements, on the database as another program would change it.
    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={notes.Database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private long UserVersion()
    {
        using var connection = new SqliteConnection($"Data Source={notes.Database};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return (long)command.ExecuteScalar()!;
    }
}
