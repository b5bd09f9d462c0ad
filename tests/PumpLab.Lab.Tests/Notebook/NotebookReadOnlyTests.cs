/*
 * Compares the notes folder before and after NotebookStores.OpenToRead, for folders with no usable
 * notebook, with a closed notebook and with one a lab is still writing. Make prepares the unusable
 * folders, using Sql where a real database is needed, and Snapshot records each path with its
 * contents. A snapshot must be taken after the preparation and before the opening, so that a
 * difference can come only from the reading.
 */
using Microsoft.Data.Sqlite;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Tests.Notebook;

/// <summary>A notebook opened only to read it changes nothing in its folder, whatever the folder holds.</summary>
public sealed class NotebookReadOnlyTests : IDisposable
{
    private readonly NotesFolderFixture notes = new();

    public void Dispose() => notes.Dispose();

    [Theory]
    [InlineData("no folder", "no notebook in {folder}")]
    [InlineData("an empty folder", "no notebook in {folder}")]
    [InlineData("text", "{database} is damaged; it is left as it is")]
    [InlineData("a header only", "{database} is damaged; it is left as it is")]
    [InlineData("an empty file", "{database} holds no notebook yet")]
    [InlineData("another program's database", "{database} is a database of another program; it is left as it is")]
    [InlineData("a newer build's notebook", "{database} was written by a newer PumpLab (notebook version 99); it is left as it is")]
    public void AFolderWithoutANotebookThisBuildCanReadSaysWhyAndIsLeftAsItWas(string holding, string said)
    {
        Make(holding);
        // Null if there is no root folder yet; the second snapshot must then be null too, which
        // shows that opening makes no folder.
        var before = Snapshot();

        var opening = NotebookStores.OpenToRead(notes.Folder);
        using var store = opening.Store;

        // A store comes back even when nothing can be read, but it does not claim to keep
        // anything.
        Assert.False(store.IsPersistent);
        Assert.Equal(said.Replace("{folder}", notes.Folder).Replace("{database}", notes.Database), opening.Message);
        // The store is still open here, so a file that exists only while it is open would be
        // noticed as well.
        Assert.Equal(before, Snapshot());
    }

    /// <summary>Of this build, or of the build before, whose rows keep their lists as JSON: it is read as it lies, not brought forward.</summary>
    [Theory]
    [InlineData(ObservationRows.PackedSince)]
    [InlineData(ObservationRows.PackedSince - 1)]
    public void ANotebookTheLabClosedIsReadWithoutAFileMadeOrChanged(int schemaVersion)
    {
        var written = Readings.Lve001(1, 1800, 38, 43.6, "a note, \"quoted\"") with { Number = 1 };
        // The block disposes the writing store before the snapshot, so the reader meets a notebook
        // that no one has open.
        using (var lab = NotebookStores.Open(notes.Folder, TimeProvider.System, schemaVersion).Store)
        {
            var session = lab.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Readings.Noon, "Ada");
            lab.AddObservation(session.Id, written);
        }

        var before = Snapshot();

        var opening = NotebookStores.OpenToRead(notes.Folder);
        using (var store = opening.Store)
        {
            Assert.Null(opening.Message);
            Assert.Equal(1, Assert.Single(store.ListSessions()).ObservationCount);
            // The session is the first in a new notebook, so its id is 1.
            NotebookStoreTests.AssertSameReadings([written], store.LoadObservations(1));
        }

        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void ANotebookARunningLabWritesIsReadWithItsLatestReading()
    {
        // Stays open to the end of the test, as the running lab.
        using var lab = NotebookStores.Open(notes.Folder, TimeProvider.System).Store;
        var session = lab.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, Readings.Noon, null);
        lab.AddObservation(session.Id, Readings.Lve001(1, 1800, 38, 43.6) with { Number = 1 });
        // Only the paths are compared in this test, not the bytes: no file may appear or vanish
        // while the lab has the notebook open.
        var files = Snapshot()!.Keys;

        var opening = NotebookStores.OpenToRead(notes.Folder);
        using (var store = opening.Store)
        {
            Assert.Null(opening.Message);
            Assert.Single(store.LoadObservations(session.Id));
            // A write to a store opened for reading throws, so it is not lost without a word.
            Assert.Throws<NotebookStoreException>(() => store.BeginSession(GameProcessor.Level.LVE002, NotebookMode.Desktop, Readings.Noon, null));
        }

        Assert.Equal(files, Snapshot()!.Keys);
        // The lab must still be able to write after the reader has gone.
        lab.AddObservation(session.Id, Readings.Lve001(2, 3600, 64, 165) with { Number = 2 });
        Assert.Equal(2, lab.LoadObservations(session.Id).Count);
    }

    /// <summary>
    /// "no folder" returns before anything is made. "an empty folder" has no case of its own and
    /// ends in the default, as would a misspelt name.
    /// </summary>
    private void Make(string holding)
    {
        if (holding == "no folder")
        {
            return;
        }

        Directory.CreateDirectory(notes.Folder);
        switch (holding)
        {
            case "text":
                File.WriteAllText(notes.Database, "this is not a notebook, just text that happens to be called notebook.db\n");
                break;
            case "a header only":
                // The text up to and including the zero character is the 16-byte mark that opens
                // an SQLite file, so it passes as a database until more is read.
                File.WriteAllText(notes.Database, "SQLite format 3\0 but everything after the header is missing");
                break;
            case "an empty file":
                File.WriteAllBytes(notes.Database, []);
                break;
            case "another program's database":
                Sql("CREATE TABLE inventory (part TEXT)");
                break;
            case "a newer build's notebook":
                // SQLite keeps this number in the file's header, and it is the notebook version
                // that the message repeats.
                Sql("PRAGMA user_version = 99");
                break;
            default:
                break;
        }
    }

    private void Sql(string sql)
    {
        // Without pooling, disposing the connection closes the file; a pooled one could hold it
        // open during the test.
        using var other = new SqliteConnection($"Data Source={notes.Database};Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Every file under the fixture's root with its bytes; null when nothing has been made there.
    private SortedDictionary<string, string>? Snapshot() =>
        Directory.Exists(notes.Root)
            ? new(Directory.EnumerateFileSystemEntries(notes.Root, "*", SearchOption.AllDirectories)
                .ToDictionary(p => p, p => File.Exists(p) ? Convert.ToBase64String(File.ReadAllBytes(p)) : "folder"), StringComparer.Ordinal)
            : null;
}
