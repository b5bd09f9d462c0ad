/*
 * Presses the drive's keys in both modes and checks the entry field, the status line and the speed
 * committed. The mode key opens manual entry, digits and the arrow keys build an entry, and Enter
 * settles it; a settled entry reaches the target speed at once if the set is running and stays on
 * the display if it is stopped. PanelRig loads the scene, with an optional set-point, and plays
 * the keys. Tests that expect no change compare a Snapshot of the display before and after the
 * press.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Panel;
using static PumpLab.Lab.Panel.PumpControllerLCD;

namespace PumpLab.Lab.Tests.Panel;

/// <summary>The drive's keys in automatic and manual mode, the set-point commit and the key taps.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class PanelKeypadTests
{
    /// <summary>
    /// Description has to stay first: a test skips the first element to leave the status line out
    /// of its comparison.
    /// </summary>
    private static readonly PumpElementType[] Fields =
    [
        PumpElementType.Description, PumpElementType.HPValue, PumpElementType.RPMValue,
        PumpElementType.RPMSet, PumpElementType.Override, PumpElementType.Cursor,
    ];

    [Fact]
    public void TheFirstDigitPressedInAutomaticModeIsIgnoredButSaysThatTheModeKeyLeadsToManualEntry()
    {
        var rig = PanelRig.Load(setPoint: "600");
        rig.Power(true);
        var before = Snapshot(rig);

        rig.Press(KeyboardID.Five);

        Assert.Equal(ModeHintText, rig.Text(PumpElementType.Description));
        // All but the status line must be as before; the hint is the one thing the digit may
        // change.
        Assert.Equal(before.Skip(1), Snapshot(rig).Skip(1));
        Assert.Equal(600, rig.TargetSpeed);

        // Said once: later digits change nothing, and the mode key still leads to manual entry.
        rig.Host.Step();
        // Taken after a further frame, so that what the display settles to is compared and not a
        // passing state.
        var shown = Snapshot(rig);
        rig.Press(KeyboardID.Seven, KeyboardID.Zero);
        Assert.Equal(shown, Snapshot(rig));

        rig.Press(KeyboardID.AutoManual);
        rig.Type("750");
        Assert.Equal("750", rig.Text(PumpElementType.RPMSet));
    }

    /// <summary>
    /// Automatic mode ignores these keys, including the arrows and Enter that work in manual mode.
    /// PlusMinus and None do nothing in manual mode either.
    /// </summary>
    [Theory]
    [InlineData(KeyboardID.Period, false)]
    [InlineData(KeyboardID.Enter, false)]
    [InlineData(KeyboardID.UP, false)]
    [InlineData(KeyboardID.DOWN, false)]
    [InlineData(KeyboardID.Backspace, false)]
    [InlineData(KeyboardID.PlusMinus, false)]
    [InlineData(KeyboardID.None, false)]
    [InlineData(KeyboardID.Max, false)]
    [InlineData(KeyboardID.PlusMinus, true)]
    [InlineData(KeyboardID.None, true)]
    public void KeysWithNothingToDoInTheirModeChangeNothing(KeyboardID key, bool manual)
    {
        var rig = PanelRig.Load(setPoint: "600");
        rig.Power(true);
        if (manual)
        {
            rig.Press(KeyboardID.AutoManual);
            // Left without Enter, so a key that wrongly commits would move the target from 600 to
            // 750.
            rig.Type("750");
        }

        var before = Snapshot(rig);

        rig.Press(key);

        Assert.Equal(before, Snapshot(rig));
        Assert.Equal(600, rig.TargetSpeed);
    }

    /// <summary>
    /// An empty or unreadable entry counts as 0, so \"1..2\" steps up to 100. Results are held
    /// within 0 and 1800: 1750 + 100 gives 1800, and 50 - 100 gives 0. The fraction in 1600.5 stays
    /// because nothing is committed.
    /// </summary>
    [Theory]
    [InlineData("", KeyboardID.UP, "100")]
    [InlineData("1750", KeyboardID.UP, "1800")]
    [InlineData("1800", KeyboardID.UP, "1800")]
    [InlineData("2500", KeyboardID.UP, "1800")]
    [InlineData("50", KeyboardID.DOWN, "0")]
    [InlineData("", KeyboardID.DOWN, "0")]
    [InlineData("1500.5", KeyboardID.UP, "1600.5")]
    [InlineData("1..2", KeyboardID.UP, "100")]
    public void UpAndDownStepTheEntryByAHundredWithinTheDrivesRange(string entry, KeyboardID key, string shown)
    {
        var rig = PanelRig.Load();
        rig.Press(KeyboardID.AutoManual);
        rig.Type(entry);

        rig.Press(key);

        // Stopped: the stepped entry is shown as it is, nothing is committed.
        Assert.Equal(shown, rig.Text(PumpElementType.RPMSet));
        Assert.Equal(0, rig.TargetSpeed);
    }

    /// <summary>
    /// The same steps as when stopped, but the commit also rounds: 1500.5 + 100 is 1600.5, which
    /// goes to the even neighbour 1600 both on the display and as target.
    /// </summary>
    [Theory]
    [InlineData("1750", KeyboardID.UP, "1800", 1800)]
    [InlineData("1500.5", KeyboardID.UP, "1600", 1600)]
    [InlineData("50", KeyboardID.DOWN, "0", 0)]
    public void UpAndDownCommitWhileRunning(string entry, KeyboardID key, string shown, int target)
    {
        var rig = PanelRig.Load();
        rig.Power(true);
        rig.Press(KeyboardID.AutoManual);
        rig.Type(entry);

        rig.Press(key);

        Assert.Equal(shown, rig.Text(PumpElementType.RPMSet));
        Assert.Equal(target, rig.TargetSpeed);
    }

    /// <summary>
    /// An empty entry brings back the set-point saved on entering manual mode, and 2500 is held to
    /// 1800. In the running rows the status compares the new value with that saved one: just a
    /// higher value gives \"Speed Accelerating\", so an equal one reads \"Speed Decelerating\". The
    /// stopped rows do not use their target column.
    /// </summary>
    public static TheoryData<string, string, bool, string, string, int> EnterCases => new()
    {
        // set-point at the start, typed entry, running, shown set-point, status line, target speed
        { "0", "2500", true, "1800", "Speed Accelerating", 1800 },
        { "0", "1200", true, "1200", "Speed Accelerating", 1200 },
        { "1200", "600", true, "600", "Speed Decelerating", 600 },
        { "1200", "1200", true, "1200", "Speed Decelerating", 1200 },
        { "900", "", true, "900", "Speed Decelerating", 900 },
        { "0", "0007", true, "7", "Speed Accelerating", 7 },
        { "0", "1.", true, "1", "Speed Accelerating", 1 },
        { "0", "700", false, "700", "Entering RPM...", 0 },
        { "0", "2500", false, "1800", "Entering RPM...", 0 },
        { "900", "", false, "900", "Entering RPM...", 0 },
    };

    [Theory]
    [MemberData(nameof(EnterCases))]
    public void EnterClampsTheEntryAndCommitsItWhileRunning(string setPoint, string typed, bool running, string shown, string status, int target)
    {
        var rig = PanelRig.Load(setPoint: setPoint);
        rig.Power(running);
        // Read after the power is set, as switching on already commits a positive set-point. For
        // the stopped rows this is the value that must not change.
        var before = rig.TargetSpeed;
        rig.Press(KeyboardID.AutoManual);
        rig.Type(typed);

        rig.Press(KeyboardID.Enter);

        Assert.Equal(shown, rig.Text(PumpElementType.RPMSet));
        Assert.Equal(status, rig.Text(PumpElementType.Description));
        Assert.Equal(running ? target : before, rig.TargetSpeed);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Halves go to the even side: 1500.5 and 2.5 go down to 1500 and 2, 1501.5 and 1799.5 go up to
    /// 1502 and 1800. Anything off the half goes to the nearest, as 1500.51 to 1501.
    /// </summary>
    [Theory]
    [InlineData("1500.5", 1500)]
    [InlineData("1501.5", 1502)]
    [InlineData("0.5", 0)]
    [InlineData("2.5", 2)]
    [InlineData("1799.5", 1800)]
    [InlineData("1500.51", 1501)]
    [InlineData("1500.49", 1500)]
    public void ACommitRoundsToWholeRpmWithTiesToTheEvenNeighbour(string typed, int speed)
    {
        var rig = PanelRig.Load();
        rig.Power(true);
        rig.Press(KeyboardID.AutoManual);
        rig.Type(typed);

        rig.Press(KeyboardID.Enter);

        Assert.Equal(speed, rig.TargetSpeed);
        // The display takes over the rounded number, so it cannot differ from the speed committed.
        Assert.Equal(LabFormat.Integer(speed), rig.Text(PumpElementType.RPMSet));
    }

    [Fact]
    public void ASettledEntryIsReplacedByTheNextDigitAndEmptiedByBackspace()
    {
        var rig = PanelRig.Load();
        rig.Press(KeyboardID.AutoManual);
        rig.Type("12");
        // The entry is not settled yet, so Backspace takes off just the last digit.
        rig.Press(KeyboardID.Backspace);
        Assert.Equal("1", rig.Text(PumpElementType.RPMSet));

        // Enter settles the \"1\"; the next digit therefore starts a new entry and gives \"3\",
        // not \"13\".
        rig.Press(KeyboardID.Enter);
        rig.Type("3");
        Assert.Equal("3", rig.Text(PumpElementType.RPMSet));

        // On a settled entry Backspace empties the whole field instead of taking off one digit.
        rig.Press(KeyboardID.Enter, KeyboardID.Backspace);
        Assert.Equal(string.Empty, rig.Text(PumpElementType.RPMSet));

        // Backspace on an empty field must do no harm: the digits that follow still join up to
        // \"45\".
        rig.Press(KeyboardID.Backspace);
        rig.Type("45");
        Assert.Equal("45", rig.Text(PumpElementType.RPMSet));
    }

    [Fact]
    public void TheModeKeySwitchesModesAndSavesTheSetPointShown()
    {
        var rig = PanelRig.Load(setPoint: "1100");

        // Entering manual mode saves the 1100 and empties the field for typing.
        rig.Press(KeyboardID.AutoManual);
        Assert.Equal(string.Empty, rig.Text(PumpElementType.RPMSet));
        Assert.Equal("Entering RPM...", rig.Text(PumpElementType.Description));
        Assert.True(rig.IsShown(PumpElementType.Override));
        Assert.True(rig.IsShown(PumpElementType.Cursor));

        // With nothing typed, Enter fetches the saved 1100, which shows that the value was kept
        // and not lost with the field.
        rig.Press(KeyboardID.Enter);
        Assert.Equal("1100", rig.Text(PumpElementType.RPMSet));

        // Leaving manual mode puts the set-point to 0. The set was not switched on, so the status
        // returns to \"Power Off\" and the target stays at 0.
        rig.Press(KeyboardID.AutoManual);
        Assert.Equal("0", rig.Text(PumpElementType.RPMSet));
        Assert.Equal("Power Off", rig.Text(PumpElementType.Description));
        Assert.False(rig.IsShown(PumpElementType.Override));
        Assert.False(rig.IsShown(PumpElementType.Cursor));
        Assert.Equal(0, rig.TargetSpeed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeysAnswerATapOnTheirColliderInTouchAndDesktopMode(bool isMobile)
    {
        var rig = PanelRig.Load();
        GameProcessor.Instance.isMobile = isMobile;
        rig.Power(true);

        // One key of each kind: the mode key first, as digits need manual mode, then \"45.\", of
        // which Backspace removes the period, and Enter to commit 45 on the running set.
        foreach (var key in new[] { KeyboardID.AutoManual, KeyboardID.Four, KeyboardID.Five, KeyboardID.Period, KeyboardID.Backspace, KeyboardID.Enter })
        {
            rig.Tap(key);
        }

        Assert.Equal("45", rig.Text(PumpElementType.RPMSet));
        Assert.Equal(45, rig.TargetSpeed);
        Assert.True(rig.IsShown(PumpElementType.Override));
    }

    [Fact]
    public void KeysTypeTheirOwnText()
    {
        var rig = PanelRig.Load();
        rig.Press(KeyboardID.AutoManual);

        // Relies on the ids from Zero to Period following each other in the enum, digits in order
        // and Period last. A new id placed between them would be pressed here too.
        for (var key = KeyboardID.Zero; key <= KeyboardID.Period; key++)
        {
            rig.Press(key);
        }

        Assert.Equal("0123456789.", rig.Text(PumpElementType.RPMSet));
    }

    [Fact]
    public void ASecondKeyOrFieldOfTheSameIdIsRefusedAndTheFirstStays()
    {
        // Both are filled by the callback during Load, so they can be used once the rig exists.
        PumpControlElement spareSetPoint = null!;
        PumpControlElement spareCursor = null!;
        var rig = PanelRig.Load(extra: (scene, panel) =>
        {
            PanelRig.AddKey(scene, panel, KeyboardID.Enter);
            spareSetPoint = PanelRig.AddField(scene, panel, PumpElementType.RPMSet, "spare");
            spareCursor = PanelRig.AddField(scene, panel, PumpElementType.Cursor, string.Empty);
        });

        // The order is fixed: refused fields are reported before the refused key, although the
        // callback adds the key first.
        Assert.Equal(
            ["This Element(RPMSet) has already been added to the keyboard!", "This Element(Cursor) has already been added to the keyboard!", "This Key(Enter) has already been added to the keyboard!"],
            rig.Errors);
        // The panel hides its own cursor in automatic mode. The refused one stays shown, so the
        // panel does not control it.
        Assert.True(spareCursor.IsShown);
        rig.Press(KeyboardID.AutoManual);
        rig.Type("5");
        Assert.Equal("5", rig.Text(PumpElementType.RPMSet));
        // The typed 5 went to the first field; the refused one keeps the text it was made with.
        Assert.Equal("spare", spareSetPoint.GetValue());
    }

    // The status line first.
    private static string[] Snapshot(PanelRig rig) =>
        [.. Fields.Select(f => $"{rig.Text(f)}|{rig.IsShown(f)}")];
}
