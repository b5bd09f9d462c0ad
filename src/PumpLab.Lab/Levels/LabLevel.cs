using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Notebook.Charts;
using PumpLab.Lab.Scenes.Parts;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels;

/// <summary>
/// One level of the lab with all of its own rules and content: what it measures and its tables,
/// the live data it starts from, how its controls select a target, how its readouts are written,
/// how a set starts and stops, its lab scene and graph board, and its line in the launcher. The
/// static managers keep their operations and hand the level's part of each to the level of the
/// running lab, which <see cref="LabLevels"/> finds by <see cref="GameProcessor.Level"/>.
/// </summary>
public abstract partial class LabLevel
{
    /// <summary>What the meters of one motor/pump set measure, for a level that measures nothing more.</summary>
    private protected static readonly PumpDataType[] SetMeterKeys =
    [
        PumpDataType.Flow,
        PumpDataType.DischargePressure,
        PumpDataType.SuctionPressure,
        PumpDataType.Power,
        PumpDataType.Temperature,
    ];

    /// <summary>The value of <see cref="GameProcessor.LevelUI"/> this level is.</summary>
    public abstract GameProcessor.Level Level { get; }

    /// <summary>The launcher's line on what the level trains.</summary>
    public abstract string Caption { get; }

    /// <summary>The notebook's chart of the level's readings, with its table curves.</summary>
    public abstract LevelChart Chart { get; }

    /// <summary>The rig has a seal flush piping plan to choose (a three-way valve), which the developer overlay then offers.</summary>
    public virtual bool HasPipingPlan => false;

    /// <summary>The quantities the level measures, in the order its records and table rows hold them.</summary>
    internal abstract ReadOnlySpan<PumpDataType> Keys { get; }

    /// <summary>Table set, then key (its index), then row, then the values in <see cref="Keys"/> order.</summary>
    internal abstract float[][][][] Tables { get; }

    /// <summary>The pump curves of the level's graph board, the one the marker rides first; none without a board.</summary>
    internal virtual IReadOnlyList<GraphCurve> Curves => [];

    /// <summary>The scales the graph board reads its curves on.</summary>
    internal virtual GraphAxes Axes => GraphAxes.Default;

    /// <summary>
    /// For a level whose speed is set, the curve its graph board draws for the target speed: fills
    /// the flow and discharge pressure of every flow row at a speed, or says there is none there.
    /// </summary>
    internal virtual Func<int, Vector2[], bool>? SpeedCurve => null;

    /// <summary>How many motor sets the level's lab has, numbered from 0.</summary>
    internal virtual int MotorSets => 1;

    /// <summary>The readouts of each set's control box that show a number, as an exercise names them.</summary>
    internal abstract IReadOnlyList<UIElement> BoxReadouts { get; }

    /// <summary>The dial and sliders of each set's control box.</summary>
    internal abstract IReadOnlyList<UIElement> BoxControls { get; }

    /// <summary>The level's own guided exercises: files beside it, named as in its folder, in the order the launcher offers them.</summary>
    internal virtual IReadOnlyList<string> Exercises => [];

    /// <summary>Gallons a minute per unit of the flow meter's scale.</summary>
    internal virtual float FlowMeterGpmPerUnit => 2f;

    /// <summary>On phones the speed dial takes drags only while the graph view is shown.</summary>
    internal virtual bool DialOnlyInGraphView => false;

    /// <summary>
    /// The readout whose unit switches set the unit <paramref name="element"/> is shown in: the
    /// discharge pressure and the line taps follow the suction switch, the second power readout the
    /// power monitor's.
    /// </summary>
    internal virtual UIElement UnitSwitchOf(UIElement element) => element switch
    {
        UIElement.Discharge => UIElement.Suction,
        >= UIElement.G1 and <= UIElement.G5 => UIElement.Suction,
        UIElement.PowerMonitor2 => UIElement.PowerMonitor,
        _ => element,
    };

    /// <summary>The readout of <paramref name="element"/> shows a vacuum in inches of mercury while imperial.</summary>
    internal virtual bool ShowsVacuumInInchesOfMercury(UIElement element) => false;

    /// <summary>Fresh rows of the level's tables, so nothing built for one scene reaches the next.</summary>
    internal List<Dictionary<int, PumpData[]>> BuildTables() => PumpTableBuilder.Build(Keys, Tables);

    /// <summary>
    /// Sets the data store's current and target values (and the speeds of further motor sets) to the
    /// level's start state; the tables are already built and the speeds of motor set 0 are 0.
    /// </summary>
    internal abstract void SetUpLiveData();

    /// <summary>
    /// The level's driver evaluation: turns the control box's settings into the motor set's targets
    /// and brings its deltas up to date. The dial's target speed has been set already.
    /// </summary>
    internal abstract void Evaluate(GUILayer controlBox, int motorId);

    /// <summary>Writes the readouts of the motor set's control box from the current values.</summary>
    internal abstract void ShowReadouts(GUILayer box, int motorId);

    /// <summary>A motor set has just been switched on: picks its running targets.</summary>
    internal abstract void Start(int motorId);

    /// <summary>
    /// A motor set has just been switched off: sets its stopped targets. The target speed then goes
    /// to 0 and the deltas are recomputed.
    /// </summary>
    internal abstract void Stop(int motorId);

    /// <summary>An on/off valve of the motor set has been turned: re-evaluates the sets whose readings it changes.</summary>
    internal virtual void ValveTurned(int motorId) => UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, motorId);

    /// <summary>Builds the level's lab scene "VLE-001".</summary>
    internal abstract void BuildScene(Scene scene);
}
