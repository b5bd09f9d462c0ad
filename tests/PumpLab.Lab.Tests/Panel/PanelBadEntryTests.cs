/*
 * Follows an unreadable set-point through the drive's panel while running steadily, during a
 * run-up and while stopped. Each test loads a PanelRig, types an entry, presses Enter and then
 * reads the display fields, the target speed and the logged errors. The rule checked is that a
 * refusal empties the entry and leaves the committed speed alone, and that its text stays until
 * the panel is used again or switched on.
 */
using static PumpLab.Lab.Panel.PumpControllerLCD;

namespace PumpLab.Lab.Tests.Panel;

/// <summary>An entry that is not a number is refused on the display and cleared, so the next one starts afresh.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class PanelBadEntryTests
{
    [Theory]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("..5")]
    [InlineData("1..2")]
    [InlineData("1.2.3")]
    [InlineData("")]
    public void EnterOnAnEntryThatIsNotANumberSaysSoClearsItAndCommitsNothing(string entry)
    {
        // The scene starts with an empty set-point, so Enter on an empty entry brings back nothing.
        var rig = PanelRig.Load(setPoint: string.Empty);
        rig.RunAt("1200");
        if (entry.Length == 0)
        {
            // RunAt leaves a settled 1200 in the field. Typing would replace it, but the empty
            // case types nothing, so Backspace has to empty it or Enter would find a valid number.
            rig.Press(KeyboardID.Backspace);
        }

        rig.Type(entry);

        rig.Press(KeyboardID.Enter);

        Assert.Equal([$"The speed set-point \"{entry}\" is not a number; nothing was committed."], rig.Errors);
        Assert.Equal(string.Empty, rig.Text(PumpElementType.RPMSet));
        Assert.Equal(RefusedText, rig.Text(PumpElementType.Description));
        Assert.Equal(1200, rig.TargetSpeed);
        // Twenty frames at a steady speed give the status line time to write over the refusal,
        // which it must not do.
        rig.Host.Step(20);
        Assert.Equal(RefusedText, rig.Text(PumpElementType.Description));
        Assert.Equal("1200", rig.Text(PumpElementType.RPMValue));

        // The next entry starts afresh instead of being added to the refused one, and commits.
        rig.Type("1500");
        Assert.Equal("1500", rig.Text(PumpElementType.RPMSet));
        Assert.Equal("Entering RPM...", rig.Text(PumpElementType.Description));
        Assert.Equal(1200, rig.TargetSpeed);

        rig.Press(KeyboardID.Enter);
        Assert.Equal(1500, rig.TargetSpeed);
        Assert.Equal("Speed Accelerating", rig.Text(PumpElementType.Description));
        Assert.True(rig.Host.StepUntil(() => rig.Text(PumpElementType.Description) == "Power On", 60));
        // Still just the one error from the refusal: the good entry added none.
        Assert.Single(rig.Errors);
    }

    [Fact]
    public void ARefusalDuringARunUpStaysOnTheDisplayWhileTheSpeedGoesOnToTheSetPointCommitted()
    {
        var rig = PanelRig.Load(setPoint: string.Empty);
        rig.RunAt("600");
        rig.Type("1800");
        rig.Press(KeyboardID.Enter);
        Assert.Equal("Speed Accelerating", rig.Text(PumpElementType.Description));

        // The period replaces the settled 1800 on the display, while the motor is still speeding
        // up towards the 1800 already committed.
        rig.Type(".");
        rig.Press(KeyboardID.Enter);
        Assert.True(rig.Host.StepUntil(() => rig.Text(PumpElementType.RPMValue) == "1800", 600));
        // Arrival would normally put \"Power On\" in the status line; one more frame gives it the
        // chance to do so.
        rig.Host.Step();
        Assert.Equal(RefusedText, rig.Text(PumpElementType.Description));
        Assert.Equal(1800, rig.TargetSpeed);

        // The next key takes the refusal off, and the status line follows the speed again.
        rig.Press(KeyboardID.UP);
        // The refused entry was emptied and counts as 0, so one step up gives 100. As the set is
        // running, that step is committed at once and the speed falls from 1800.
        Assert.Equal("100", rig.Text(PumpElementType.RPMSet));
        rig.Host.Step();
        Assert.Equal("Speed Decelerating", rig.Text(PumpElementType.Description));
        Assert.True(rig.Host.StepUntil(() => rig.Text(PumpElementType.Description) == "Power On", 600));
        Assert.Equal(100, rig.TargetSpeed);
    }

    [Theory]
    [InlineData(".")]
    [InlineData("1..2")]
    public void AnEntryRefusedWhileStoppedIsClearedAndNothingIsCommittedAtSwitchOn(string entry)
    {
        var rig = PanelRig.Load();
        rig.Press(KeyboardID.AutoManual);
        rig.Type(entry);
        rig.Press(KeyboardID.Enter);

        Assert.Equal(RefusedText, rig.Text(PumpElementType.Description));
        Assert.Equal(string.Empty, rig.Text(PumpElementType.RPMSet));

        rig.Power(true);

        Assert.Equal("Power On", rig.Text(PumpElementType.Description));
        // The emptied entry leaves no positive set-point to commit at switch-on, so the status is
        // \"Power On\" and not \"Speed Accelerating\".
        Assert.Equal(0, rig.TargetSpeed);
        Assert.Single(rig.Errors);
    }
}
