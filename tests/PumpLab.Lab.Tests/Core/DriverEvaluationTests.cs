using PumpLab.Engine.Hosting;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Core;

/// <summary>One-motor levels: which table entries the control settings select, and with which weights.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class DriverEvaluationTests
{
    private SliderControl dial = null!;
    private SliderControl flowValve = null!;
    private SliderControl dischargeValve = null!;

    public static TheoryData<int, int, int, int, int, int, int, float, float> SpeedDialCases => new()
    {
        // dial %, flow %, target rpm, k0, k1, r0, r1, d, f
        { 100, 100, 3600, 10, 10, 10, 10, 0f, 0f },
        { 55, 55, 1950, 5, 6, 5, 6, 150f / 360f, 0.5f },
        { 50, 0, 1800, 5, 6, 0, 1, 0f, 0f },
        { 99, 95, 3550, 9, 10, 9, 10, 310f / 360f, 0.5f },
        { 11, 100, 350, 0, 0, 0, 0, 0f, 0f },
        { 0, 70, 0, 0, 0, 0, 0, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(SpeedDialCases))]
    public void SpeedDialLevelBlendsSpeedKeysAndFlowRows(int dialValue, int flow, int rpm, int k0, int k1, int r0, int r1, float d, float f)
    {
        Load(Level.LVE001);
        IsOn[0] = true;
        dial.Value = dialValue;
        flowValve.Value = flow;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.MotorSpeed);

        Assert.Equal(rpm, DataManager.TargetMotorSpeed[0]);
        TableRows.AssertTargets(TableRows.Blend(0, k0, k1, r0, r1, d, f), 0);
        TableRows.AssertDeltasUpToDate(0);
    }

    [Fact]
    public void OnlyTheDialElementSetsTheTargetSpeed()
    {
        Load(Level.LVE001);
        IsOn[0] = true;
        DataManager.TargetMotorSpeed[0] = 1800;
        dial.Value = 100;
        flowValve.Value = 30;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent);

        Assert.Equal(1800, DataManager.TargetMotorSpeed[0]);
        TableRows.AssertTargets(TableRows.Row(0, 5, 3), 0);
    }

    [Theory]
    [InlineData(Level.LVE001)]
    [InlineData(Level.LVE002)]
    [InlineData(Level.LVE003)]
    public void AStoppedMotorSetKeepsItsTargetsAndOnlyGetsFreshDeltas(Level level)
    {
        Load(level);
        DataManager.TargetMotorSpeed[0] = 1200;
        var before = DataManager.TargetData[0].Data.Values.ToArray();
        var first = DataManager.CurrentData[0].Data.GetAt(0).Key;
        DataManager.CurrentData[0].Data[first] += 5f;
        dial.Value = 100;
        flowValve.Value = 60;
        dischargeValve.Value = 60;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.MotorSpeed);

        Assert.Equal(1200, DataManager.TargetMotorSpeed[0]);
        TableRows.AssertTargets(before, 0);
        Assert.Equal(-5f, DataManager.DataDelta[0].Data[first]);
        TableRows.AssertDeltasUpToDate(0);
        Assert.All(TempShouldRise, Assert.False);
    }

    [Theory]
    [InlineData(LayerType.None)]
    [InlineData(LayerType.Character)]
    [InlineData(LayerType.GraphView)]
    public void OnlyTheControlBoxIsEvaluated(LayerType layer)
    {
        Load(Level.LVE001);
        IsOn[0] = true;
        dial.Value = 100;
        flowValve.Value = 100;
        var before = DataManager.TargetData[0].Data.Values.ToArray();

        UpdateLayerViaDriver(layer, UIElement.MotorSpeed);

        Assert.Equal(0, DataManager.TargetMotorSpeed[0]);
        TableRows.AssertTargets(before, 0);
    }

    [Fact]
    public void AMotorSetWithoutAControlBoxIsNotEvaluated()
    {
        var host = LabScene.Load(Level.LVE001);
        host.Step();
        IsOn[0] = true;
        DataManager.TargetMotorSpeed[0] = 900;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent);

        Assert.Equal(0, DataManager.DeltaMotorSpeed[0]);
    }

    [Theory]
    // flow %, r0, r1, f
    [InlineData(94, 10, 11, 0.4f)]
    [InlineData(95, 11, 12, 0f)]
    [InlineData(97, 11, 12, 0.4f)]
    [InlineData(100, 12, 12, 0f)]
    [InlineData(90, 10, 11, 0f)]
    [InlineData(89, 9, 10, 0.9f)]
    [InlineData(10, 2, 3, 0f)]
    [InlineData(7, 1, 2, 0.4f)]
    [InlineData(3, 0, 1, 0.6f)]
    [InlineData(0, 0, 1, 0f)]
    public void GaugePointLevelUsesFiveWideRowsAtTheEndsAndTenWideBetween(int flow, int r0, int r1, float f)
    {
        Load(Level.LVE002);
        IsOn[0] = true;
        flowValve.Value = flow;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent);

        TableRows.AssertTargets(TableRows.Blend(0, 0, 0, r0, r1, 0f, f), 0);
        TableRows.AssertDeltasUpToDate(0);
    }

    public static TheoryData<int, int, int, int, int, int, float, float, bool> SealPlanCases => new()
    {
        // discharge %, flow %, k0, k1, r0, r1, d, f, temperature rises
        { 0, 50, 0, 0, 0, 0, 0f, 0f, true },
        { 10, 50, 0, 0, 0, 0, 0f, 0f, false },
        { 50, 0, 3, 3, 0, 0, 0f, 0f, true },
        { 50, 5, 3, 3, 0, 0, 0f, 0f, false },
        { 60, 30, 4, 5, 3, 4, 0.2f, 0.6f, false },
        { 100, 100, 7, 7, 12, 12, 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(SealPlanCases))]
    public void SealPlanLevelBlendsDischargeKeysAndFlowRows(int discharge, int flow, int k0, int k1, int r0, int r1, float d, float f, bool rises)
    {
        Load(Level.LVE003);
        IsOn[0] = true;
        TempShouldRise[0] = !rises;
        dischargeValve.Value = discharge;
        flowValve.Value = flow;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.DischargePercent);

        // The weights of the valve steps are only near the round numbers of the table above.
        TableRows.AssertTargets(TableRows.Blend(0, k0, k1, r0, r1, d, f), 0, precision: 2);
        Assert.Equal(rises, TempShouldRise[0]);
        TableRows.AssertDeltasUpToDate(0);
    }

    private HeadlessHost Load(Level level)
    {
        return LabScene.Load(level, new LabSceneOptions { FirstFrame = true }, (scene, _) =>
        {
            dial = LabScene.AddSlider(scene, UIElement.MotorSpeed, 0);
            flowValve = LabScene.AddSlider(scene, UIElement.FlowPercent, 0);
            dischargeValve = LabScene.AddSlider(scene, UIElement.DischargePercent, 0);
        });
    }
}
