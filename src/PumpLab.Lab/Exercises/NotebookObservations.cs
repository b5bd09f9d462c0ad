/*
 * Current converts the running notebook's observations through From and keeps the result in three
 * fields that change together: the source notebook, its version and the converted list. From uses
 * no instance state, so it can convert a single reading without the cache.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// The readings of the lab's running notebook session as an exercise reads them, turned over
/// again only when the notebook has changed, so checking a step each frame costs nothing new.
/// </summary>
public sealed class NotebookObservations
{
    private LabNotebook? notebook;
    private int version = -1;
    private IReadOnlyList<ExerciseObservation> observations = [];

    public IReadOnlyList<ExerciseObservation> Current()
    {
        var now = NotebookManager.Current;
        if (now is null)
        {
            // The cached list stays, so the same notebook coming back at the same version is not
            // converted again.
            return [];
        }

        // Both tests are needed: a different notebook may carry the same version number as the
        // last one.
        if (!ReferenceEquals(now, notebook) || now.Version != version)
        {
            notebook = now;
            version = now.Version;
            observations = [.. now.Observations.Select(From)];
        }

        return observations;
    }

    public static ExerciseObservation From(Observation reading)
    {
        var controls = new Dictionary<UIElement, int>();
        Add(controls, UIElement.MotorSpeed, reading.Controls.SpeedDialPercent);
        Add(controls, UIElement.FlowPercent, reading.Controls.FlowPercent);
        Add(controls, UIElement.DischargePercent, reading.Controls.DischargePercent);
        var readouts = new Dictionary<UIElement, Reading>();
        foreach (var readout in reading.Readouts)
        {
            // A readout is left out unless its name parses as a UIElement, it has a number and its
            // unit is known.
            if (Enum.TryParse<UIElement>(readout.Name, ignoreCase: false, out var element) && readout.Shown is { } shown
                && MeasureUnit.TryFind(readout.Unit, out var unit))
            {
                readouts.TryAdd(element, new Reading((float)shown, unit));
            }
        }

        return new ExerciseObservation(reading.MotorId, reading.IsRunning, reading.Speed, reading.IsSettling, reading.Controls.Plan ?? GameProcessor.PlanAPI.Plan2, controls, readouts);
    }

    private static void Add(Dictionary<UIElement, int> controls, UIElement control, int? percent)
    {
        // A null percent adds no key, which keeps a missing setting distinct from one at 0.
        if (percent is { } value)
        {
            controls[control] = value;
        }
    }
}
