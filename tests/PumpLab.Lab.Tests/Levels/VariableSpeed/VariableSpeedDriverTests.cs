using PumpLab.Lab.Data;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.VariableSpeed;

/// <summary>The speed dial's level: speed keys of 360 rpm by flow rows of 10 %.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class VariableSpeedDriverTests
{
    // Rows are flow, discharge, suction, power, temperature. A blend adds, from the base entry
    // (key k0, row r0), d x the step to the next key and f x the step to the next row; each case
    // shows the flow worked out by hand from the table's entries.
    public static TheoryData<int, int, int, float[]> Targets => new()
    {
        // dial %, flow %, target rpm, targets

        // Full speed, valve open: the last entry (key 10, row 10), with nothing beyond it to blend.
        { 100, 100, 3600, [187f, 24.9f, 16.7f, 29.7f, 74.2f] },

        // 1950 rpm at 55 %: key 5 row 5 (38) + 150/360 x (key 6 row 5: 45.2 - 38) + 0.5 x (key 5 row 6: 54.9 - 38) = 49.45.
        { 55, 55, 1950, [49.45f, 47.0042f, 21.075f, 4.125f, 74.3333f] },

        // 1800 rpm against a shut valve: key 5 row 0 as it stands.
        { 50, 0, 1800, [0f, 48.3f, 21.6f, 2.35f, 109f] },

        // 3550 rpm at 95 %: 173.3 + 310/360 x (186.2 - 173.3) + 0.5 x (174 - 173.3) = 184.7583.
        { 99, 95, 3550, [184.7583f, 25.0347f, 16.7944f, 28.5778f, 74.0333f] },

        // Below the first speed step (350 rpm) and at rest the valve does nothing: the stopped entry.
        { 11, 100, 350, [0f, 6.6f, 21.2f, 0f, 72.8f] },
        { 0, 70, 0, [0f, 6.6f, 21.2f, 0f, 72.8f] },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void TheDialAndTheFlowValveBlendSpeedKeysAndFlowRows(int dial, int flow, int rpm, float[] targets)
    {
        var rig = DriverRig.Load(Level.LVE001);
        IsOn[0] = true;
        rig.Dial.Value = dial;
        rig.FlowValve.Value = flow;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.MotorSpeed);

        Assert.Equal(rpm, DataManager.TargetMotorSpeed[0]);
        TableRows.AssertTargets(targets, 0);
        TableRows.AssertDeltasUpToDate(0);
    }

    [Fact]
    public void OnlyTheDialElementSetsTheTargetSpeed()
    {
        var rig = DriverRig.Load(Level.LVE001);
        IsOn[0] = true;
        DataManager.TargetMotorSpeed[0] = 1800;
        rig.Dial.Value = 100;
        rig.FlowValve.Value = 30;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent);

        Assert.Equal(1800, DataManager.TargetMotorSpeed[0]);
        TableRows.AssertTargets(TableRows.Row(0, 5, 3), 0);
    }
}
