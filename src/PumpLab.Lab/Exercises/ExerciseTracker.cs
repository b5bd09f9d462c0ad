using PumpLab.Engine;
using PumpLab.Lab.Debug;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// Runs an exercise in a lab scene: each frame, after every component's own update (so the rig's
/// state of this frame is complete), it checks the current step. While it runs the developer
/// overlay stays off unless the lab was started for a developer.
/// </summary>
public sealed class ExerciseTracker : Component
{
    public ExerciseRun Run { get; private set; } = null!;

    public ILabState Lab { get; private set; } = null!;

    /// <summary>The lab was started with the developer overlay allowed.</summary>
    public bool AllowsDeveloper { get; private set; }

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

        Run.Update(Lab, Runtime.Time.Time);
    }
}
