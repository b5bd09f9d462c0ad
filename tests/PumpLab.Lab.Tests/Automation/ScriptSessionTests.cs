/*
 * Runs whole scripts through an AutomationRig and checks the session around the commands: entering
 * a level, stepping frames, seeding, host messages, key releases, the window and the exit code. A
 * rig can take a callback that adds parts to the scene, which is how MessageProbe gets in to
 * record what reaches it. After a run the tests look at the exit code, at the rig's Output and
 * Errors, and at the lab still held by the static Runtime.Current. A later run on the same rig
 * starts a new lab, so results that are to be compared are saved in between.
 */
using PumpLab.Engine;
using PumpLab.Lab.Automation;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>
/// Runtime.Current, GameProcessor.Instance and the menu state are shared by the whole process, so
/// these tests may not overlap with others that run a lab.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ScriptSessionTests
{
    [Fact]
    public void LevelEntersTheLabAsTheHostAppDoesInTouchMode()
    {
        var rig = new AutomationRig();

        Assert.Equal(ScriptExitCode.Passed, rig.Run("level LVE003"));
        Assert.Equal(AutomationRig.LabSceneName, Runtime.Current!.ActiveScene.Name);
        Assert.Equal(GameProcessor.Level.LVE003, GameProcessor.Instance.LevelUI);
        Assert.True(GameProcessor.Instance.isMobile);
        Assert.Equal(LayerType.Character, CurrentLayer);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// LVE004 is a valid level name to the parser, so the result is Failed and not BadScript: the
    /// script is sound, but the rig offers only three labs.
    /// </summary>
    [Fact]
    public void ALevelWhoseLabIsNotBuiltFailsTheFirstLine()
    {
        var rig = new AutomationRig();

        Assert.Equal(ScriptExitCode.Failed, rig.Run("level LVE004\nstart"));
        Assert.Equal("line 1: level LVE004: the lab scene of LVE004 is not built yet; there are LVE001, LVE002, LVE003", rig.Errors.Trim());
        Assert.Equal(0, rig.LabsBuilt);
    }

    [Fact]
    public void AScriptWithABadLineRunsNothing()
    {
        var rig = new AutomationRig();

        var exit = rig.Run("level LVE001\nstart\nset FlowPercent lots\nfocus Nowhere");

        Assert.Equal(ScriptExitCode.BadScript, exit);
        Assert.Equal(0, rig.LabsBuilt);
        Assert.Empty(rig.Output);
        Assert.Equal(
            [
                "line 3: PERCENT must be a whole number from 0 to 100, not 'lots'",
                "line 4: TYPE must be a FocusType name, such as Character, ControlBox or SuctionValve, not 'Nowhere'",
            ],
            ScriptReadingTests.Lines(rig.Errors));
    }

    [Fact]
    public void FramesAndWaitStepWholeFramesOfASixtiethOfASecond()
    {
        var rig = new AutomationRig();
        rig.Run("level LVE001");
        // Entering the level takes frames of its own; this run measures them, so that the next one
        // can be judged by the difference.
        var entered = Runtime.Current!.Time.FrameCount;

        rig.Run("level LVE001\nframes 10\nwait 0.5");

        // Ten frames plus 0.5 seconds at 60 frames a second, which is 30, make 40. The sum works
        // because the frame count starts afresh with the second run's lab.
        Assert.Equal(entered + 40, Runtime.Current!.Time.FrameCount);
        Assert.Equal(1f / 60f, Runtime.Current.Time.DeltaTime);
    }

    /// <summary>
    /// Runs the script with seeds 7, 7 and 8. The third run matters as much as the second: without
    /// a difference there, equal output could just mean that nothing fluctuates.
    /// </summary>
    [Fact]
    public void TheSameSeedReplaysTheFluctuatingReadouts()
    {
        const string Script = "level LVE001\nseed {0}\nset MotorSpeed 60\nset FlowPercent 40\nstart\nwait 3\nread";
        var rig = new AutomationRig();

        rig.Run(string.Format(LabFormat.Culture, Script, 7));
        // Saved before the next run, as Output then shows that run's text.
        var first = rig.Output;
        rig.Run(string.Format(LabFormat.Culture, Script, 7));
        var again = rig.Output;
        rig.Run(string.Format(LabFormat.Culture, Script, 8));

        Assert.Equal(first, again);
        Assert.NotEqual(first, rig.Output);
    }

    /// <summary>
    /// Seeds 7 and 8 give different readouts when flux is on, so equal output here shows that the
    /// seed no longer has anything to act on.
    /// </summary>
    [Fact]
    public void FluxOffHoldsTheReadoutsOfARunningSetSteady()
    {
        const string Script = "level LVE001\nflux off\nseed {0}\nset MotorSpeed 60\nstart\nwait 3\nread";
        var rig = new AutomationRig();

        rig.Run(string.Format(LabFormat.Culture, Script, 7));
        var first = rig.Output;
        rig.Run(string.Format(LabFormat.Culture, Script, 8));

        Assert.False(FluxNumbers);
        Assert.Equal(first, rig.Output);
    }

    /// <summary>
    /// The parameter of the receiving method decides the form: Ping takes a string and gets
    /// '800|600' unchanged, Count takes an int and gets -3, and Poke has no parameter and is sent
    /// without an argument.
    /// </summary>
    [Fact]
    public void HostDeliversAMarkedMessageAsTextOrAsTheWholeNumberItReads()
    {
        var rig = new AutomationRig(scene => scene.CreateObject("Probe").AddComponent<MessageProbe>());

        Assert.Equal(ScriptExitCode.Passed, rig.Run("level LVE001\nhost Probe Ping \"800|600\"\nhost Probe Poke\nhost Probe Count -3"));
        Assert.Equal(["800|600", "poke", "count -3"], Probe().Pings);
    }

    /// <summary>
    /// The rows cover arguments that do not fit, a name that does not exist, and public methods
    /// without the HostMessage mark, both the probe's own Clear and inherited ones such as
    /// ToString.
    /// </summary>
    [Theory]
    [InlineData("host Probe Count many", "Count", "it takes a whole number, not 'many'")]
    [InlineData("host Probe Count 0.5", "Count", "it takes a whole number, not '0.5'")]
    [InlineData("host Probe Ping", "Ping", "it takes a text")]
    [InlineData("host Probe Poke now", "Poke", "it takes no argument")]
    [InlineData("host Probe Pong", "Pong", "nothing here takes it")]
    [InlineData("host Probe Clear", "Clear", "nothing here takes it")]
    [InlineData("host Probe GetComponent", "GetComponent", "nothing here takes it")]
    [InlineData("host Probe ToString", "ToString", "nothing here takes it")]
    public void HostRefusesAMessageTheProbeIsNotMarkedForOrCannotTake(string line, string method, string why)
    {
        var rig = new AutomationRig(scene => scene.CreateObject("Probe").AddComponent<MessageProbe>());

        Assert.Equal(ScriptExitCode.Failed, rig.Run("level LVE001\nhost Probe Ping kept\n" + line));

        Assert.Equal(["kept"], Probe().Pings);
        var lines = rig.Errors.Trim().Split('\n', StringSplitOptions.TrimEntries);
        Assert.Equal(2, lines.Length);
        // The lab's own warning comes first, then the script's error with its line. The reason is
        // escaped because it is put into a pattern, where the point in '0.5' would match any
        // character.
        Assert.Matches($@"^\[warning\] frame \d+: Host message {method} to 'Probe' refused: {System.Text.RegularExpressions.Regex.Escape(why)}$", lines[0]);
        Assert.Equal($"line 3: {line}: 'Probe' refused the message {method}", lines[1]);
    }

    [Fact]
    public void KeyupReleasesTheKeyInTheNextFrame()
    {
        var rig = new AutomationRig(scene => scene.CreateObject("Probe").AddComponent<MessageProbe>());

        // Five more frames follow the Escape, yet the probe counts one release, so the key comes
        // up in a single frame. No frames command follows F1, so keyup itself has to let the lab
        // see the key.
        Assert.Equal(ScriptExitCode.Passed, rig.Run("level LVE001\nkeyup Escape\nframes 5\nkeyup F1"));
        Assert.Equal(1, Probe().EscapeReleases);
        Assert.True(Debugger.DebugEnabled);
    }

    /// <summary>
    /// The frames shown equal the lab's whole frame count, so the window also gets those spent on
    /// entering the level. The screenshot bears the last frame's number, as no command steps the
    /// lab after it.
    /// </summary>
    [Fact]
    public void AWindowShowsEveryFrameAndSavesTheScreenshots()
    {
        var display = new FakeDisplay();
        var rig = new AutomationRig();

        var exit = rig.Run("level LVE001\nframes 3\nscreenshot shots/lab.png", display);

        Assert.Equal(ScriptExitCode.Passed, exit);
        Assert.Same(Runtime.Current, display.Shown);
        Assert.Equal(Runtime.Current!.Time.FrameCount, display.FramesShown);
        Assert.Equal(("shots/lab.png", Runtime.Current.Time.FrameCount), Assert.Single(display.Screenshots));
    }

    /// <summary>
    /// The error has no line number because no line was reached, and no lab was built.
    /// </summary>
    [Fact]
    public void AWindowThatCannotShowTheLabStopsTheRunBeforeItsFirstLine()
    {
        var rig = new AutomationRig();

        var exit = rig.Run("level LVE001", new FakeDisplay(cannotShow: "no GL"));

        Assert.Equal(ScriptExitCode.Failed, exit);
        Assert.Equal("no GL", rig.Errors.Trim());
        Assert.Equal(0, rig.LabsBuilt);
    }

    [Fact]
    public void ClosingTheWindowEndsTheRun()
    {
        var rig = new AutomationRig();

        var exit = rig.Run("level LVE001\nwait 10\nstart", new FakeDisplay(closeAfterFrames: 30));

        Assert.Equal(ScriptExitCode.Failed, exit);
        Assert.Equal("line 2: wait 10: the window was closed", rig.Errors.Trim());
        Assert.False(IsOn[0]);
    }

    [Fact]
    public void TheLabsErrorsAreEchoedWithTheirFrame()
    {
        var rig = new AutomationRig(scene => scene.CreateObject("Probe").AddComponent<MessageProbe>());

        // An exception in a message handler is echoed as an error, but the script still passes: it
        // fails through its own commands, not through what the lab reports.
        Assert.Equal(ScriptExitCode.Passed, rig.Run("level LVE001\nhost Probe Fail"));
        Assert.Matches(@"^\[error\] frame \d+: Probe \(MessageProbe\.message Fail\): InvalidOperationException: probe fault$", rig.Errors.Trim());
    }

    /// <summary>
    /// A dash stands for standard input. That script has no wait, so the readout is still blank and
    /// the expectation misses, which proves that the text was read and run. A file that cannot be
    /// read counts as a bad script.
    /// </summary>
    [Theory]
    [InlineData("-", "level LVE001\nexpect 0 FlowPercent 0%", ScriptExitCode.Failed)]
    [InlineData("no-such-script.lab", "", ScriptExitCode.BadScript)]
    public void RunFileReadsTheFileOrStandardInput(string path, string input, int exit)
    {
        var rig = new AutomationRig();
        var error = new StringWriter();

        Assert.Equal(exit, LabScript.RunFile(path, new StringReader(input), rig, new StringWriter(), error));
        // Only the start is compared, because the system's own reason follows the path of a
        // missing file.
        Assert.StartsWith(path == "-" ? "line 2: expect 0 FlowPercent 0%: wanted 0%, got \"\"" : "PumpLab: cannot read the script 'no-such-script.lab':", error.ToString());
    }

    /// <summary>
    /// Finds the probe in the lab of the latest run, so call it only after running a rig whose
    /// callback added an object named Probe.
    /// </summary>
    private static MessageProbe Probe() => Runtime.Current!.ActiveScene.Find("Probe")!.GetComponent<MessageProbe>()!;
}
