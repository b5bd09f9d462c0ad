using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.SealPlan;

/// <summary>The seal plan level: discharge valve keys of 1/7 by flow valve rows of 1/12, and the temperature rise.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class SealPlanDriverTests
{
    // Rows are flow, discharge, suction, the seal pressures of plans 2, 13 and 11, power, and the
    // temperatures of plans 11, 13 and 2. The valve steps' weights are only near round numbers
    // (0.2 stands for 0.200004), so targets hold to a hundredth.
    private const float Tolerance = 0.01f;

    private static readonly float[] ShutPoint = [0f, 21f, 0f, -1.5f, -1f, 9f, 0.7f, 85f, 85f, 85f];

    public static TheoryData<int, int, float[], bool> Targets => new()
    {
        // discharge %, flow %, targets, temperature rises

        // A discharge valve shut, or open less than a step, leaves the shut point whatever the flow valve.
        { 0, 50, ShutPoint, true },
        { 10, 50, ShutPoint, false },

        // A shut flow valve, or one open less than a row, leaves key 3's row 0, the shut point again.
        { 50, 0, ShutPoint, true },
        { 50, 5, ShutPoint, false },

        // Key 4 row 3 (39.6) + 0.2 x (key 5 row 3: 40.7 - 39.6) + 0.6 x (key 4 row 4: 49.5 - 39.6) = 45.76.
        { 60, 30, [45.76f, 4.76f, -12.4f, -10.4f, -7.84f, -0.94f, 1.06f, 82.38f, 83.5f, 84.4f], false },

        // Both wide open: the last entry (key 7, row 12).
        { 100, 100, [83.6f, 4.5f, -4.9f, -4f, -7f, -2f, 1.3f, 81f, 83f, 83.5f], false },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void TheValvesBlendDischargeKeysAndFlowRows(int discharge, int flow, float[] targets, bool rises)
    {
        var rig = DriverRig.Load(Level.LVE003);
        IsOn[0] = true;
        TempShouldRise[0] = !rises;
        rig.DischargeValve.Value = discharge;
        rig.FlowValve.Value = flow;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.DischargePercent);

        TableRows.AssertTargets(targets, 0, Tolerance);
        Assert.Equal(rises, TempShouldRise[0]);
        TableRows.AssertDeltasUpToDate(0);
    }
}
