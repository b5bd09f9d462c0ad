using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// Opens the notebook of a notes folder. A folder that cannot be created or written, a database
/// that another lab holds locked, or one written by a newer build: the notebook is kept in memory
/// and the message says why. A file that is no database, or a damaged one, is never overwritten or
/// deleted: it is moved aside under a name with the time, and a new one is begun.
/// </summary>
public static class NotebookStores
{
    public const string FileName = "notebook.db";

    // SQLite's primary result codes that these cases come with.
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int IoError = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CannotOpen = 14;
    private const int NotADatabase = 26;

    private static readonly string[] Companions = [string.Empty, "-wal", "-shm"];

    public static NotebookStoreOpening Open(string folder, TimeProvider clock) => Open(folder, clock, NotebookSchema.Latest);

    /// <summary>The same, with the schema brought up to <paramref name="schemaVersion"/> only: how a database of an earlier build is made.</summary>
    internal static NotebookStoreOpening Open(string folder, TimeProvider clock, int schemaVersion)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory(folder, $"the notes folder {folder} cannot be created ({NotebookMessages.Reason(e)})");
        }

        var path = Path.Combine(folder, FileName);
        try
        {
            return new NotebookStoreOpening(SqliteNotebookStore.Open(path, schemaVersion), null, folder);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is NotADatabase or Corrupt)
        {
            return BeginAnew(folder, path, clock, schemaVersion);
        }
        catch (SqliteException e)
        {
            return InMemory(folder, Describe(e, path));
        }
        catch (NotebookStoreException e)
        {
            return InMemory(folder, e.Message);
        }
    }

    /// <summary>
    /// The notebook of a notes folder, opened only to read it: a missing folder or file is not made
    /// and a damaged file is not moved aside. When it cannot be read the store is an empty one in
    /// memory and the message says why.
    /// </summary>
    public static NotebookStoreOpening OpenToRead(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
        {
            return new NotebookStoreOpening(new MemoryNotebookStore(), $"no notebook in {folder}", folder);
        }

        try
        {
            return new NotebookStoreOpening(SqliteNotebookStore.OpenToRead(path), null, folder);
        }
        catch (SqliteException e)
        {
            return new NotebookStoreOpening(new MemoryNotebookStore(), Describe(e, path) + (e.SqliteErrorCode is NotADatabase or Corrupt ? "; it is left as it is" : string.Empty), folder);
        }
        catch (NotebookStoreException e)
        {
            return new NotebookStoreOpening(new MemoryNotebookStore(), e.Message, folder);
        }
    }

    /// <summary>What went wrong, in the trainee's words.</summary>
    public static string Describe(SqliteException e, string path) => e.SqliteErrorCode switch
    {
        Busy or Locked => $"{path} is in use by another running lab",
        ReadOnly or CannotOpen => $"{path} cannot be written ({NotebookMessages.Reason(e)})",
        Full => $"the disk that holds {path} is full",
        IoError => $"{path} could not be read or written ({NotebookMessages.Reason(e)})",
        Corrupt or NotADatabase => $"{path} is damaged",
        _ => $"{path} could not be used ({NotebookMessages.Reason(e)})",
    };

    /// <summary>The folder user data goes to on this system, with the lab's own folder in it.</summary>
    public static string DefaultFolder() => NotesFolder.Default(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    private static NotebookStoreOpening InMemory(string folder, string why) => new(new MemoryNotebookStore(), NotebookMessages.KeptInMemory(why), folder);

    private static NotebookStoreOpening BeginAnew(string folder, string path, TimeProvider clock, int schemaVersion)
    {
        string aside;
        try
        {
            aside = MoveAside(path, clock.GetUtcNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(folder, $"{path} is damaged and could not be moved aside ({NotebookMessages.Reason(e)})");
        }

        try
        {
            var store = SqliteNotebookStore.Open(path, schemaVersion);
            return new NotebookStoreOpening(store, $"Notebook: {path} was damaged; it was moved aside to {aside} and a new notebook begun.", folder);
        }
        catch (SqliteException e)
        {
            return InMemory(folder, Describe(e, path));
        }
        catch (NotebookStoreException e)
        {
            return InMemory(folder, e.Message);
        }
    }

    // The file and its journal files go to the first free name with the time; nothing is replaced.
    private static string MoveAside(string path, DateTimeOffset now)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stamp = now.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; ; attempt++)
        {
            var name = Path.Combine(folder, $"notebook.damaged-{stamp}{(attempt == 1 ? string.Empty : "-" + attempt)}.db");
            if (Companions.Any(c => File.Exists(name + c)))
            {
                continue;
            }

            foreach (var companion in Companions)
            {
                if (File.Exists(path + companion))
                {
                    File.Move(path + companion, name + companion, overwrite: false);
                }
            }

            return name;
        }
    }
}
