using BenchmarkDotNet.Attributes;
using PumpLab.Engine.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;

namespace PumpLab.Bench;

/// <summary>
/// What the notebook costs: a steady LVE001 frame with the set running and the RECORD button in
/// view (the reference, which must allocate nothing), the work a press of RECORD adds to its frame
/// taken off the rig alone and kept in the notebook's SQLite file (the goal: under 1 ms), and reading a
/// session of 10,000 readings back from the file; each with the recorder running and without it.
/// Run with <c>--notebook</c>.
/// </summary>
[MemoryDiagnoser]
public class NotebookBench
{
    /// <summary>The recorder runs in the frames timed; without it the frame shows what the rest of the lab costs.</summary>
    [Params(true, false)]
    public bool WithRecorder { get; set; }

    private BenchNotebook notebook = null!;
    private HeadlessHost host = null!;
    private NotebookRecorder recorder = null!;
    private long longSession;

    [GlobalSetup]
    public void SetUp()
    {
        notebook = BenchNotebook.Open("pumplab-bench-notes-");
        host = LabBenchSession.Start(BenchNotebook.RunningSet);
        recorder = host.Scene.FindComponent<NotebookRecorder>()!;
        longSession = BenchNotebook.AddLongSession(recorder.RecordNow(0)!, (reading, number) => reading with { Number = number, Note = "reading " + number });

        recorder.SceneObject.SetActive(WithRecorder);
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        notebook.Close();
    }

    [Benchmark(Baseline = true)]
    public void Frame() => host.Step();

    /// <summary>A reading taken, numbered and written to the notebook's file, as a press of RECORD does.</summary>
    [Benchmark]
    public Observation? RecordToFile() => recorder.RecordNow(0);

    /// <summary>The reading alone, taken off the rig: what a press costs before the notebook keeps it.</summary>
    [Benchmark]
    public Observation TakeReading() => ObservationCapture.Capture(0, 0d, DateTimeOffset.UnixEpoch);

    [Benchmark]
    public int ReadSessionOf10000() => NotebookManager.Store.LoadObservations(longSession).Count;
}
