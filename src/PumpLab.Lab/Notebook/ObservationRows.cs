using System.Buffers.Text;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using PumpLab.Lab.Core;
using SQLitePCL;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// A reading's row in the notebook database. Its readouts and valves are packed bytes
/// (<see cref="ReadingBlob"/>) from schema version <see cref="PackedSince"/> on, and JSON text
/// (<see cref="ReadingJson"/>) before; a value is read by what it holds, so a row an earlier build
/// wrote, or one the step to packed rows could not read and left as it was, reads as it always did.
/// </summary>
internal static class ObservationRows
{
    /// <summary>The first schema version whose rows keep readouts and valves packed.</summary>
    public const int PackedSince = 3;

    private const string Select = """
        SELECT number, lab_time, recorded_at, motor_id, running, speed, settling, speed_dial_percent, keypad_set_point,
            target_speed, flow_percent, discharge_percent, plan, valves, readouts, note
        FROM observations WHERE session_id = ?1 ORDER BY number
        """;

    private const int ValvesColumn = 13;
    private const int ReadoutsColumn = 14;

    /// <summary>The readouts as a row of a database of <paramref name="schemaVersion"/> keeps them.</summary>
    public static object Readouts(IReadOnlyList<ObservedReadout> readouts, int schemaVersion) =>
        schemaVersion >= PackedSince ? ReadingBlob.Write(readouts) : Encoding.UTF8.GetString(ReadingJson.Write(readouts));

    public static object Valves(IReadOnlyList<ValveSetting> valves, int schemaVersion) =>
        schemaVersion >= PackedSince ? ReadingBlob.Write(valves) : Encoding.UTF8.GetString(ReadingJson.Write(valves));

    public static string Time(DateTimeOffset time) => time.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    public static DateTimeOffset ParseTime(string text) => DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    /// <summary>
    /// The readings of a session, in number order. Read through SQLite's own statement, each value
    /// straight from the bytes SQLite holds for it: a session of ten thousand readings makes no
    /// copy of a row. A value that cannot be read throws <see cref="FormatException"/> or
    /// <see cref="System.Text.Json.JsonException"/>; SQLite's faults are <see cref="SqliteException"/>.
    /// </summary>
    public static List<Observation> Load(SqliteConnection connection, NotebookSession session)
    {
        var db = connection.Handle!;
        SqliteException.ThrowExceptionForRC(raw.sqlite3_prepare_v2(db, Select, out var statement), db);
        using (statement)
        {
            SqliteException.ThrowExceptionForRC(raw.sqlite3_bind_int64(statement, 1, session.Id), db);
            var readings = new List<Observation>(session.ObservationCount);
            var words = new BytePool<string>(Encoding.UTF8.GetString);
            var valveLists = new BytePool<IReadOnlyList<ValveSetting>>(ReadingBlob.ReadValves);
            var before = new RepeatedReadouts();
            int result;
            while ((result = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
            {
                readings.Add(Read(statement, session.Level, words, valveLists, before));
            }

            if (result != raw.SQLITE_DONE)
            {
                SqliteException.ThrowExceptionForRC(result, db);
            }

            return readings;
        }
    }

    /// <summary>
    /// Packs the readouts and valves of every row an earlier build wrote as JSON, in the caller's
    /// transaction. A value that is no list the earlier build could read is left as it was.
    /// </summary>
    public static void Pack(SqliteConnection connection, SqliteTransaction transaction)
    {
        var rows = new List<(long RowId, byte[]? Valves, byte[]? Readouts)>();
        using (var select = connection.CreateCommand())
        {
            select.Transaction = transaction;
            select.CommandText = "SELECT rowid, valves, readouts FROM observations WHERE typeof(valves) = 'text' OR typeof(readouts) = 'text'";
            using var reader = select.ExecuteReader();
            var words = new BytePool<string>(Encoding.UTF8.GetString);
            while (reader.Read())
            {
                rows.Add((reader.GetInt64(0), Repacked(reader, 1, json => ReadingBlob.Write(ReadingJson.ReadValves(json))), Repacked(reader, 2, json => ReadingBlob.Write(ReadingJson.ReadReadouts(json, words)))));
            }
        }

        using var update = connection.CreateCommand();
        update.Transaction = transaction;
        update.CommandText = "UPDATE observations SET valves = coalesce($valves, valves), readouts = coalesce($readouts, readouts) WHERE rowid = $row";
        var row = update.Parameters.Add("$row", SqliteType.Integer);
        var valves = update.Parameters.Add("$valves", SqliteType.Blob);
        var readouts = update.Parameters.Add("$readouts", SqliteType.Blob);
        foreach (var (rowId, packedValves, packedReadouts) in rows)
        {
            row.Value = rowId;
            valves.Value = (object?)packedValves ?? DBNull.Value;
            readouts.Value = (object?)packedReadouts ?? DBNull.Value;
            update.ExecuteNonQuery();
        }
    }

    private static byte[]? Repacked(SqliteDataReader reader, int column, Func<byte[], byte[]> pack)
    {
        if (reader.GetFieldType(column) != typeof(string))
        {
            return null;
        }

        try
        {
            return pack(reader.GetFieldValue<byte[]>(column));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException)
        {
            return null;
        }
    }

    // A set's valves stay as they are over most of its readings, which share one list of them.
    private static Observation Read(sqlite3_stmt row, GameProcessor.Level level, BytePool<string> words, BytePool<IReadOnlyList<ValveSetting>> valveLists, RepeatedReadouts before)
    {
        // The type is asked before the bytes: SQLite's answer is only sure before a value is read.
        var valves = IsPacked(row, ValvesColumn)
            ? valveLists.Get(raw.sqlite3_column_blob(row, ValvesColumn))
            : (IReadOnlyList<ValveSetting>)ReadingJson.ReadValves(raw.sqlite3_column_blob(row, ValvesColumn));
        var readouts = IsPacked(row, ReadoutsColumn)
            ? ReadingBlob.ReadReadouts(raw.sqlite3_column_blob(row, ReadoutsColumn), words, before)
            : (IReadOnlyList<ObservedReadout>)ReadingJson.ReadReadouts(raw.sqlite3_column_blob(row, ReadoutsColumn), words);
        var controls = new ControlSettings(
            NullableInt(row, 7),
            NullableInt(row, 8),
            raw.sqlite3_column_int(row, 9),
            NullableInt(row, 10),
            NullableInt(row, 11),
            NullableInt(row, 12) is { } plan ? (GameProcessor.PlanAPI)plan : null,
            valves);
        return new Observation(
            raw.sqlite3_column_int(row, 0),
            raw.sqlite3_column_double(row, 1),
            RecordedAt(raw.sqlite3_column_blob(row, 2)),
            level,
            raw.sqlite3_column_int(row, 3),
            raw.sqlite3_column_int(row, 4) != 0,
            raw.sqlite3_column_int(row, 5),
            controls,
            readouts,
            raw.sqlite3_column_int(row, 6) != 0,
            Encoding.UTF8.GetString(raw.sqlite3_column_blob(row, 15)));
    }

    // Packed bytes, or the JSON text of an earlier build.
    private static bool IsPacked(sqlite3_stmt row, int column) => raw.sqlite3_column_type(row, column) switch
    {
        raw.SQLITE_BLOB => true,
        raw.SQLITE_TEXT => false,
        _ => throw new FormatException("a list expected"),
    };

    // The time as it is written; anything else as the lab has always read it.
    private static DateTimeOffset RecordedAt(ReadOnlySpan<byte> utf8) =>
        Utf8Parser.TryParse(utf8, out DateTimeOffset time, out var length, 'O') && length == utf8.Length ? time : ParseTime(Encoding.UTF8.GetString(utf8));

    private static int? NullableInt(sqlite3_stmt row, int column) => raw.sqlite3_column_type(row, column) == raw.SQLITE_NULL ? null : raw.sqlite3_column_int(row, column);
}
