/*
 * Defines a level with one motor set whose only box control is the flow valve. Start sets the
 * running speed and has the driver evaluate the valve, which interpolates the targets between two
 * flow rows of the table; ShowReadouts then writes the current values. Stop returns the targets to
 * the resting values that SetUpLiveData begins with.
 */
using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Scenes;
using PumpLab.Lab.Scenes.Parts;
using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Lab.Levels.LineProfile;

/// <summary>LVE002: one set at a fixed 3600 rpm, its flow valve and five pressure points G1 to G5 along the line.</summary>
internal sealed partial class LineProfileLevel : LabLevel
{
    // Every pressure of the resting rig, whether it never ran or has stopped.
    private const float RestingPressure = 7.8f;

    /// <summary>
    /// The order must match the values in each row of LineProfileTables. The chart also reads those
    /// rows by position, with 1 as discharge, 2 as suction and 3 to 7 as G1 to G5, so a change here
    /// must be made there too.
    /// </summary>
    private static readonly PumpDataType[] keys =
    [
        PumpDataType.Flow,
        PumpDataType.DischargePressure,
        PumpDataType.SuctionPressure,
        PumpDataType.G1,
        PumpDataType.G2,
        PumpDataType.G3,
        PumpDataType.G4,
        PumpDataType.G5,
    ];

    public override GameProcessor.Level Level => GameProcessor.Level.LVE002;

    public override string Caption => "Flow valve and pressure profile G1-G5";

    public override LevelChart Chart { get; } = new LineProfileChart();

    internal override ReadOnlySpan<PumpDataType> Keys => keys;

    internal override float[][][][] Tables => LineProfileTables.Sets;

    internal override IReadOnlyList<string> Exercises => ["DischargeLineProfile.exercise.toml"];

    internal override IReadOnlyList<GUIManager.UIElement> BoxReadouts => [GUIManager.UIElement.PowerMonitor, GUIManager.UIElement.FlowMeter, GUIManager.UIElement.Suction, GUIManager.UIElement.Discharge, GUIManager.UIElement.FlowPercent, GUIManager.UIElement.G1, GUIManager.UIElement.G2, GUIManager.UIElement.G3, GUIManager.UIElement.G4, GUIManager.UIElement.G5];

    internal override IReadOnlyList<GUIManager.UIElement> BoxControls => [GUIManager.UIElement.FlowPercent];

    /// <summary>
    /// Each read builds the tables anew, so callers that need the curves repeatedly should keep the
    /// result.
    /// </summary>
    internal override IReadOnlyList<GraphCurve> Curves => PerformanceCurves.FromKeys(BuildTables()[0], (0, "3600 rpm"));

    internal override void SetUpLiveData()
    {
        // Two separate objects, so that writing a current value cannot change the target.
        DataManager.CurrentData = [Resting()];
        DataManager.TargetData = [Resting()];
    }

    internal override void BuildScene(Scene scene) => LineProfileScene.Build(scene, this);

    /// <summary>No flow, and every pressure at the resting pressure.</summary>
    private PumpData Resting()
    {
        var resting = new PumpData(Level);
        foreach (var quantity in keys)
        {
            // Flow keeps the value the constructor gave it.
            if (quantity != PumpDataType.Flow)
            {
                resting.Data[quantity] = RestingPressure;
            }
        }

        return resting;
    }
}
