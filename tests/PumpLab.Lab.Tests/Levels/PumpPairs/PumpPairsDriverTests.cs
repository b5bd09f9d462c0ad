using PumpLab.Lab.Controls;
using PumpLab.Lab.Data;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.Levels.PumpPairs;

/// <summary>The paired rig: table set by which sets of a pair run, and the stopped set following the running one.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class PumpPairsDriverTests
{
    private const PumpDataType Suction = PumpDataType.SuctionPressure;
    private const PumpDataType Discharge = PumpDataType.DischargePressure;

    private readonly List<ToggleValve> valves;

    /// <summary>Eight valves, all shut; one flow valve at 47 % for every motor set; motor sets 1 to 3 stopped.</summary>
    public PumpPairsDriverTests() => valves = PumpPairsRig.Load().Valves;

    [Fact]
    public void APairWithNeitherSetRunningIsLeftAloneWithoutFreshDeltas()
    {
        OpenValves(0, 1, 2, 3);
        DataManager.TargetData[1].Data[Suction] = 9f;
        DataManager.TargetMotorSpeed[0] = 600;
        var targets = DataManager.TargetData.Select(t => t.Data.Values.ToArray()).ToArray();

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, 0);
        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, 1);

        Assert.Equal(targets, DataManager.TargetData.Select(t => t.Data.Values.ToArray()));
        Assert.Equal(0, DataManager.DeltaMotorSpeed[0]);
        Assert.All(DataManager.DataDelta, delta => Assert.All(delta.Data.Values, v => Assert.Equal(0f, v)));
    }

    public static TheoryData<int[], float, float> StoppedSecondSetFollowsTheFirst => new()
    {
        // open valves, expected suction and discharge targets of motor set 1 (motor set 0: suction 4, discharge 20)
        { [], 6f, 24f },
        { [2, 3], 4f, 4f },
        { [0, 1], 4f, 4f },
        { [0, 1, 3], 4f, 4f },
        { [0, 1, 2], 19f, 19f },
        { [0, 1, 2, 3], 19f, 19f },
    };

    [Theory]
    [MemberData(nameof(StoppedSecondSetFollowsTheFirst))]
    public void WithOnlyTheFirstSetRunningTheSecondUsesItsTableAndFollowsItsPressures(int[] open, float suction, float discharge)
    {
        OpenValves(open);
        IsOn[0] = true;
        DataManager.CurrentMotorSpeed[0] = 1800;
        DataManager.TargetData[0].Data[Suction] = 4f;
        DataManager.TargetData[0].Data[Discharge] = 20f;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, 1);

        // Rows follow the flow valve only while both sets' valves are open; a stopped set adds no row step.
        var row = open.Length == 4 ? 4 : 0;
        var expected = TableRows.Row(2, 0, row);
        expected[1] = discharge;
        expected[2] = suction;
        TableRows.AssertTargets(expected, 1);
        TableRows.AssertDeltasUpToDate(1);
    }

    [Fact]
    public void AStoppedFirstSetTakesTheRunningSecondSetsSuction()
    {
        OpenValves(0, 1, 2, 3);
        IsOn[1] = true;
        DataManager.CurrentMotorSpeed[1] = 900;
        DataManager.TargetData[1].Data[Suction] = 11f;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, 0);

        // Motor set 0 stands still, so its row step has no weight.
        var expected = TableRows.Row(3, 0, 4);
        expected[1] = 11f;
        expected[2] = 11f;
        TableRows.AssertTargets(expected, 0);
        TableRows.AssertDeltasUpToDate(0);
    }

    [Fact]
    public void ARunningSetBlendsRowsByFlowAndItsShareOfFullSpeed()
    {
        OpenValves(0, 1, 2, 3);
        IsOn[0] = true;
        IsOn[1] = true;
        DataManager.CurrentMotorSpeed[0] = 900;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, 0);

        // 47 %: row 4 with weight (900 / 1800) x (2 / 5) of the step to row 5; flow 80 + 0.2 x (100 - 80) = 84.
        TableRows.AssertTargets([84f, 21.4f, 4.4f, 5.8f, 73.4f], 0);
    }

    [Fact]
    public void AFirstPairSetWithAShutValveGetsItsTableRowWithoutRowStep()
    {
        OpenValves(1, 2, 3);
        IsOn[0] = true;
        IsOn[1] = true;
        DataManager.CurrentMotorSpeed[0] = 1800;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, 0);

        TableRows.AssertTargets(TableRows.Row(0, 0, 0), 0);
        TableRows.AssertDeltasUpToDate(0);
    }

    // At full speed and 47 %, row 4 with 0.4 of the step to row 5 of the set's table; with one of
    // its own valves shut, row 0.
    public static TheoryData<int, int[], float[]> SecondPairTargets => new()
    {
        // motor set, open valves, targets (flow, discharge, suction, power, temperature)

        // Table set 4: flow 28 + 0.4 x (42 - 28) = 33.6.
        { 2, [4, 5, 6, 7], [33.6f, 24f, 5.3f, 5.3f, 73.56f] },

        // Table set 5: flow 36 + 0.4 x (50 - 36) = 41.6.
        { 3, [4, 5, 6, 7], [41.6f, 24.6f, 5.3f, 6.24f, 74.4f] },

        // Table set 2: flow 56 + 0.4 x (78 - 56) = 64.8.
        { 2, [4, 5, 6], [64.8f, 22.5f, 5f, 5.9f, 73.98f] },

        // Table set 3, valve V7 shut: its row 0.
        { 3, [4, 5, 7], [0f, 23f, 6f, 0f, 73f] },
    };

    [Theory]
    [MemberData(nameof(SecondPairTargets))]
    public void TheWholeSecondPairRunningWithEveryValveOpenHasTablesOfItsOwn(int motorId, int[] open, float[] targets)
    {
        OpenValves(open);
        IsOn[2] = true;
        IsOn[3] = true;
        DataManager.CurrentMotorSpeed[motorId] = 1800;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, motorId);

        TableRows.AssertTargets(targets, motorId);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    public void TheStoppedSetOfTheSecondPairRestsAtSixPsi(int running, int stopped)
    {
        OpenValves(4, 5, 6, 7);
        IsOn[running] = true;
        DataManager.CurrentMotorSpeed[running] = 1800;
        DataManager.CurrentData[stopped].Data[PumpDataType.Temperature] = 80f;
        DataManager.TargetData[stopped].Data[PumpDataType.Temperature] = 70f;
        DataManager.CurrentData[running].Data[PumpDataType.Temperature] = 90f;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, running);

        // The stopped set keeps its own temperature; the running one heads for its table's, wherever it is now.
        Assert.Equal(6f, DataManager.TargetData[stopped].Data[Suction]);
        Assert.Equal(6f, DataManager.TargetData[stopped].Data[Discharge]);
        Assert.Equal(80f, DataManager.TargetData[stopped].Data[PumpDataType.Temperature]);

        // Rows 4 and 5 of the running set's own table, 0.4 of the way: set 3's and set 4's differ in flow, discharge and power only.
        float[] expected = running == 2 ? [64.8f, 22.5f, 5f, 5.9f, 73.98f] : [65.6f, 21.5f, 5f, 5.86f, 73.98f];
        TableRows.AssertTargets(expected, running);
    }

    [Fact]
    public void BothSetsOfAPairStandingStillUseTheFirstRow()
    {
        OpenValves(0, 1, 2, 3);
        IsOn[0] = true;
        IsOn[1] = true;

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, 1);

        TableRows.AssertTargets(TableRows.Row(1, 0, 0), 1);
    }

    private void OpenValves(params int[] open)
    {
        foreach (var valve in valves)
        {
            valve.isOpen = open.Contains(valve.ValveID);
        }
    }
}
