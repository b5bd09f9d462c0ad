using static PumpLab.Lab.Panel.PumpControllerLCD;

namespace PumpLab.Lab.Tests.Panel;

/// <summary>An entry that is not a number is refused at the commit and stays open for correction.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class PanelBadEntryTests
{
    [Theory]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("1..2")]
    [InlineData("1.2.3")]
    [InlineData("")]
    public void EnterOnAnEntryThatIsNotANumberCommitsNothingAndChangesNothing(string entry)
    {
        // The scene starts with an empty set-point, so Enter on an empty entry brings back nothing.
        var rig = PanelRig.Load(setPoint: string.Empty);
        rig.RunAt("1200");
        if (entry.Length == 0)
        {
            rig.Press(KeyboardID.Backspace);
        }

        rig.Type(entry);

        rig.Press(KeyboardID.Enter);

        Assert.Equal([$"The speed set-point \"{entry}\" is not a number; nothing was committed."], rig.Errors);
        Assert.Equal(entry, rig.Text(PumpElementType.RPMSet));
        Assert.Equal(1200, rig.TargetSpeed);
        // The speed stays where it was, and so does the status.
        Assert.Equal("Power On", rig.Text(PumpElementType.Description));
        rig.Host.Step(20);
        Assert.Equal("Power On", rig.Text(PumpElementType.Description));
        Assert.Equal("1200", rig.Text(PumpElementType.RPMValue));

        // The entry is still being typed: the next digit is added to it, not a fresh start.
        rig.Type("7");
        Assert.Equal(entry + "7", rig.Text(PumpElementType.RPMSet));

        // Nothing was committed, so the status line does not follow the corrected entry until Enter.
        for (var i = 0; i <= entry.Length; i++)
        {
            rig.Press(KeyboardID.Backspace);
        }

        rig.Type("1500");
        rig.Host.Step(20);
        Assert.Equal("Power On", rig.Text(PumpElementType.Description));
        Assert.Equal(1200, rig.TargetSpeed);

        rig.Press(KeyboardID.Enter);
        Assert.Equal(1500, rig.TargetSpeed);
        Assert.Equal("Speed Accelerating", rig.Text(PumpElementType.Description));
        Assert.True(rig.Host.StepUntil(() => rig.Text(PumpElementType.Description) == "Power On", 60));
        Assert.Single(rig.Errors);
    }

    [Fact]
    public void ABadEntryDuringARunUpLeavesTheStatusFollowingTheSpeedToTheSetPointCommitted()
    {
        var rig = PanelRig.Load(setPoint: string.Empty);
        rig.RunAt("600");
        rig.Type("1800");
        rig.Press(KeyboardID.Enter);
        Assert.Equal("Speed Accelerating", rig.Text(PumpElementType.Description));

        // While the speed runs up, a lone period is refused and a digit typed after it is not committed.
        rig.Type(".");
        rig.Press(KeyboardID.Enter);
        Assert.Equal("Speed Accelerating", rig.Text(PumpElementType.Description));
        rig.Press(KeyboardID.Backspace);
        rig.Type("9");
        rig.Host.Step();
        Assert.Equal("Speed Accelerating", rig.Text(PumpElementType.Description));

        Assert.True(rig.Host.StepUntil(() => rig.Text(PumpElementType.RPMValue) == "1800", 600));
        rig.Host.Step();
        Assert.Equal("Power On", rig.Text(PumpElementType.Description));
        rig.Host.Step(30);
        Assert.Equal("Power On", rig.Text(PumpElementType.Description));
    }

    [Theory]
    [InlineData(".")]
    [InlineData("1..2")]
    public void ABadEntrySettledWhileStoppedIsNotCommittedAtSwitchOn(string entry)
    {
        var rig = PanelRig.Load();
        rig.Press(KeyboardID.AutoManual);
        rig.Type(entry);
        rig.Press(KeyboardID.Enter);

        rig.Power(true);

        Assert.Equal("Power On", rig.Text(PumpElementType.Description));
        Assert.Equal(0, rig.TargetSpeed);
        Assert.Equal(entry, rig.Text(PumpElementType.RPMSet));
        Assert.Empty(rig.Errors);
    }
}
