using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;

namespace PumpLab.Bench;

/// <summary>
/// The notebook the notebook benchmarks share: a SQLite file in a folder of their own, the LVE001
/// set brought to a steady run, and a long session of readings written to it.
/// </summary>
internal sealed class BenchNotebook
{
    public const int LongSession = 10_000;

    /// <summary>LVE001 with the set at half speed and the flow valve half open, settled.</summary>
    public const string RunningSet = """
        level LVE001
        seed 1
        focus Miscellaneous
        set MotorSpeed 50
        button Exit
        start
        set FlowPercent 50
        wait 3
        """;

    private readonly string notes;

    private BenchNotebook(string notes) => this.notes = notes;

    /// <summary>Opens a notebook file in a new temporary folder as the lab's notebook; fails unless it is kept on disk.</summary>
    public static BenchNotebook Open(string folderPrefix)
    {
        var notes = Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
        var opening = NotebookStores.Open(notes, TimeProvider.System);
        if (!opening.Store.IsPersistent)
        {
            throw new InvalidOperationException(opening.Message);
        }

        NotebookManager.UseStore(opening);
        return new BenchNotebook(notes);
    }

    /// <summary>Writes a session of <see cref="LongSession"/> readings made from <paramref name="reading"/> and returns its id.</summary>
    public static long AddLongSession(Observation reading, Func<Observation, int, Observation> numbered)
    {
        var store = NotebookManager.Store;
        var session = store.BeginSession(GameProcessor.Level.LVE001, NotebookMode.Desktop, reading.RecordedAt, "bench").Id;
        for (var number = 1; number <= LongSession; number++)
        {
            store.AddObservation(session, numbered(reading, number));
        }

        return session;
    }

    public void Close()
    {
        NotebookManager.Close();
        Directory.Delete(notes, recursive: true);
    }
}
