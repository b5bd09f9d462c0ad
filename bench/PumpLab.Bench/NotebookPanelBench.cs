using BenchmarkDotNet.Attributes;
using PumpLab.Engine.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Ui;

namespace PumpLab.Bench;

/// <summary>
/// Opening a long session in the notebook panel: a session of 10,000 LVE001 readings at five speeds
/// read from the notebook's SQLite file, its table and chart built and the frame that shows them
/// stepped (the goal: under 100 ms); the same with the readings already read, which is the panel's
/// own part; against a steady frame of the same lab with the panel and the trend open (the
/// reference). Run with <c>--panel</c>.
/// </summary>
[MemoryDiagnoser]
public class NotebookPanelBench
{
    private BenchNotebook notebook = null!;
    private HeadlessHost host = null!;
    private NotebookPanel panel = null!;
    private long longSession;
    private LabNotebook loaded = null!;

    [GlobalSetup]
    public void SetUp()
    {
        notebook = BenchNotebook.Open("pumplab-bench-panel-");
        host = LabBenchSession.Start(BenchNotebook.RunningSet + "\ntrend on");
        panel = host.Scene.FindComponent<NotebookPanel>()!;
        longSession = BenchNotebook.AddLongSession(NotebookManager.Record(0)!, (reading, number) =>
        {
            var speed = 720 * (1 + (number % 5));
            return reading with { Number = number, Speed = speed, Controls = reading.Controls with { TargetSpeed = speed }, Note = "reading " + number };
        });
        loaded = NotebookManager.OpenSession(longSession)!;
        panel.Show();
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

    /// <summary>A past session of 10,000 readings opened in the panel, as the launcher's list opens it, up to the frame that shows it.</summary>
    [Benchmark]
    public int OpenSessionOf10000()
    {
        panel.Open(NotebookManager.OpenSession(longSession)!);
        host.Step();
        return panel.Notebook!.Count;
    }

    /// <summary>The panel's own part: the session's table and chart built from readings already read, up to the frame that shows them.</summary>
    [Benchmark]
    public int ShowReadSessionOf10000()
    {
        panel.Open(loaded);
        host.Step();
        return panel.Notebook!.Count;
    }
}
