using System.Text.Json;
using Microsoft.Data.Sqlite;
using PumpLab.Lab.Core;
using static PumpLab.Lab.Notebook.ObservationRows;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// The notebook kept in an SQLite database file. Every change is its own committed write, in a
/// write-ahead log, so a process killed at any moment loses at most the change being written and
/// the next open finds every earlier one. Commands are fixed texts with parameters; no text from
/// outside ever becomes SQL. Faults come out as <see cref="NotebookStoreException"/>.
/// </summary>
public sealed class SqliteNotebookStore : INotebookStore
{
    private const string SessionColumns = "s.id, s.level, s.mode, s.started_at, s.ended_at, t.name, (SELECT count(*) FROM observations o WHERE o.session_id = s.id)";

    private readonly SqliteConnection connection;

    // The schema of the file, which fixes the form its rows are written in.
    private readonly int schemaVersion;

    private SqliteNotebookStore(SqliteConnection connection, string path, int schemaVersion)
    {
        this.connection = connection;
        this.schemaVersion = schemaVersion;
        Location = path;
    }

    public string Location { get; }

    public bool IsPersistent => true;

    /// <summary>
    /// Opens the database file, creating it when missing, and brings its schema up to this build's.
    /// Throws <see cref="SqliteException"/> as SQLite reports it; <see cref="NotebookStores"/> turns
    /// those into the trainee's messages.
    /// </summary>
    internal static SqliteNotebookStore Open(string path, int schemaVersion)
    {
        var connection = Connection(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();

            // Looked at before anything is written, so a database that is not ours stays byte for byte as it was.
            CheckReadable(connection, path, schemaVersion);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, "PRAGMA foreign_keys = ON");
            NotebookSchema.Migrate(connection, schemaVersion);

            // Taking the write lock once now finds a lab that holds it before any reading is lost to it.
            using (var transaction = connection.BeginTransaction(deferred: false))
            {
                transaction.Commit();
            }

            return new SqliteNotebookStore(connection, path, schemaVersion);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the database file only to read it, as a command that reads does: nothing is created,
    /// brought up to date or written. Throws as <see cref="Open"/> does, and for a file that holds
    /// no notebook yet.
    /// </summary>
    internal static SqliteNotebookStore OpenToRead(string path)
    {
        // Without a write-ahead log beside it the file holds the whole notebook, and it is read as it
        // lies: a plain read-only open would make the log and its index there. With one, a lab is at
        // work on it (or stopped in the middle), and the reading goes through the files it made.
        var source = File.Exists(path + "-wal") ? path : $"file:{string.Join('/', path.Replace('\\', '/').Split('/').Select(Uri.EscapeDataString))}?immutable=1";
        var connection = Connection(source, SqliteOpenMode.ReadOnly);
        try
        {
            connection.Open();
            var version = CheckReadable(connection, path, NotebookSchema.Latest);
            return version == 0 ? throw new NotebookStoreException($"{path} holds no notebook yet") : new SqliteNotebookStore(connection, path, version);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public NotebookSession BeginSession(GameProcessor.Level level, NotebookMode mode, DateTimeOffset startedAt, string? traineeName) => Guard(() =>
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        long? trainee = null;
        if (!string.IsNullOrWhiteSpace(traineeName))
        {
            Run(transaction, "INSERT OR IGNORE INTO trainees (name) VALUES ($name)", ("$name", traineeName));
            trainee = (long)Scalar(transaction, "SELECT id FROM trainees WHERE name = $name", ("$name", traineeName))!;
        }

        var id = (long)Scalar(
            transaction,
            "INSERT INTO sessions (trainee_id, level, mode, started_at) VALUES ($trainee, $level, $mode, $started) RETURNING id",
            ("$trainee", trainee),
            ("$level", level.ToString()),
            ("$mode", mode.ToString()),
            ("$started", Time(startedAt)))!;
        transaction.Commit();
        return new NotebookSession(id, level, mode, startedAt, null, string.IsNullOrWhiteSpace(traineeName) ? null : traineeName, 0);
    });

    public void EndSession(long sessionId, DateTimeOffset endedAt) =>
        Guard(() => Run(null, "UPDATE sessions SET ended_at = $ended WHERE id = $id", ("$ended", Time(endedAt)), ("$id", sessionId)));

    public void AddObservation(long sessionId, Observation o) => Guard(() =>
    {
        var c = o.Controls;
        Run(
            null,
            """
            INSERT INTO observations (session_id, number, lab_time, recorded_at, motor_id, running, speed, settling,
                speed_dial_percent, keypad_set_point, target_speed, flow_percent, discharge_percent, plan, valves, readouts, note)
            VALUES ($session, $number, $labTime, $recorded, $motor, $running, $speed, $settling,
                $dial, $keypad, $target, $flow, $discharge, $plan, $valves, $readouts, $note)
            """,
            ("$session", sessionId),
            ("$number", o.Number),
            ("$labTime", o.LabTime),
            ("$recorded", Time(o.RecordedAt)),
            ("$motor", o.MotorId),
            ("$running", o.IsRunning),
            ("$speed", o.Speed),
            ("$settling", o.IsSettling),
            ("$dial", c.SpeedDialPercent),
            ("$keypad", c.KeypadSetPoint),
            ("$target", c.TargetSpeed),
            ("$flow", c.FlowPercent),
            ("$discharge", c.DischargePercent),
            ("$plan", c.Plan is { } plan ? (int)plan : null),
            ("$valves", ObservationRows.Valves(c.Valves, schemaVersion)),
            ("$readouts", ObservationRows.Readouts(o.Readouts, schemaVersion)),
            ("$note", o.Note));
    });

    public void DeleteObservation(long sessionId, int number) =>
        Guard(() => Run(null, "DELETE FROM observations WHERE session_id = $session AND number = $number", ("$session", sessionId), ("$number", number)));

    public void SetNote(long sessionId, int number, string note) =>
        Guard(() => Run(null, "UPDATE observations SET note = $note WHERE session_id = $session AND number = $number", ("$note", note), ("$session", sessionId), ("$number", number)));

    public IReadOnlyList<NotebookSession> ListSessions() => Guard(() => Sessions($"SELECT {SessionColumns} FROM sessions s LEFT JOIN trainees t ON t.id = s.trainee_id ORDER BY s.id"));

    public NotebookSession? FindSession(long sessionId) =>
        Guard(() => Sessions($"SELECT {SessionColumns} FROM sessions s LEFT JOIN trainees t ON t.id = s.trainee_id WHERE s.id = $id", ("$id", sessionId)).FirstOrDefault());

    public IReadOnlyList<Observation> LoadObservations(long sessionId) => Guard(() =>
    {
        var session = FindSession(sessionId) ?? throw new NotebookStoreException($"there is no session {sessionId}");
        return (IReadOnlyList<Observation>)ObservationRows.Load(connection, session);
    });

    public void SaveReport(NotebookReport report) => Guard(() => Run(
        null,
        "INSERT INTO reports (session_id, exercise, created_at, content) VALUES ($session, $exercise, $created, $content)",
        ("$session", report.SessionId),
        ("$exercise", report.Exercise),
        ("$created", Time(report.CreatedAt)),
        ("$content", report.Content)));

    public IReadOnlyList<NotebookReport> LoadReports(long sessionId) => Guard(() =>
    {
        using var command = Command(null, "SELECT exercise, created_at, content FROM reports WHERE session_id = $session ORDER BY id", ("$session", sessionId));
        using var reader = command.ExecuteReader();
        var reports = new List<NotebookReport>();
        while (reader.Read())
        {
            reports.Add(new NotebookReport(sessionId, reader.GetString(0), ParseTime(reader.GetString(1)), reader.GetString(2)));
        }

        return (IReadOnlyList<NotebookReport>)reports;
    });

    public void Dispose() => connection.Dispose();

    private static SqliteConnection Connection(string source, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = source,
        Mode = mode,
        Pooling = false,

        // Seconds a command waits for a lock another lab holds; a write of another lab takes microseconds.
        DefaultTimeout = 1,
    }.ToString());

    // A database of another program, or of a newer build, is refused; the schema version of one of ours is returned.
    private static int CheckReadable(SqliteConnection connection, string path, int schemaVersion)
    {
        if (NotebookSchema.HasForeignTables(connection))
        {
            throw new NotebookStoreException($"{path} is a database of another program; it is left as it is");
        }

        var version = NotebookSchema.VersionOf(connection);
        return version <= schemaVersion
            ? version
            : throw new NotebookStoreException($"{path} was written by a newer PumpLab (notebook version {version}); it is left as it is");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // A session whose level or mode this build does not know is not listed rather than misread.
    private List<NotebookSession> Sessions(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(null, sql, parameters);
        using var reader = command.ExecuteReader();
        var sessions = new List<NotebookSession>();
        while (reader.Read())
        {
            if (Enum.TryParse<GameProcessor.Level>(reader.GetString(1), out var level) && Enum.IsDefined(level)
                && Enum.TryParse<NotebookMode>(reader.GetString(2), out var mode) && Enum.IsDefined(mode))
            {
                sessions.Add(new NotebookSession(
                    reader.GetInt64(0),
                    level,
                    mode,
                    ParseTime(reader.GetString(3)),
                    reader.IsDBNull(4) ? null : ParseTime(reader.GetString(4)),
                    reader.IsDBNull(5) ? null : reader.GetString(5),
                    reader.GetInt32(6)));
            }
        }

        return sessions;
    }

    private SqliteCommand Command(SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return command;
    }

    private void Run(SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(transaction, sql, parameters);
        command.ExecuteNonQuery();
    }

    private object? Scalar(SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(transaction, sql, parameters);
        return command.ExecuteScalar();
    }

    private void Guard(Action action) => Guard(() =>
    {
        action();
        return 0;
    });

    private T Guard<T>(Func<T> action)
    {
        try
        {
            return action();
        }
        catch (SqliteException e)
        {
            throw new NotebookStoreException(NotebookStores.Describe(e, Location), e);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or IOException)
        {
            throw new NotebookStoreException($"{Location} holds a reading that cannot be read ({NotebookMessages.Reason(e)})", e);
        }
    }
}
