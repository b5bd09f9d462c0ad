using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Scenes;
using PumpLab.Lab.Scenes.Parts;
using PumpLab.Lab.Notebook.Charts;

using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.SealPlan;

/// <summary>
/// LVE003: one set at a fixed 3600 rpm with discharge and flow valves, the seal flush piping plan
/// on a three-way valve, and cavitation.
/// </summary>
internal sealed partial class SealPlanLevel : LabLevel
{
    private const float StartTemperature = 85f;

    private static readonly PumpDataType[] keys =
    [
        PumpDataType.Flow,
        PumpDataType.DischargePressure,
        PumpDataType.SuctionPressure,
        PumpDataType.SealPressure,
        PumpDataType.SealPressure13,
        PumpDataType.SealPressure11,
        PumpDataType.Power,
        PumpDataType.Temperature11,
        PumpDataType.Temperature13,
        PumpDataType.Temperature,
    ];

    public override GameProcessor.Level Level => GameProcessor.Level.LVE003;

    public override bool HasPipingPlan => true;

    /// <summary>The discharge readout has unit switches of its own.</summary>
    internal override UIElement UnitSwitchOf(UIElement element) => element == UIElement.Discharge ? element : base.UnitSwitchOf(element);

    internal override bool ShowsVacuumInInchesOfMercury(UIElement element) => element != UIElement.Discharge;

    public override string Caption => "Seal flush plans and cavitation";

    public override LevelChart Chart { get; } = new SealPlanChart();

    internal override ReadOnlySpan<PumpDataType> Keys => keys;

    internal override float[][][][] Tables => SealPlanTables.Sets;

    // This rig's flow meter reads in gallons a minute.
    internal override float FlowMeterGpmPerUnit => 1f;

    internal override IReadOnlyList<string> Exercises => ["ThrottledSuction.exercise.toml", "SealFlushPlans.exercise.toml"];

    internal override IReadOnlyList<GUIManager.UIElement> BoxReadouts => [GUIManager.UIElement.PowerMonitor, GUIManager.UIElement.Temperature, GUIManager.UIElement.Suction, GUIManager.UIElement.Discharge, GUIManager.UIElement.SealPressure];

    internal override IReadOnlyList<GUIManager.UIElement> BoxControls => [GUIManager.UIElement.FlowPercent, GUIManager.UIElement.DischargePercent];

    // The discharge valve steps along the curve, with the flow valve fully open.
    internal override IReadOnlyList<GraphCurve> Curves => [PerformanceCurves.AlongKeys(BuildTables()[0], 12, "3600 rpm, flow valve open")];

    // The seal flush rig's flows and pressures are small.
    internal override GraphAxes Axes => new(new Vector2(100f, 25f), new Vector2(10f, 2.5f), UIElement.Discharge);

    internal override void SetUpLiveData()
    {
        DataManager.CurrentData = [new PumpData(Level)];
        DataManager.TargetData = [new PumpData(Level)];
        SetTemperatures(DataManager.TargetData[0], StartTemperature);
        SetTemperatures(DataManager.CurrentData[0], StartTemperature);
    }

    internal override void BuildScene(Scene scene) => SealPlanScene.Build(scene, this);

    private static void SetTemperatures(PumpData record, float temperature)
    {
        record.Data[PumpDataType.Temperature11] = temperature;
        record.Data[PumpDataType.Temperature13] = temperature;
        record.Data[PumpDataType.Temperature] = temperature;
    }
}
