/*
 * Steps the drive's panel frame by frame and reads what its LCD shows. PanelRig presses the keys
 * and switches the power; the speeds and pump data behind the display live in the static
 * DataManager, indexed by motor id, which some tests write directly to set up a state. A key press
 * changes the target speed, the frames then move the current speed towards it, and the status line
 * has to keep pace with both. Because that state is static, the class belongs to the collection
 * that does not run in parallel.
 */
using PumpLab.Lab.Data;
using static PumpLab.Lab.Core.GUIManager;
using static PumpLab.Lab.Panel.PumpControllerLCD;

namespace PumpLab.Lab.Tests.Panel;

/// <summary>The LCD every frame: power tracking, the status line through commits, the cursor, speed and power.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class PanelDisplayTests
{
    [Theory]
    [InlineData("0", "Power On", 0)]
    [InlineData("", "Power On", 0)]
    [InlineData("900", "Speed Accelerating", 900)]
    public void SwitchingOnCommitsAPositiveSetPointAndSwitchingOffSaysSo(string setPoint, string status, int target)
    {
        // A set-point of 0 and an empty one both count as nothing to commit, so the status goes
        // straight to \"Power On\".
        var rig = PanelRig.Load(setPoint: setPoint);

        rig.Power(true);
        Assert.Equal(status, rig.Text(PumpElementType.Description));
        Assert.Equal(target, rig.TargetSpeed);

        rig.Power(false);
        Assert.Equal("Power Off", rig.Text(PumpElementType.Description));
    }

    [Fact]
    public void TheStatusLineFollowsACommitUntilTheSpeedArrives()
    {
        var rig = PanelRig.Load();
        rig.Power(true);
        rig.Press(KeyboardID.AutoManual);
        rig.Type("1200");
        rig.Press(KeyboardID.Enter);

        // Speed and status are recorded together after each frame, so a status that lags the speed
        // by a single frame is caught.
        var seen = new List<(int Speed, string Status)>();
        for (var frame = 0; frame < 10; frame++)
        {
            rig.Host.Step();
            seen.Add((DataManager.CurrentMotorSpeed[0], rig.Text(PumpElementType.Description)));
        }

        Assert.All(seen, s => Assert.Equal(s.Speed < 1200 ? "Speed Accelerating" : "Power On", s.Status));
        // Makes sure that the speed did arrive within the ten frames; otherwise the check above
        // could pass on accelerating frames alone.
        Assert.Equal((1200, "Power On"), seen[^1]);
        Assert.Equal("1200", rig.Text(PumpElementType.RPMValue));

        rig.Type("300");
        rig.Press(KeyboardID.Enter);
        rig.Host.Step();
        Assert.Equal("Speed Decelerating", rig.Text(PumpElementType.Description));
        Assert.True(rig.Host.StepUntil(() => rig.Text(PumpElementType.Description) == "Power On", 60));
        Assert.Equal("300", rig.Text(PumpElementType.RPMValue));
    }

    [Theory]
    [InlineData("900", "", "Speed Decelerating")]
    [InlineData("0", "900", "Power On")]
    public void LeavingManualModeWhileRunningDrivesTheSpeedToZero(string setPoint, string typed, string statusAtOnce)
    {
        // Both cases come to run at 900: with nothing typed, Enter brings back the saved 900,
        // while the other types 900 over a saved 0. The saved value is compared with the new 0 on
        // leaving: 900 gives \"Speed Decelerating\", 0 gives \"Power On\".
        var rig = PanelRig.Load(setPoint: setPoint);
        rig.Power(true);
        rig.Press(KeyboardID.AutoManual);
        rig.Type(typed);
        rig.Press(KeyboardID.Enter);
        Assert.True(rig.Host.StepUntil(() => rig.Text(PumpElementType.Description) == "Power On", 60));
        Assert.Equal("900", rig.Text(PumpElementType.RPMValue));

        rig.Press(KeyboardID.AutoManual);

        // The text at once depends on the set-point saved when manual mode was entered; the speed then rules.
        Assert.Equal(statusAtOnce, rig.Text(PumpElementType.Description));
        Assert.Equal("0", rig.Text(PumpElementType.RPMSet));
        Assert.Equal(0, rig.TargetSpeed);
        // One frame later the status comes from the real speed, still above 0, so both cases now
        // agree.
        rig.Host.Step();
        Assert.Equal("Speed Decelerating", rig.Text(PumpElementType.Description));
        Assert.True(rig.Host.StepUntil(() => rig.Text(PumpElementType.Description) == "Power On", 60));
        Assert.Equal("0", rig.Text(PumpElementType.RPMValue));
    }

    [Fact]
    public void AnEntrySettledWhileStoppedIsCommittedWhenTheMotorSetStarts()
    {
        var rig = PanelRig.Load();
        rig.Press(KeyboardID.AutoManual);
        rig.Type("900");
        rig.Press(KeyboardID.Enter);
        // Frames alone must not commit a settled entry while the set is off; the switch-on below
        // does that.
        rig.Host.Step(5);
        Assert.Equal(0, rig.TargetSpeed);

        rig.Power(true);

        Assert.Equal(900, rig.TargetSpeed);
        Assert.Equal("Speed Accelerating", rig.Text(PumpElementType.Description));
        Assert.True(rig.Host.StepUntil(() => rig.Text(PumpElementType.Description) == "Power On", 60));
    }

    [Fact]
    public void SwitchingOffWhileTheSpeedChangesStopsTheStatusLineFollowingIt()
    {
        var rig = PanelRig.Load();
        rig.Power(true);
        rig.Press(KeyboardID.AutoManual);
        rig.Type("1500");
        rig.Press(KeyboardID.Enter);

        // Switched off in the middle of the run-up to 1500. The ten frames that follow must not
        // bring back an accelerating or \"Power On\" text.
        rig.Power(false);
        rig.Host.Step(10);

        Assert.Equal("Power Off", rig.Text(PumpElementType.Description));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.05f)]
    public void TheCursorBlinksOnEngineTimeInManualModeOnly(float frameTime)
    {
        var rig = PanelRig.Load(frameTime: frameTime);
        rig.Press(KeyboardID.AutoManual);
        Assert.True(rig.IsShown(PumpElementType.Cursor));

        var flips = new List<double>();
        // Starts as true because the cursor was just seen to be shown; from here each difference
        // is one flip.
        var shown = true;
        while (rig.Host.Runtime.Time.Time < 3.0)
        {
            rig.Host.Step();
            if (rig.IsShown(PumpElementType.Cursor) != shown)
            {
                shown = !shown;
                flips.Add(rig.Host.Runtime.Time.Time);
            }
        }

        // A flip in the first frame past 0.33 s since the last one: about three a second whatever the frame rate.
        var gaps = flips.Zip(flips.Skip(1), (a, b) => b - a).ToArray();
        // At 1/60 s a flip takes 20 frames and at 1/30 s 10 frames, both 0.333 s, or about nine
        // flips in 3 s. At 0.05 s it takes 7 frames, 0.35 s, which makes eight.
        Assert.InRange(flips.Count, 7, 9);
        // A flip can come up to one frame late, as time is looked at once a frame; the 1e-4 takes
        // up rounding.
        Assert.All(gaps, gap => Assert.InRange(gap, 0.33, 0.33 + frameTime + 1e-4));
        Assert.True(rig.IsShown(PumpElementType.Override));

        rig.Press(KeyboardID.AutoManual);
        // Both fields are forced on after leaving manual mode, to show that the frames themselves
        // hide them again and not just the key press.
        rig.Panel.Elements[PumpElementType.Cursor].IsShown = true;
        rig.Panel.Elements[PumpElementType.Override].IsShown = true;
        rig.Host.Step(30);
        Assert.False(rig.IsShown(PumpElementType.Cursor));
        Assert.False(rig.IsShown(PumpElementType.Override));
    }

    [Theory]
    [InlineData(900, 8f, "900", "4.00")]
    [InlineData(1800, 8f, "1800", "8.00")]
    [InlineData(0, 8f, "0", "0.00")]
    [InlineData(1800, 1234.5f, "1800", "1,234.50")]
    [InlineData(450, 3f, "450", "0.75")]
    public void TheLcdShowsTheCurrentSpeedAndItsShareOfTheTablePower(int speed, float power, string rpm, string hp)
    {
        // The power shown is the table value times speed / 1800: 8 at 900 rpm gives 4.00, and 3 at
        // 450 rpm gives 0.75. Power is written with a thousands separator, speed without one.
        var rig = PanelRig.Load();

        // Targets equal to the current values, so nothing moves during the frame.
        DataManager.CurrentMotorSpeed[0] = speed;
        DataManager.TargetMotorSpeed[0] = speed;
        DataManager.CurrentData[0].Data[PumpDataType.Power] = power;
        DataManager.TargetData[0] = new PumpData(DataManager.CurrentData[0].Data);
        // Has to come after both targets are set, since the steps per frame are worked out from
        // the gap between current and target, here zero.
        DataManager.CalculateDeltas(0);
        rig.Host.Step();

        Assert.Equal(rpm, rig.Text(PumpElementType.RPMValue));
        Assert.Equal(hp, rig.Text(PumpElementType.HPValue));
    }

    [Theory]
    [InlineData(0, new[] { 0, 1 })]
    [InlineData(1, new[] { 0, 1 })]
    [InlineData(2, new[] { 2, 3 })]
    [InlineData(3, new[] { 2, 3 })]
    public void ACommitEvaluatesBothMotorSetsOfThePanelsPair(int motorId, int[] evaluated)
    {
        // Motor ids pair up as 0 with 1 and 2 with 3, so a commit on panel 3 must also evaluate
        // set 2 but leave 0 and 1 alone.
        var rig = PanelRig.Load(motorId);
        for (var id = 0; id < 4; id++)
        {
            IsOn[id] = true;
        }

        // Lets the panel take in the switch-on before the marks are laid, so that a change found
        // later comes from the Enter below.
        rig.Host.Step();
        // A mark that no evaluated flow is expected to equal: a set whose flow still holds it was
        // not evaluated.
        const float untouched = -99f;
        foreach (var target in DataManager.TargetData)
        {
            target.Data[PumpDataType.Flow] = untouched;
        }

        rig.Press(KeyboardID.AutoManual);
        rig.Type("900");
        rig.Press(KeyboardID.Enter);

        Assert.Equal(900, rig.TargetSpeed);
        for (var id = 0; id < 4; id++)
        {
            var flow = DataManager.TargetData[id].Data[PumpDataType.Flow];
            Assert.Equal(evaluated.Contains(id), flow != untouched);
        }
    }
}
