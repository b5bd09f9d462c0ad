/*
 * Runs short scripts on an AutomationRig and checks what the reading commands read, lcd and state
 * print and when expect holds or misses. A run leaves its lab in place, so a test can compare the
 * printed lines with the static menus and motor state afterwards. Rig.Output and rig.Errors give
 * the text of the latest run. The rig has no drive panel of its own; AddPanel builds a small one
 * for the test that needs it.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Automation;
using PumpLab.Lab.Panel;
using static PumpLab.Lab.Core.GUIManager;
using static PumpLab.Lab.Panel.PumpControllerLCD;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>
/// Scripts change static state such as Menus and IsOn, so the classes of this collection must not
/// run at the same time; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ScriptReadingTests
{
    private const string StoppedRig = "level LVE001\nflux off\nwait 1.1\n";

    /// <summary>Expectations on the stopped speed-dial rig, and the error line of those that miss (null: it holds).</summary>
    public static TheoryData<string, string?> Expectations => new()
    {
        { "expect 0 FlowPercent 0%", null },
        { "expect 0 MotorSpeed 0", null },
        { "expect 0 FlowPercent 50%", "line 4: expect 0 FlowPercent 50%: wanted 50%, got 0%" },
        { "expect 0 FlowPercent 1 1", null },
        { "expect 0 FlowPercent 2 1", "line 4: expect 0 FlowPercent 2 1: wanted 2 within 1, got 0%" },
        { "expect 0 MotorSpeed 100 99.5", "line 4: expect 0 MotorSpeed 100 99.5: wanted 100 within 99.5, got 0" },
        { "expect 0 MotorSpeed 0.0", "line 4: expect 0 MotorSpeed 0.0: wanted 0.0, got 0" },
        { "expect 0 MotorSpeed 0.0 0", null },
        { "expect 0 G1 0", "line 4: expect 0 G1 0: motor set 0 has no G1 readout" },
        { "expect 1 FlowMeter 0", "line 4: expect 1 FlowMeter 0: motor set 1 has no control box" },
        { "expect 0 RPMSet 0", "line 4: expect 0 RPMSet 0: motor set 0 has no drive panel" },
    };

    [Fact]
    public void ReadPrintsEveryReadoutOfTheControlBoxInElementOrder()
    {
        var rig = new AutomationRig();

        Assert.Equal(ScriptExitCode.Passed, rig.Run(StoppedRig + "read"));

        // Read after the run, because the run is what builds the lab and fills the menus.
        var box = Menus[0][LayerType.ControlBox].Elements;
        string[] order = ["MotorSpeed", "PowerMonitor", "FlowMeter", "Temperature", "Suction", "Discharge", "FlowPercent", "PowerMonitor2"];
        Assert.Equal(
            order.Select(e => $"0 {e} {box[Enum.Parse<UIElement>(e)].GetComponent<TextMesh3D>()!.Text}"),
            Lines(rig.Output));
        // Pins one real value; the comparison above takes its texts from the scene itself and
        // would also agree on wrong ones.
        Assert.Contains("0 FlowPercent 0%", Lines(rig.Output));
        Assert.DoesNotContain(Lines(rig.Output), line => line.EndsWith(' '));
    }

    /// <summary>
    /// Without a tolerance the texts must be equal, so 0.0 misses a shown 0; with one the numbers
    /// are compared, so 0.0 with tolerance 0 holds. The limit itself counts as a hit: against 0%,
    /// wanting 1 within 1 holds and wanting 2 within 1 misses.
    /// </summary>
    [Theory]
    [MemberData(nameof(Expectations))]
    public void ExpectComparesTheTextOrTheNumberWithinTheTolerance(string line, string? miss)
    {
        var rig = new AutomationRig();

        var exit = rig.Run(StoppedRig + line + "\nstart");

        Assert.Equal(miss is null ? ScriptExitCode.Passed : ScriptExitCode.Failed, exit);
        Assert.Equal(miss ?? string.Empty, rig.Errors.Trim());

        // A miss ends the run: the start after it never happens.
        Assert.Equal(miss is null, IsOn[0]);
    }

    /// <summary>
    /// A blank readout is not taken as 0, which would have been within the tolerance of 5.
    /// </summary>
    [Fact]
    public void AReadoutWithoutANumberMissesANumericExpectation()
    {
        var rig = new AutomationRig();

        // Before their first refresh the readouts are blank.
        Assert.Equal(ScriptExitCode.Failed, rig.Run("level LVE001\nexpect 0 FlowMeter 0 5"));
        Assert.Equal("line 2: expect 0 FlowMeter 0 5: wanted 0 within 5, got \"\"", rig.Errors.Trim());
    }

    [Fact]
    public void KeyTapsThePanelsKeysAndLcdPrintsItsFields()
    {
        var rig = new AutomationRig(AddPanel);

        // The expect lines print nothing when they hold, so the output is just the six lines of
        // lcd.
        var exit = rig.Run("level LVE001\nkey 0 AutoManual One Enter\nframes 1\nlcd 0\nexpect 0 Description \"Entering RPM...\"\nexpect 0 RPMSet 1");

        Assert.Equal(ScriptExitCode.Passed, exit);
        Assert.Equal(
            ["0 Description Entering RPM...", "0 HPValue 0.00", "0 RPMValue 0", "0 RPMSet 1", "0 Override OVERRIDE", "0 Cursor _"],
            Lines(rig.Output));
    }

    [Fact]
    public void StatePrintsWhatTheMotorSetIsDoing()
    {
        // The set commands come before start, so the target speed of 1800 follows from the motor
        // speed setting of 50.
        var rig = new AutomationRig();

        Assert.Equal(ScriptExitCode.Passed, rig.Run("level LVE001\nset MotorSpeed 50\nset FlowPercent 30\nstart\nvalve 0\nstate"));

        // The current speed is replaced by 0 before comparing, as only its presence and place are
        // checked here. TargetSpeed does not start with '0 Speed ', so its real value is still
        // compared.
        Assert.Equal(
            [
                "0 Running true", "0 Speed 0", "0 TargetSpeed 1800", "0 Control.MotorSpeed 50", "0 Control.FlowPercent 30",
                "0 Valve.0 closed", "0 Plan Plan2", "0 Layer Character", "0 Focus Character",
            ],
            Lines(rig.Output).Select(line => line.StartsWith("0 Speed ", StringComparison.Ordinal) ? "0 Speed 0" : line));
        Assert.Equal(ScriptExitCode.Failed, rig.Run("level LVE001\nstate 2"));
        Assert.Equal("line 2: state 2: motor set 2 is not part of this level", rig.Errors.Trim());
    }

    /// <summary>
    /// Trimming removes the carriage return that a Windows line end leaves after splitting at the
    /// line feed, so expected lines read the same on each platform.
    /// </summary>
    internal static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Adds a panel with its six text fields and only the three keys that the script taps; a script
    /// that taps another key needs it added here.
    /// </summary>
    private static void AddPanel(Scene scene)
    {
        var panel = scene.CreateObject("Drive panel").AddComponent<PumpControllerLCD>();
        // In the order of PumpElementType from Description up to Max, since the loop takes the
        // text by its distance from Description. A new field before Max needs a text here, or the
        // index runs past the end.
        string[] texts = ["Power Off", "0.00", "0", "0", "OVERRIDE", "_"];
        for (var field = PumpElementType.Description; field < PumpElementType.Max; field++)
        {
            var lcd = scene.CreateObject(field + " field");
            lcd.AddComponent<TextMesh3D>().Text = texts[field - PumpElementType.Description];
            var element = lcd.AddComponent<PumpControlElement>();
            element.ElementType = field;
            element.Owner = panel;
        }

        KeyboardID[] keys = [KeyboardID.AutoManual, KeyboardID.One, KeyboardID.Enter];
        for (var i = 0; i < keys.Length; i++)
        {
            // Places the keys at x = -0.5, 0 and 0.5; with a size of 0.3 they stand apart, so a
            // tap meets just the key it is meant for.
            var key = AutomationRig.AddPart(scene, keys[i] + " key", new Vector3(-0.5f + (0.5f * i), -0.5f, AutomationRig.Distance), size: 0.3f).AddComponent<KeyboardKey>();
            key.KeyType = keys[i];
            key.Owner = panel;
        }
    }
}
