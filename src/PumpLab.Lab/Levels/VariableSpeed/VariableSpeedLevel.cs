/*
 * Describes the variable speed level to the rest of the lab: its tables, chart, exercises, control
 * box elements and scene. Table keys step by 360 rpm, so the graph's curve keys 10, 7 and 5 are
 * 3600, 2520 and 1800 rpm. DataManager.PumpStats must hold the tables before SetUpLiveData is
 * called, and the readouts then work on the arrays it sets.
 */
using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Scenes;
using PumpLab.Lab.Scenes.Parts;
using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Lab.Levels.VariableSpeed;

/// <summary>LVE001: one set whose speed the dial sets from 0 to 3600 rpm, and its flow valve.</summary>
internal sealed partial class VariableSpeedLevel : LabLevel
{
    public override GameProcessor.Level Level => GameProcessor.Level.LVE001;

    public override string Caption => "Speed dial and pump curve";

    public override LevelChart Chart { get; } = new VariableSpeedChart();

    internal override ReadOnlySpan<PumpDataType> Keys => SetMeterKeys;

    internal override float[][][][] Tables => VariableSpeedTables.Sets;

    internal override IReadOnlyList<string> Exercises => ["PumpCurveAtThreeSpeeds.exercise.toml", "AffinityLaws.exercise.toml"];

    /// <summary>
    /// PowerMonitor2 has no row in the scene's layout; ShowReadouts gives it PowerMonitor's text.
    /// </summary>
    internal override IReadOnlyList<GUIManager.UIElement> BoxReadouts => [GUIManager.UIElement.MotorSpeed, GUIManager.UIElement.PowerMonitor, GUIManager.UIElement.FlowMeter, GUIManager.UIElement.Temperature, GUIManager.UIElement.Suction, GUIManager.UIElement.Discharge, GUIManager.UIElement.FlowPercent, GUIManager.UIElement.PowerMonitor2];

    internal override IReadOnlyList<GUIManager.UIElement> BoxControls => [GUIManager.UIElement.MotorSpeed, GUIManager.UIElement.FlowPercent];

    // Full speed carries the marker; two lower speeds show how the curve falls with speed.
    internal override IReadOnlyList<GraphCurve> Curves =>
        PerformanceCurves.FromKeys(BuildTables()[0], (10, "3600 rpm"), (7, "2520 rpm"), (5, "1800 rpm"));

    internal override bool DialOnlyInGraphView => true;

    internal override void SetUpLiveData()
    {
        // Key 0, row 0 is the row Step picks below 360 rpm. Current and target each get one entry,
        // so 0 is the only valid motor id.
        var stopped = DataManager.PumpStats[0][0][0];
        DataManager.CurrentData = [new PumpData(stopped.Data)];
        DataManager.TargetData = [new PumpData(stopped.Data)];
    }

    internal override void BuildScene(Scene scene) => VariableSpeedScene.Build(scene, this);
}
