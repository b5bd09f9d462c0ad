using PumpLab.Lab.Core;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// One reading of one motor set, as a trainee would write it into a lab book: when it was taken
/// (lab time since the session began, and the date), the level and set, whether the set ran and at
/// what speed, every control setting, and every readout exactly as shown. A reading taken while the
/// shown values were still moving toward their targets is marked as settling.
/// </summary>
/// <param name="Number">The reading's number in its session, from 1.</param>
/// <param name="LabTime">Seconds of lab time since the session began.</param>
/// <param name="Speed">The motor speed shown, in rpm.</param>
/// <param name="Readouts">The readouts in the order the control box lists them, then the drive display's, then for a set of a pair its partner's.</param>
public sealed record Observation(
    int Number,
    double LabTime,
    DateTimeOffset RecordedAt,
    GameProcessor.Level Level,
    int MotorId,
    bool IsRunning,
    int Speed,
    ControlSettings Controls,
    IReadOnlyList<ObservedReadout> Readouts,
    bool IsSettling,
    string Note)
{
    /// <summary>The motor set as the rig labels it: set 1 is motor set 0.</summary>
    public int SetNumber => MotorId + 1;

    /// <summary>The readout of that name (a control-box element such as "Discharge", or a drive field such as "HPValue").</summary>
    public ObservedReadout? Readout(string name)
    {
        foreach (var readout in Readouts)
        {
            if (readout.Name == name)
            {
                return readout;
            }
        }

        return null;
    }

    public ObservedReadout? Readout(GUIManager.UIElement element) => Readout(element.ToString());
}
