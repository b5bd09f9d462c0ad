using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Exercises.Conditions;

/// <summary>A setting a notebook reading was taken at: a control, the speed (in rpm), or the piping plan.</summary>
public readonly record struct ObservationKey(UIElement Control, bool IsSpeed, bool IsPlan)
{
    public static ObservationKey Speed => new(UIElement.None, IsSpeed: true, IsPlan: false);

    public static ObservationKey Plan => new(UIElement.None, IsSpeed: false, IsPlan: true);

    public static ObservationKey OfControl(UIElement control) => new(control, IsSpeed: false, IsPlan: false);

    /// <summary>The setting of the reading, or null when it has no such control.</summary>
    public int? Of(ExerciseObservation observation) =>
        IsSpeed ? observation.Speed
        : IsPlan ? (int)observation.Plan
        : observation.Controls.TryGetValue(Control, out var percent) ? percent : null;

    public override string ToString() => IsSpeed ? "speed" : IsPlan ? "plan" : Control.ToString();
}
