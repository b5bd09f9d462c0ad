using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Levels.LineProfile;

/// <summary>The line profile level at its fixed speed: flow rows only, 5 % wide at both ends and 10 % wide between.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class LineProfileDriverTests
{
    // Rows are flow, discharge, suction, G1 to G5. Row r0 plus f x the step to row r1; each blended
    // case shows the flow worked out by hand from the table's rows.
    public static TheoryData<int, float[]> Targets => new()
    {
        // flow %, targets

        // Row 10 (90 %) weighted as 10 % wide though row 11 starts at 95 %: 184.8 + 0.4 x (186 - 184.8) = 185.28.
        { 94, [185.28f, 29.1f, 2.35f, 129.44f, 132.55f, 129.44f, 121.59f, 55.63f] },

        // Row 11 (95 %) as it stands, and 2 % into its 5 %: 186 + 0.4 x (185.6 - 186) = 185.84.
        { 95, [186f, 25.8f, 2.35f, 129.2f, 132.55f, 129.2f, 121.5f, 55.45f] },
        { 97, [185.84f, 25.14f, 2.33f, 129.34f, 132.51f, 129.34f, 121.52f, 55.39f] },

        // Row 12, the last, at 100 %; row 10 at 90 %.
        { 100, [185.6f, 24.15f, 2.3f, 129.55f, 132.45f, 129.55f, 121.55f, 55.3f] },
        { 90, [184.8f, 31.3f, 2.35f, 129.6f, 132.55f, 129.6f, 121.65f, 55.75f] },

        // Row 9 (80 %), 9 % into its 10 %: 173.8 + 0.9 x (184.8 - 173.8) = 183.7.
        { 89, [183.7f, 35.07f, 2.38f, 129.75f, 132.595f, 129.65f, 121.745f, 59.44f] },

        // Row 2 (10 %) as it stands.
        { 10, [13.4f, 173.9f, 6.95f, 139.1f, 139.1f, 140.95f, 149.95f, 173.55f] },

        // Row 1 (5 %), 2 % into its 5 %: 9.45 + 0.4 x (13.4 - 9.45) = 11.03.
        { 7, [11.03f, 173.9f, 7.04f, 139.19f, 139.19f, 141.07f, 150.19f, 174.03f] },

        // Row 0 (shut), 3 % into its 5 %: 0 + 0.6 x (9.45 - 0) = 5.67.
        { 3, [5.67f, 174.9f, 7.38f, 138.15f, 139.71f, 141.97f, 151.61f, 174.53f] },

        // Shut: row 0 as it stands.
        { 0, [0f, 176.4f, 7.8f, 136.5f, 140.4f, 143.2f, 153.5f, 174.8f] },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void TheFlowValveBlendsFlowRows(int flow, float[] targets)
    {
        var rig = DriverRig.Load(Level.LVE002);
        IsOn[0] = true;
        rig.FlowValve.Value = flow;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent);

        TableRows.AssertTargets(targets, 0);
        TableRows.AssertDeltasUpToDate(0);
    }
}
