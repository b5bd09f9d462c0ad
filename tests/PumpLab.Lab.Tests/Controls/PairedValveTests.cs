using PumpLab.Lab.Controls;
using PumpLab.Lab.Data;
using PumpLab.Lab.Tests.Core;
using PumpLab.Lab.Tests.Levels.PumpPairs;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.Controls;

/// <summary>The paired rig: a valve click settles both motor sets of the valve's pair and leaves the other pair alone.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class PairedValveTests
{
    private const PumpDataType Suction = PumpDataType.SuctionPressure;
    private const PumpDataType Discharge = PumpDataType.DischargePressure;
    private const float Untouched = 42f;

    private readonly List<ToggleValve> valves;

    /// <summary>Nine valves, all shut (the ninth belongs to no motor set); flow valves at 47 %; motor set 1 and 2 running.</summary>
    public PairedValveTests()
    {
        valves = PumpPairsRig.Load(valveCount: 9).Valves;
        IsOn[0] = false;
        IsOn[1] = true;
        IsOn[2] = true;
        IsOn[3] = false;
        DataManager.CurrentMotorSpeed[1] = 1800;
        DataManager.CurrentMotorSpeed[2] = 1800;
    }

    [Fact]
    public void OpeningTheLastValveOfTheFirstPairSettlesBothItsSets()
    {
        valves[0].isOpen = true;
        valves[2].isOpen = true;
        valves[3].isOpen = true;
        MarkUntouched(2, 3);

        valves[1].Clicked();

        // Motor set 1 now flows at the 40 % row of its running-alone table, 0.4 of the way to the 50 %
        // row (flow 56 + 0.4 x (80 - 56) = 65.6), and the stopped set 0 takes its fresh suction pressure.
        TableRows.AssertTargets([65.6f, 21.5f, 5f, 5.86f, 73.98f], 1);
        var suction = DataManager.TargetData[1].Data[Suction];
        Assert.Equal(suction, DataManager.TargetData[0].Data[Suction]);
        Assert.Equal(suction, DataManager.TargetData[0].Data[Discharge]);
        AssertSettled(0);
        AssertUntouched(2, 3);
    }

    [Fact]
    public void AValveOfTheSecondPairSettlesThatPairOnly()
    {
        MarkUntouched(0, 1);

        valves[6].Clicked();

        Assert.True(valves[6].isOpen);
        Assert.Equal(6f, DataManager.TargetData[3].Data[Suction]);
        Assert.Equal(6f, DataManager.TargetData[3].Data[Discharge]);
        AssertSettled(2);
        AssertUntouched(0, 1);
    }

    [Fact]
    public void AValveOfNoMotorSetTurnsButNotifiesNobody()
    {
        MarkUntouched(0, 1, 2, 3);

        valves[8].Clicked();

        Assert.True(valves[8].isOpen);
        AssertUntouched(0, 1, 2, 3);
    }

    // A settled pair: its targets are what evaluating both sets once more gives, and its deltas match them.
    private static void AssertSettled(int first)
    {
        var targets = new[] { Values(first), Values(first + 1) };

        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, first);
        UpdateLayerViaDriver(LayerType.ControlBox, UIElement.FlowPercent, first + 1);

        TableRows.AssertTargets(targets[0], first);
        TableRows.AssertTargets(targets[1], first + 1);
        TableRows.AssertDeltasUpToDate(first);
        TableRows.AssertDeltasUpToDate(first + 1);
    }

    private static void MarkUntouched(params int[] motorIds)
    {
        foreach (var motorId in motorIds)
        {
            foreach (var key in DataManager.TargetData[motorId].Data.Keys)
            {
                DataManager.TargetData[motorId].Data[key] = Untouched;
                DataManager.DataDelta[motorId].Data[key] = Untouched;
            }
        }
    }

    private static void AssertUntouched(params int[] motorIds)
    {
        foreach (var motorId in motorIds)
        {
            Assert.All(DataManager.TargetData[motorId].Data.Values, v => Assert.Equal(Untouched, v));
            Assert.All(DataManager.DataDelta[motorId].Data.Values, v => Assert.Equal(Untouched, v));
        }
    }

    private static float[] Values(int motorId) => [.. DataManager.TargetData[motorId].Data.Values];
}
