using Microsoft.Data.Sqlite;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// The notebook database's schema, as numbered steps: the database's user_version says how many
/// have run, and opening runs the rest in order, each in the transaction that raises the number.
/// A step once released never changes; a new need is a new step at the end.
/// </summary>
internal static class NotebookSchema
{
    /// <summary>The steps, in order: step i takes the schema from version i to i + 1, in the transaction given.</summary>
    private static readonly Action<SqliteConnection, SqliteTransaction>[] Steps =
    [
        // 1: trainees, their sessions, and each session's readings. Readouts and valves are kept
        // as JSON lists beside the reading's own columns.
        Sql("""
        CREATE TABLE trainees (
            id INTEGER PRIMARY KEY,
            name TEXT NOT NULL UNIQUE);
        CREATE TABLE sessions (
            id INTEGER PRIMARY KEY,
            trainee_id INTEGER REFERENCES trainees (id),
            level TEXT NOT NULL,
            mode TEXT NOT NULL,
            started_at TEXT NOT NULL,
            ended_at TEXT);
        CREATE TABLE observations (
            session_id INTEGER NOT NULL REFERENCES sessions (id),
            number INTEGER NOT NULL,
            lab_time REAL NOT NULL,
            recorded_at TEXT NOT NULL,
            motor_id INTEGER NOT NULL,
            running INTEGER NOT NULL,
            speed INTEGER NOT NULL,
            settling INTEGER NOT NULL,
            speed_dial_percent INTEGER,
            keypad_set_point INTEGER,
            target_speed INTEGER NOT NULL,
            flow_percent INTEGER,
            discharge_percent INTEGER,
            plan INTEGER,
            valves TEXT NOT NULL,
            readouts TEXT NOT NULL,
            note TEXT NOT NULL,
            PRIMARY KEY (session_id, number));
        """),

        // 2: reports kept with a session, such as an exercise's result.
        Sql("""
        CREATE TABLE reports (
            id INTEGER PRIMARY KEY,
            session_id INTEGER NOT NULL REFERENCES sessions (id),
            exercise TEXT NOT NULL,
            created_at TEXT NOT NULL,
            content TEXT NOT NULL);
        CREATE INDEX reports_by_session ON reports (session_id);
        """),

        // 3: readouts and valves packed in BLOB columns, which a long session reads many times
        // faster than JSON. The table is made anew with those column types and every row copied as
        // it is, then each JSON list packed; all of it in the step's one transaction, so a lab
        // stopped on the way finds its notebook as it was.
        (connection, transaction) =>
        {
            Sql("""
                ALTER TABLE observations RENAME TO observations_json;
                CREATE TABLE observations (
                    session_id INTEGER NOT NULL REFERENCES sessions (id),
                    number INTEGER NOT NULL,
                    lab_time REAL NOT NULL,
                    recorded_at TEXT NOT NULL,
                    motor_id INTEGER NOT NULL,
                    running INTEGER NOT NULL,
                    speed INTEGER NOT NULL,
                    settling INTEGER NOT NULL,
                    speed_dial_percent INTEGER,
                    keypad_set_point INTEGER,
                    target_speed INTEGER NOT NULL,
                    flow_percent INTEGER,
                    discharge_percent INTEGER,
                    plan INTEGER,
                    valves BLOB NOT NULL,
                    readouts BLOB NOT NULL,
                    note TEXT NOT NULL,
                    PRIMARY KEY (session_id, number));
                INSERT INTO observations SELECT session_id, number, lab_time, recorded_at, motor_id, running, speed, settling,
                    speed_dial_percent, keypad_set_point, target_speed, flow_percent, discharge_percent, plan, valves, readouts, note
                    FROM observations_json;
                DROP TABLE observations_json;
                """)(connection, transaction);
            ObservationRows.Pack(connection, transaction);
        },
    ];

    /// <summary>The version this build writes.</summary>
    public static int Latest => Steps.Length;

    public static int VersionOf(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Whether the database holds tables although no step has run: another program's database.</summary>
    public static bool HasForeignTables(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table'";
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0 && VersionOf(connection) == 0;
    }

    /// <summary>Runs the steps from the database's version up to <paramref name="target"/>, each with its version raise in one transaction.</summary>
    public static void Migrate(SqliteConnection connection, int target)
    {
        for (var version = VersionOf(connection); version < target; version++)
        {
            using var transaction = connection.BeginTransaction(deferred: false);
            Steps[version](connection, transaction);

            // user_version takes no parameter; the number is this build's own, never outside input.
            Sql($"PRAGMA user_version = {version + 1};")(connection, transaction);
            transaction.Commit();
        }
    }

    private static Action<SqliteConnection, SqliteTransaction> Sql(string sql) => (connection, transaction) =>
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    };
}
