/*
 * Switches motor sets with TurnMachineOn and compares the targets in DataManager with rows of the
 * pump tables. Load builds a lab with sliders for motor set 0, and LoadPairs builds the paired
 * rig; one of them must run first in a test, because it resets the shared static managers and
 * fills the host and flow fields. A start or stop writes targets at once, while the shown values
 * and speeds follow as frames are stepped, so most tests check targets without stepping further.
 */
using PumpLab.Engine.Hosting;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Data;
using PumpLab.Lab.Tests.Levels.PumpPairs;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Core;

/// <summary>Starting and stopping a motor set of each level: running targets, the stopped state, the pair's other set, LEDs.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class MachinePowerTests
{
    private const PumpDataType Suction = PumpDataType.SuctionPressure;
    private const PumpDataType Discharge = PumpDataType.DischargePressure;

    /// <summary>
    /// Filled by Load or LoadPairs. xUnit creates a new instance for each test, so these fields do
    /// not carry over, unlike the static managers.
    /// </summary>
    private HeadlessHost host = null!;
    private SliderControl flow = null!;

    [Fact]
    public void TheSpeedDialLevelStartsAtTheDialsSpeedAndStopsAtTheFirstTableEntry()
    {
        // Both values fall on table steps, so the targets are a plain row with no blending: dial
        // 50 gives step 5 and flow 30 gives step 3.
        Load(Level.LVE001, flowValue: 30, dialValue: 50);

        TurnMachineOn(true);

        Assert.True(IsOn[0]);
        Assert.Equal(1800, DataManager.TargetMotorSpeed[0]);
        TableRows.AssertTargets(TableRows.Row(0, 5, 3), 0);

        TurnMachineOn(false);

        Assert.False(IsOn[0]);
        Assert.Equal(0, DataManager.TargetMotorSpeed[0]);
        // The stop ignores where the slider and dial stand and goes to the first entry, though
        // they still read 30 and 50.
        TableRows.AssertTargets(TableRows.Row(0, 0, 0), 0);
        // Deltas depend on the targets, so a stop that changes targets must work them out again.
        TableRows.AssertDeltasUpToDate(0);
    }

    [Theory]
    [InlineData(Level.LVE002)]
    [InlineData(Level.LVE003)]
    public void FixedSpeedLevelsStartAtFullSpeed(Level level)
    {
        // Load adds a speed dial at 0 here as well. These levels must start at 3600 whatever it
        // reads.
        Load(level, flowValue: 0);

        TurnMachineOn(true);

        Assert.Equal(3600, DataManager.TargetMotorSpeed[0]);
        TableRows.AssertTargets(TableRows.Row(0, 0, 0), 0);
        TableRows.AssertDeltasUpToDate(0);
    }

    [Fact]
    public void TheGaugePointLevelStopsWithNoFlowAndEveryPressureAtItsStandingValue()
    {
        // Started with the flow slider at 60, so the stop has to replace the targets of a running
        // set. The slider itself is not moved back.
        Load(Level.LVE002, flowValue: 60);
        TurnMachineOn(true);

        TurnMachineOn(false);

        Assert.All(DataManager.TargetData[0].Data, entry => Assert.Equal(entry.Key == PumpDataType.Flow ? 0f : 7.8f, entry.Value));
        Assert.Equal(0, DataManager.TargetMotorSpeed[0]);
        TableRows.AssertDeltasUpToDate(0);
    }

    [Fact]
    public void TheSealPlanLevelStopsWithNoFlowNoPressureAndEveryTemperatureAtItsStartingValue()
    {
        Load(Level.LVE003, flowValue: 60, dischargeValue: 60);
        TurnMachineOn(true);

        TurnMachineOn(false);

        // These three keys go to 85 on a stop. Every other key, flow and pressures included, goes
        // to 0.
        PumpDataType[] temperatures = [PumpDataType.Temperature, PumpDataType.Temperature11, PumpDataType.Temperature13];
        Assert.All(DataManager.TargetData[0].Data, entry => Assert.Equal(temperatures.Contains(entry.Key) ? 85f : 0f, entry.Value));
        Assert.Equal(0, DataManager.TargetMotorSpeed[0]);
        TableRows.AssertDeltasUpToDate(0);
    }

    [Theory]
    [InlineData(Level.LVE001)]
    [InlineData(Level.LVE002)]
    [InlineData(Level.LVE003)]
    public void AfterAStopTheShownValuesAndTheSpeedSettleOnTheStoppedState(Level level)
    {
        Load(level, flowValue: 60, dialValue: 100, dischargeValue: 60);
        TurnMachineOn(true);
        host.StepSeconds(3f);
        // Guards the test itself: if the speed had not left 0 by now, finding it at 0 after the
        // stop would prove nothing.
        Assert.NotEqual(0, DataManager.CurrentMotorSpeed[0]);

        TurnMachineOn(false);
        // The targets as they stand right after the stop. The shown values then get four seconds
        // to reach them.
        var stopped = new PumpData(DataManager.TargetData[0].Data);
        host.StepSeconds(4f);

        Assert.Equal(0, DataManager.CurrentMotorSpeed[0]);
        Assert.True(stopped == DataManager.CurrentData[0], "the shown values settle on the stopped targets");
    }

    [Fact]
    public void StartingTwiceEvaluatesAgainAndLeavesTheSameTargets()
    {
        Load(Level.LVE001, flowValue: 55, dialValue: 55);
        TurnMachineOn(true);
        // ToArray takes a snapshot, so the comparison below is with the numbers of the first start
        // and not with live data.
        var first = DataManager.TargetData[0].Data.Values.ToArray();

        TurnMachineOn(true);

        // A dial of 55 gives 1950, against 1800 at 50: 30 rpm for each dial step. The second start
        // must not add to it.
        Assert.Equal(1950, DataManager.TargetMotorSpeed[0]);
        Assert.Equal(first, DataManager.TargetData[0].Data.Values);
    }

    [Fact]
    public void StartAndStopRelightTheLedsOfTheMotorSetsControls()
    {
        Load(Level.LVE001, flowValue: 47, dialValue: 50, withLeds: true);
        // The set is still stopped, so the LEDs are dark although the slider already reads 47.
        // Running lights five of the eleven.
        Assert.Equal(0, LitCount(flow));

        TurnMachineOn(true);
        Assert.Equal(5, LitCount(flow));

        TurnMachineOn(false);
        Assert.Equal(0, LitCount(flow));
    }

    [Fact]
    public void StoppingTheOnlyRunningSetOfTheFirstPairRestsBothAtTheStandingPressure()
    {
        LoadPairs();
        TurnMachineOn(true, 0);
        // A leftover speed on the partner, so the 0 checked below shows that the stop also reset
        // the set that was not switched.
        DataManager.TargetMotorSpeed[1] = 900;

        TurnMachineOn(false, 0);

        // At rest each motor set takes its other values from table set motorId + 2, here 2 and 3.
        AssertStoppedAtStandingPressure(0, set: 2);
        AssertStoppedAtStandingPressure(1, set: 3);
    }

    /// <summary>
    /// Unless no valve is open, suction and discharge both take one number from motor set 0. With
    /// valves 0, 1 and 2 open, for example, a discharge target of 40 there would make both 39.
    /// </summary>
    public static TheoryData<int[], string> FirstPairValves => new()
    {
        // open valves, what motor set 1's suction and discharge targets become
        { [], "own table" },
        { [2, 3], "suction of 0" },
        { [0, 1], "suction of 0" },
        { [0, 1, 2], "discharge of 0 less 1" },
    };

    [Theory]
    [MemberData(nameof(FirstPairValves))]
    public void StoppingTheSecondSetWhileTheFirstRunsReevaluatesTheFirstAndFollowsItsPressures(int[] open, string follows)
    {
        LoadPairs(open);
        // The switches are set directly, without TurnMachineOn, so the stop below is the first
        // call in this test to evaluate the running pair.
        IsOn[0] = true;
        IsOn[1] = true;
        // A marker no evaluation would give. If it is still there after the stop, motor set 0 was
        // not evaluated again.
        DataManager.TargetData[0].Data[Suction] = -99f;

        TurnMachineOn(false, 1);

        // Motor set 0 is evaluated afresh, now as the pair's only running set.
        var t0 = DataManager.TargetData[0].Data;
        Assert.NotEqual(-99f, t0[Suction]);
        TableRows.AssertDeltasUpToDate(0);

        // The first row of motor set 1's own table, which supplies both pressures when no valve
        // links the sets.
        var own = DataManager.PumpStats[3][0][0].Data;
        var (suction, discharge) = follows switch
        {
            "own table" => (own[Suction], own[Discharge]),
            "suction of 0" => (t0[Suction], t0[Suction]),
            _ => (t0[Discharge] - 1f, t0[Discharge] - 1f),
        };
        Assert.Equal(suction, DataManager.TargetData[1].Data[Suction]);
        Assert.Equal(discharge, DataManager.TargetData[1].Data[Discharge]);
        Assert.Equal(0, DataManager.TargetMotorSpeed[1]);
        TableRows.AssertDeltasUpToDate(1);
    }

    /// <summary>
    /// Both members of the pair are tried, each with the first pair stopped and running, because
    /// the partner within the pair is what decides, not any other running set.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void StoppingASetOfTheSecondPairWithItsPartnerStoppedRestsBothWhateverTheFirstPairDoes(int motorId, bool firstPairRuns)
    {
        LoadPairs();
        var partner = motorId == 2 ? 3 : 2;
        IsOn[0] = firstPairRuns;
        IsOn[motorId] = true;
        // A leftover speed again, which the stop must clear on the partner too.
        DataManager.TargetMotorSpeed[partner] = 600;

        TurnMachineOn(false, motorId);

        AssertStoppedAtStandingPressure(motorId, set: motorId + 2);
        AssertStoppedAtStandingPressure(partner, set: partner + 2);
    }

    [Fact]
    public void StoppingASetOfTheSecondPairLeavesItsRunningPartnerRunning()
    {
        LoadPairs(4, 5, 6, 7);
        IsOn[2] = true;
        IsOn[3] = true;
        // Target and current speed are set alike, so the partner is already turning steadily at
        // 1200 when it is evaluated.
        DataManager.TargetMotorSpeed[3] = 1200;
        DataManager.CurrentMotorSpeed[3] = 1200;

        // The set running alone keeps its own shown temperature as the base of its target.
        DataManager.CurrentData[3].Data[PumpDataType.Temperature] = DataManager.PumpStats[3][0][4].Data[PumpDataType.Temperature];

        TurnMachineOn(false, 2);

        Assert.True(IsOn[3]);
        Assert.Equal(1200, DataManager.TargetMotorSpeed[3]);

        // Motor set 3 now runs alone: its own table, row by flow (47 % at 1200 of 1800 rpm: 2/3 x 0.4 of the
        // step from the 40 % row, flow 56 + 0.2667 x (80 - 56) = 62.4), and motor set 2 at the standing pressure.
        TableRows.AssertTargets([62.4f, 21.8333f, 5f, 5.8067f, 74.02f], 3);
        Assert.Equal(6f, DataManager.TargetData[2].Data[Suction]);
        Assert.Equal(6f, DataManager.TargetData[2].Data[Discharge]);
        Assert.Equal(0, DataManager.TargetMotorSpeed[2]);
        TableRows.AssertDeltasUpToDate(2);
    }

    [Fact]
    public void StartingTheSecondSetOfAPairMovesTheRunningFirstToTheBothRunningTable()
    {
        // Running alone, motor set 0 uses table set 2. Once its partner starts, it moves to table
        // set 0 and the partner uses table set 1, so a start must evaluate both sets.
        LoadPairs();
        TurnMachineOn(true, 0);
        TableRows.AssertTargets(TableRows.Row(2, 0, 0), 0);

        TurnMachineOn(true, 1);

        TableRows.AssertTargets(TableRows.Row(0, 0, 0), 0);
        TableRows.AssertTargets(TableRows.Row(1, 0, 0), 1);
        // A start in this level sets no speed of its own: the target stays 0 although the set is
        // on.
        Assert.Equal(0, DataManager.TargetMotorSpeed[1]);
    }

    private static int LitCount(SliderControl control) => control.LEDs.Count(Glow.Glows);

    private static void AssertStoppedAtStandingPressure(int motorId, int set)
    {
        var expected = DataManager.PumpStats[set][0][0].Data;
        foreach (var (key, value) in DataManager.TargetData[motorId].Data)
        {
            // Both pressures rest at 6 in place of the table's numbers; all other quantities come
            // from the first row of the given table set.
            Assert.Equal(key is Suction or Discharge ? 6f : expected[key], value);
        }

        Assert.Equal(0, DataManager.TargetMotorSpeed[motorId]);
        TableRows.AssertDeltasUpToDate(motorId);
    }

    private void Load(Level level, int flowValue, int dialValue = 0, int dischargeValue = 0, bool withLeds = false)
    {
        // LabScene.Load resets the managers, but a reset leaves pump data as it was and the plain
        // options do not set it. Setting it here means the scene is built on this level's data.
        DataManager.SetDataForLevel(level);
        host = LabScene.Load(level, scene =>
        {
            flow = LabScene.AddSlider(scene, UIElement.FlowPercent, flowValue);
            if (withLeds)
            {
                // Assigned while the scene is built, before the slider's first frame.
                flow.LEDs = Glow.AddLeds(scene);
            }

            // All three controls are added for every level and, with no ids given, drive motor set
            // 0.
            LabScene.AddSlider(scene, UIElement.MotorSpeed, dialValue);
            LabScene.AddSlider(scene, UIElement.DischargePercent, dischargeValue);
        });
        // One frame lets the controls register and the controller do its first-frame work before a
        // test switches anything.
        host.Step();
    }

    /// <summary>The paired rig: eight valves (the listed ones open), a flow valve at 47 % for every set, every set stopped.</summary>
    private void LoadPairs(params int[] open)
    {
        var rig = PumpPairsRig.Load(PumpPairsRig.ControllerValves, open);
        host = rig.Host;
        flow = rig.Flow;
    }
}
