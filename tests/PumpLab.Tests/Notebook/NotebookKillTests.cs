/*
 * Starts the lab app as a separate process on a script that records thousands of readings, kills
 * it part-way, then opens the notebook it left and checks what survived. While the lab writes, the
 * test polls the same database through its own read-only connection, so the count taken before the
 * kill is the floor for what must be found afterwards. The notebook is opened through
 * NotebookStores only once the process has exited.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using PumpLab.Lab.Notebook;

namespace PumpLab.Tests.Notebook;

/// <summary>A lab killed while it records loses at most the reading it was writing: every earlier one is there on the next start.</summary>
public sealed class NotebookKillTests : IDisposable
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(2);

    private readonly string root = Path.Combine(Path.GetTempPath(), "pumplab-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void ReadingsRecordedBeforeAKillNineAreAllThereWhenTheNotebookIsOpenedAgain()
    {
        var notes = Path.Combine(root, "notes");
        Directory.CreateDirectory(root);
        var script = Path.Combine(root, "record.lab");

        // Recording on and on, so the kill comes while readings are being written.
        File.WriteAllText(script, "level LVE001\nflux off\nstart\n" + string.Concat(Enumerable.Repeat("record\nframes 2\n", 5000)));
        using var lab = Start(["script", script, "--notes", notes]);
        var seen = WaitForReadings(Path.Combine(notes, NotebookStores.FileName), atLeast: 25, lab);

        lab.Kill();
        Assert.True(lab.WaitForExit(TimeLimit));
        // A kill gives a non-zero exit code, so a script that ran through to a clean end fails
        // here.
        Assert.NotEqual(0, lab.ExitCode);

        var opening = NotebookStores.Open(notes, TimeProvider.System);
        using var store = opening.Store;
        Assert.Null(opening.Message);
        var session = Assert.Single(store.ListSessions());
        Assert.Null(session.EndedAt);
        var readings = store.LoadObservations(session.Id);
        // At least what was counted before the kill, since another connection could already see
        // those rows; at most the script's 5000 records.
        Assert.InRange(readings.Count, seen, 5000);
        // The numbers must run 1, 2, 3 and on without a gap, so a reading lost from the middle
        // fails even when the count is high enough.
        Assert.Equal(Enumerable.Range(1, readings.Count), readings.Select(r => r.Number));
        Assert.All(readings, r => Assert.Equal("FlowMeter", r.Readouts[2].Name));
    }

    private static Process Start(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PumpLab.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the PumpLab app");
        // Both pipes are drained and their text dropped: left unread, a full pipe would block the
        // lab in the middle of its recording.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Looks at the notebook as another program would until it holds that many readings; returns how many it saw.</summary>
    private static int WaitForReadings(string database, int atLeast, Process lab)
    {
        var limit = DateTime.UtcNow + TimeLimit;
        while (DateTime.UtcNow < limit)
        {
            Assert.False(lab.HasExited, "the lab ended before it was killed");
            // Count gives -1 while the table cannot be read, which only sends the poll round
            // again.
            if (File.Exists(database) && Count(database) is var count and >= 0 && count >= atLeast)
            {
                return count;
            }

            Thread.Sleep(20);
        }

        Assert.Fail($"the lab did not record {atLeast} readings within {TimeLimit.TotalSeconds} s");
        return 0;
    }

    private static int Count(string database)
    {
        try
        {
            // Read-only, so polling never creates the database; without pooling, disposing closes
            // the file instead of keeping a handle to it.
            using var connection = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM observations";
            return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (SqliteException)
        {
            // Not made yet, or its tables are being made.
            return -1;
        }
    }
}
