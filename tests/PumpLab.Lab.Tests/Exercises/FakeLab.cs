/*
 * Stands in for the lab when exercise conditions and runs are tested: each query is a lookup in a
 * dictionary or property the test can change at any time. Nothing is simulated or kept consistent,
 * so stopping a set leaves its speed and readings as they were. A missing entry gives null, or
 * false for IsRunning.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Exercises;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.Exercises;

/// <summary>A lab state set by hand: set 0 running at 1800 rpm on LVE001 unless a case changes it.</summary>
internal sealed class FakeLab : ILabState
{
    public GameProcessor.Level Level { get; set; } = GameProcessor.Level.LVE001;

    public Dictionary<int, bool> Running { get; } = new() { [0] = true };

    public Dictionary<int, int> Speeds { get; } = new() { [0] = 1800 };

    public Dictionary<int, int> SetPoints { get; } = new() { [0] = 1800 };

    /// <summary>
    /// The key pairs the set with the control, so the same control on another set is a separate
    /// entry.
    /// </summary>
    public Dictionary<(int, UIElement), int> Controls { get; } = new() { [(0, UIElement.FlowPercent)] = 50 };

    /// <summary>
    /// Each reading carries its own unit, and they differ on purpose of use: suction is in bar
    /// while discharge is in psi.
    /// </summary>
    public Dictionary<(int, UIElement), Reading> Readouts { get; } = new()
    {
        [(0, UIElement.Discharge)] = new Reading(43.65f, MeasureUnit.Psi),
        [(0, UIElement.FlowMeter)] = new Reading(38f, MeasureUnit.Gpm),
        [(0, UIElement.Suction)] = new Reading(-0.5f, MeasureUnit.Bar),
    };

    public Dictionary<int, bool> Valves { get; } = new() { [0] = true, [1] = false };

    public GameProcessor.PlanAPI Plan { get; set; } = GameProcessor.PlanAPI.Plan13;

    public FocusType Focus { get; set; } = FocusType.ControlBox;

    public List<ExerciseObservation> Notebook { get; } = [];

    public Dictionary<(int, int, int, PumpDataType), float> Tables { get; } = [];

    /// <summary>
    /// This is the same list as Notebook, so an observation added there is seen at once.
    /// </summary>
    public IReadOnlyList<ExerciseObservation> Observations => Notebook;

    /// <summary>
    /// Builds an observation with one control and one discharge reading in psi. Its plan defaults
    /// to Plan2 while the lab's own is Plan13, so a case in which the plan matters has to pass it.
    /// </summary>
    public static ExerciseObservation Reading(int set, int speed, int flowPercent, float discharge, bool settling = false, GameProcessor.PlanAPI plan = GameProcessor.PlanAPI.Plan2) =>
        new(set, true, speed, settling, plan, new Dictionary<UIElement, int> { [UIElement.FlowPercent] = flowPercent },
            new Dictionary<UIElement, Reading> { [UIElement.Discharge] = new(discharge, MeasureUnit.Psi) });

    public bool IsRunning(int set) => Running.GetValueOrDefault(set);

    /// <summary>
    /// Null means there is no such set, which differs from a set standing at 0 rpm.
    /// </summary>
    public int? Speed(int set) => Speeds.TryGetValue(set, out var v) ? v : null;

    public int? SetPoint(int set) => SetPoints.TryGetValue(set, out var v) ? v : null;

    public int? Control(int set, UIElement control) => Controls.TryGetValue((set, control), out var v) ? v : null;

    public Reading? Readout(int set, UIElement readout) => Readouts.TryGetValue((set, readout), out var v) ? v : null;

    public bool? IsValveOpen(int valve) => Valves.TryGetValue(valve, out var v) ? v : null;

    /// <summary>
    /// Tables start empty, and a value is found only if set, key, row and quantity all match.
    /// </summary>
    public float? TableValue(int tableSet, int key, int row, PumpDataType quantity) =>
        Tables.TryGetValue((tableSet, key, row, quantity), out var v) ? v : null;
}
