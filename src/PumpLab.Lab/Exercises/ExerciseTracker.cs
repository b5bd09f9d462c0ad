using PumpLab.Engine;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Exercises.Reports;
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// Runs an exercise in a lab scene: each frame, after every component's own update (so the rig's
/// state of this frame is complete), it checks the current step. When the last step is done, or
/// when the lab goes before that (RETURN), it makes the report and keeps it with the notebook
/// session. While it runs the developer overlay stays off unless the lab was started for a developer.
/// </summary>
public sealed class ExerciseTracker : Component
{
    private LabNotebook? notebook;

    public ExerciseRun Run { get; private set; } = null!;

    public ILabState Lab { get; private set; } = null!;

    /// <summary>The lab was started with the developer overlay allowed.</summary>
    public bool AllowsDeveloper { get; private set; }

    /// <summary>The report, once the exercise has ended or the lab has gone; null before.</summary>
    public ExerciseReport? Report { get; private set; }

    /// <summary>Why the report could not be kept with the session, if it could not.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Raised once, when the report has been made.</summary>
    public event Action<ExerciseReport>? Reported;

    /// <summary>Starts the exercise in the lab scene, read as the rig and the trainee's notebook show it.</summary>
    public static ExerciseTracker Start(Scene scene, Exercise exercise, bool allowsDeveloper)
    {
        var tracker = scene.CreateObject("Exercise").AddComponent<ExerciseTracker>();
        tracker.Run = new ExerciseRun(exercise, scene.Runtime.Time.Time);
        tracker.Lab = new RigState(scene, exercise.Level, new NotebookObservations().Current);
        tracker.AllowsDeveloper = allowsDeveloper;
        return tracker;
    }

    protected override void LateUpdate()
    {
        // F1 toggles the overlay in the lab controller's update; turned back before anything is drawn.
        if (!AllowsDeveloper && Debugger.DebugEnabled)
        {
            Debugger.ToggleDebugging();
        }

        notebook ??= NotebookManager.Current;
        Run.Update(Lab, Runtime.Time.Time);
        if (Run.IsFinished && Report is null)
        {
            MakeReport();
        }
    }

    protected override void OnDestroy()
    {
        if (Report is null)
        {
            MakeReport();
        }
    }

    private void MakeReport()
    {
        var observations = notebook?.Observations.Select(ObservationLine.Format).ToList() ?? [];
        var report = ExerciseReport.Of(Run, notebook?.Session.TraineeName, NotebookManager.Clock.GetUtcNow(), observations);
        Report = report;
        if (notebook is { Session.Id: > 0 } kept)
        {
            try
            {
                NotebookManager.Store.SaveReport(new NotebookReport(kept.Session.Id, report.ExerciseId, report.MadeAt, report.ToJson()));
            }
            catch (NotebookStoreException failure)
            {
                SaveProblem = "The report could not be kept with the session: " + failure.Message;
                Runtime.Log.Warning(SaveProblem);
            }
        }

        if (SaveProblem is null && notebook is not { IsKeptOnDisk: true })
        {
            SaveProblem = "The notebook is kept in memory only, so the report goes when the lab closes; export it to keep it.";
        }

        Reported?.Invoke(report);
    }
}
