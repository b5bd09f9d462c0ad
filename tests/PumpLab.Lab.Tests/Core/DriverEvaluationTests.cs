/*
 * Checks when a driver evaluation may change a motor set's targets: the set must be running, the
 * layer must be the control box, and the controls must exist. Tests load a rig, move its controls
 * so that an evaluation would show, call UpdateLayerViaDriver and compare the static data tables
 * with a copy taken before. A stopped set still gets its deltas recalculated.
 */
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Core;

/// <summary>What every one-motor level's driver evaluation shares: what it evaluates, and a stopped set.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class DriverEvaluationTests
{
    [Theory]
    [InlineData(Level.LVE001)]
    [InlineData(Level.LVE002)]
    [InlineData(Level.LVE003)]
    public void AStoppedMotorSetKeepsItsTargetsAndOnlyGetsFreshDeltas(Level level)
    {
        var rig = DriverRig.Load(level);
        DataManager.TargetMotorSpeed[0] = 1200;
        var before = DataManager.TargetData[0].Data.Values.ToArray();
        var first = DataManager.CurrentData[0].Data.GetAt(0).Key;
        // Current values are raised by 5 while the target stays, so a fresh delta, target minus
        // current, must come out as -5.
        DataManager.CurrentData[0].Data[first] += 5f;
        // The controls leave 0, so targets that still match the copy were really kept and not
        // recomputed to the same numbers.
        rig.Dial.Value = 100;
        rig.FlowValve.Value = 60;
        rig.DischargeValve.Value = 60;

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
        var rig = DriverRig.Load(Level.LVE001);
        // The set runs and its controls are open, leaving the layer as the one reason not to
        // evaluate.
        IsOn[0] = true;
        rig.Dial.Value = 100;
        rig.FlowValve.Value = 100;
        var before = DataManager.TargetData[0].Data.Values.ToArray();

        UpdateLayerViaDriver(layer, UIElement.MotorSpeed);

        Assert.Equal(0, DataManager.TargetMotorSpeed[0]);
        TableRows.AssertTargets(before, 0);
    }

    [Fact]
    public void AMotorSetWithoutAControlBoxIsNotEvaluated()
    {
        // Loads the bare level without the three sliders of the rig.
        var host = LabScene.Load(Level.LVE001);
        host.Step();
        IsOn[0] = true;
        DataManager.TargetMotorSpeed[0] = 900;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent);

        // The target is 900, so the speed delta is where an evaluation would show; it must stay at
        // 0.
        Assert.Equal(0, DataManager.DeltaMotorSpeed[0]);
    }
}
