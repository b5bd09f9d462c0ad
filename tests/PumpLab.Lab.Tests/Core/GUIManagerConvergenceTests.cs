/*
 * Steps the static GUIManager frame by frame to check how current pump values and motor speeds
 * approach their targets, and how often readouts are rewritten meanwhile. Targets go into
 * DataManager, CalculateDeltas turns them into deltas for one motor set, and the rig's host then
 * runs the frames. That order matters, because the steps are taken from the stored delta and not
 * from the target alone. IsOn selects the faster running rate or the slower stopped one.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Core;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which these need because they write
/// static fields of GUIManager and DataManager.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class GUIManagerConvergenceTests
{
    private const float FiftyFramesPerSecond = 0.02f;

    /// <summary>
    /// Running, a value moves by delta times frame time: 10 * 0.02 = 0.2. Stopped, a factor of 0.33
    /// joins in: 10 * 0.02 * 0.33 = 0.066. A delta of 0.05 is taken whole in one frame, while 0.15
    /// is still scaled, to 0.003. In the last row the delta points away from the target, and the
    /// value stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0.05f, 0.05f, 0.05f)]
    [InlineData(false, -0.05f, -0.05f, -0.05f)]
    [InlineData(true, 10f, 10f, 0.2f)]
    [InlineData(true, -10f, -10f, -0.2f)]
    [InlineData(false, 10f, 10f, 0.066f)]
    [InlineData(true, 0.15f, 0.15f, 0.003f)]
    [InlineData(true, 10f, -5f, 0f)]
    public void OneFrameMovesAValueByItsDeltaTimesTheRate(bool isOn, float target, float delta, float afterOneFrame)
    {
        var rig = ReadoutRig.Build(Level.LVE001);
        rig.Host.FrameTime = FiftyFramesPerSecond;
        ReadoutRig.Settle();
        GUIManager.IsOn[0] = isOn;
        DataManager.TargetData[0].Data[PumpDataType.Flow] = target;
        DataManager.CalculateDeltas(0);
        // Written after CalculateDeltas, which would otherwise replace the last row's -5 with a
        // delta toward the target.
        DataManager.DataDelta[0].Data[PumpDataType.Flow] = delta;

        rig.Host.Step();

        Assert.Equal(afterOneFrame, DataManager.CurrentData[0].Data[PumpDataType.Flow], 5);
        Assert.Equal(delta, DataManager.DataDelta[0].Data[PumpDataType.Flow]);
    }

    /// <summary>
    /// The whole delta takes 1 s at the running rate and 1 / 0.33 = 3.03 s when stopped; the
    /// tolerance of 0.03 s is one and a half frames.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0f)]
    [InlineData(false, 3.03f)]
    public void ValuesArriveAtTheirTargetsAfterAboutASecondRunningAndThreeStopped(bool isOn, float seconds)
    {
        var rig = ReadoutRig.Build(Level.LVE001);
        rig.Host.FrameTime = FiftyFramesPerSecond;
        var target = DataManager.PumpStats[0][10][10];
        DataManager.TargetData[0] = new PumpData(target.Data);
        DataManager.CalculateDeltas(0);
        GUIManager.IsOn[0] = isOn;

        var frames = 0;
        // The cap of 1000 frames turns a value that never arrives into a failed range check
        // instead of an endless loop.
        while (DataManager.CurrentData[0] != DataManager.TargetData[0] && frames < 1000)
        {
            rig.Host.Step();
            frames++;
        }

        // Arrival is judged to the thousandth, so the last step may stop a hair short of the target.
        Assert.InRange(frames * FiftyFramesPerSecond, seconds - 0.03f, seconds + 0.03f);
        Assert.All(target.Data, entry => Assert.Equal(entry.Value, DataManager.CurrentData[0].Data[entry.Key], 3));
    }

    [Fact]
    public void ADialAndValveSettingReachesTheReadoutsAboutASecondLater()
    {
        var rig = ReadoutRig.Build(Level.LVE001);
        GUIManager.FluxNumbers = false;
        GUIManager.IsOn[0] = true;
        rig.Slider(UIElement.MotorSpeed).Value = 100;
        rig.Slider(UIElement.FlowPercent).Value = 100;
        GUIManager.UpdateLayerViaDriver(LayerType.ControlBox, UIElement.MotorSpeed, 0);
        var targetFlow = DataManager.PumpStats[0][10][10].Data[PumpDataType.Flow];

        // At 0.9 s the flow is still on its way. The 2.2 s reached below cover 1 s of travel plus
        // a full 1 s wait for the next refresh.
        rig.Host.StepSeconds(0.9f);
        Assert.NotEqual(LabFormat.N2(targetFlow), rig.Text(UIElement.FlowMeter));

        // Arrived, the readouts go over to the once-a-second refresh.
        rig.Host.StepSeconds(1.3f);
        Assert.Equal(LabFormat.N2(targetFlow), rig.Text(UIElement.FlowMeter));
        Assert.Equal("3600", rig.Text(UIElement.MotorSpeed));
    }

    /// <summary>
    /// The delta is not recalculated between frames, so both steps have the same size and the
    /// second is cut off at the target: from 0 to 3 the step is 1.5 rounded up to 2, giving 2 and
    /// then 3 rather than 4. Rounding goes away from zero, so 100 reaches 99 in one frame.
    /// </summary>
    [Theory]
    [InlineData(0, 3600, 1800, 3600)]
    [InlineData(3600, 0, 1800, 0)]
    [InlineData(100, 99, 99, 99)]
    [InlineData(0, 3, 2, 3)]
    [InlineData(1950, 1950, 1950, 1950)]
    public void MotorSpeedCoversHalfItsDeltaPerFrameRoundedUp(int current, int target, int afterOneFrame, int afterTwoFrames)
    {
        var rig = ReadoutRig.Build(Level.LVE001);
        ReadoutRig.Settle();
        DataManager.CurrentMotorSpeed[0] = current;
        DataManager.TargetMotorSpeed[0] = target;
        DataManager.CalculateDeltas(0);

        rig.Host.Step();
        Assert.Equal(afterOneFrame, DataManager.CurrentMotorSpeed[0]);
        rig.Host.Step();
        Assert.Equal(afterTwoFrames, DataManager.CurrentMotorSpeed[0]);
    }

    // At 64 frames per second, 0.2 s is reached after 13 frames and 1 s after exactly 64.
    [Theory]
    [InlineData(Level.LVE001, false, 64)]
    [InlineData(Level.LVE001, true, 13)]
    [InlineData(Level.LVE003, false, 64)]
    [InlineData(Level.LVE003, true, 13)]
    public void ReadoutsRefreshEveryFifthOfASecondWhileMovingAndEverySecondAtRest(Level level, bool moving, int framesBetween)
    {
        var rig = ReadoutRig.Build(level);
        ReadoutRig.Settle();
        if (moving)
        {
            // Stopped, a large change takes about three seconds, longer than the watch.
            DataManager.TargetData[0].Data[PumpDataType.DischargePressure] = 100f;
            DataManager.CalculateDeltas(0);
        }

        // 150 frames are 2.34 s, enough for two refreshes 64 frames apart and so for at least one
        // gap.
        var refreshes = rig.Watch(150);

        var gaps = refreshes.Zip(refreshes.Skip(1), (a, b) => b.Frame - a.Frame).ToList();
        Assert.True(gaps.Count >= 1);
        Assert.All(gaps, gap => Assert.Equal(framesBetween, gap));
    }

    [Fact]
    public void EachMotorSetOfThePairedLevelKeepsItsOwnRefreshTimer()
    {
        var rig = ReadoutRig.Build(Level.LVE004);
        ReadoutRig.Settle();
        DataManager.TargetData[2].Data[PumpDataType.DischargePressure] = 100f;
        DataManager.CalculateDeltas(2);

        // The moving set is watched first, while its change of about three seconds is still under
        // way; the resting set can wait.
        var moving = rig.Watch(60, motorId: 2);
        var atRest = rig.Watch(150, motorId: 1);

        Assert.Equal(64, atRest[1].Frame - atRest[0].Frame);
        Assert.Equal(13, moving[1].Frame - moving[0].Frame);
    }
}
