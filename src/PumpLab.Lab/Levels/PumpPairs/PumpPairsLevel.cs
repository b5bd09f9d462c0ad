/*
 * Describes the level to the lab through overrides and creates the live state that its driver,
 * power and readout code share. SetUpLiveData fills DataManager's lists so that a list index is a
 * motor id, and gives the speed dictionaries their entries. Evaluation and stopping then move the
 * targets, while the readouts show the current values.
 */
using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Lab.Levels.PumpPairs;

/// <summary>
/// LVE004: four sets in two pairs, motor sets 0 and 1 in series and 2 and 3 in parallel, each
/// driven from its drive keypad (0 to 1800 rpm) and with two on/off valves.
/// </summary>
internal sealed partial class PumpPairsLevel : LabLevel
{
    private const int MotorSetCount = 4;

    // The pressure both sets of a pair stand at while neither runs.
    private const float StoppedPairPressure = 6f;

    public override GameProcessor.Level Level => GameProcessor.Level.LVE004;

    public override string Caption => "Two pump pairs on drive keypads";

    public override LevelChart Chart { get; } = new PumpPairsChart();

    internal override ReadOnlySpan<PumpDataType> Keys => SetMeterKeys;

    /// <summary>
    /// The first index is a table set, not a motor set: Evaluate uses 0 to 5, and motor set 2 reads
    /// table set 4 when its pair runs with every valve open.
    /// </summary>
    internal override float[][][][] Tables => PumpPairsTables.Sets;

    internal override IReadOnlyList<string> Exercises => ["SeriesAndParallel.exercise.toml"];

    internal override int MotorSets => 4;

    internal override IReadOnlyList<GUIManager.UIElement> BoxReadouts => [GUIManager.UIElement.FlowMeter, GUIManager.UIElement.Temperature, GUIManager.UIElement.Suction, GUIManager.UIElement.Discharge, GUIManager.UIElement.FlowPercent];

    internal override IReadOnlyList<GUIManager.UIElement> BoxControls => [GUIManager.UIElement.FlowPercent];

    internal override void SetUpLiveData()
    {
        DataManager.CurrentData = [];
        DataManager.TargetData = [];
        for (var i = 0; i < MotorSetCount; i++)
        {
            DataManager.CurrentData.Add(new PumpData(Level));
        }

        for (var i = 0; i < MotorSetCount; i++)
        {
            DataManager.TargetData.Add(new PumpData(Level));
        }

        AddStoppedMotorSets(DataManager.CurrentMotorSpeed);
        AddStoppedMotorSets(DataManager.TargetMotorSpeed);
        AddStoppedMotorSets(DataManager.DeltaMotorSpeed);

        // PumpStats must already hold this level's tables, since each starting temperature comes
        // from the first row of the table set with the motor's number. Only current values are
        // seeded here; the targets stay as constructed.
        for (var i = 0; i < DataManager.CurrentData.Count; i++)
        {
            var current = DataManager.CurrentData[i].Data;
            current[PumpDataType.Temperature] = DataManager.PumpStats[i][0][0].Data[PumpDataType.Temperature];
            current[PumpDataType.SuctionPressure] = StoppedPairPressure;
            current[PumpDataType.DischargePressure] = StoppedPairPressure;
        }
    }

    internal override void BuildScene(Scene scene) => PumpPairsScene.Build(scene, this);

    private static void AddStoppedMotorSets(Dictionary<int, int> speeds)
    {
        // Dictionary.Add throws on an existing key, so entries 1 to 3 must be absent on entry. The
        // loop leaves motor set 0's entry untouched.
        for (var motorId = 1; motorId < MotorSetCount; motorId++)
        {
            speeds.Add(motorId, 0);
        }
    }
}
