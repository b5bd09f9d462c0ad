using PumpLab.Engine.Input;
using PumpLab.Lab.Automation;
using PumpLab.Lab.Automation.Commands;
using PumpLab.Lab.View;
using static PumpLab.Lab.Core.GUIManager;
using static PumpLab.Lab.Panel.PumpControllerLCD;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>
/// Parsing uses none of the static lab managers, so this class does not join
/// StaticManagersCollection as the classes that run scripts do. xUnit may therefore run it in
/// parallel with them, and a test that runs a lab does not belong here.
/// </summary>
public sealed class ScriptParserTests
{
    private const string First = "level LVE001\n";

    /// <summary>A command line and what it reads as; values the line leaves out take their defaults.</summary>
    public static TheoryData<string, object> Commands => new()
    {
        { "seed 42", new SeedCommand(42) },
        { "flux off", new FluxCommand(false) },
        { "flux on", new FluxCommand(true) },
        { "wait 1.5", new WaitCommand(1.5f) },
        { "frames 120", new FramesCommand(120) },
        { "frames 5184000", new FramesCommand(5_184_000) },
        { "wait 86400", new WaitCommand(86_400f) },
        { "start", new PowerButtonCommand(true, 0) },
        { "start 2", new PowerButtonCommand(true, 2) },
        { "stop 1", new PowerButtonCommand(false, 1) },
        { "set FlowPercent 50", new SetCommand(UIElement.FlowPercent, 50, 0) },
        { "set DischargePercent 100 3", new SetCommand(UIElement.DischargePercent, 100, 3) },
        { "set MotorSpeed 0", new SetCommand(UIElement.MotorSpeed, 0, 0) },
        { "valve 7", new ValveCommand(7) },
        { "threeway", new ThreeWayCommand() },
        { "key 1 AutoManual One Eight Zero Zero Enter", new KeyCommand(1, [KeyboardID.AutoManual, KeyboardID.One, KeyboardID.Eight, KeyboardID.Zero, KeyboardID.Zero, KeyboardID.Enter]) },
        { "units FlowMeter metric", new UnitsCommand(UIElement.FlowMeter, true, 0) },
        { "units Suction imperial 2", new UnitsCommand(UIElement.Suction, false, 2) },
        { "focus ControlBox", new FocusCommand(FocusType.ControlBox) },
        { "button Exit", new ButtonCommand(UIElement.Exit) },
        { "tap \"Start button\"", new TapCommand("Start button") },
        { "tap Valve", new TapCommand("Valve") },
        { "keyup F1", new KeyUpCommand(Key.F1) },
        { "host NativeHost NativeHasFocus true", new HostCommand("NativeHost", "NativeHasFocus", "true") },
        { "host Player WebOrientationChanged \"800|600\"", new HostCommand("Player", "WebOrientationChanged", "800|600") },
        { "host Probe Ping", new HostCommand("Probe", "Ping", null) },
        { "read", new ReadCommand(0) },
        { "read 3", new ReadCommand(3) },
        { "lcd 2", new LcdCommand(2) },
        { "state", new StateCommand(0) },
        { "state 1", new StateCommand(1) },
        { "expect 0 FlowPercent 50%", new ExpectCommand(0, "FlowPercent", false, "50%", null) },
        { "expect 0 FlowMeter 1,234.50 0.5", new ExpectCommand(0, "FlowMeter", false, "1,234.50", 0.5f) },
        { "expect 0 Temperature ERROR", new ExpectCommand(0, "Temperature", false, "ERROR", null) },
        { "expect 2 Description \"Power On\"", new ExpectCommand(2, "Description", true, "Power On", null) },
        { "expect 3 RPMSet \"\"", new ExpectCommand(3, "RPMSet", true, string.Empty, null) },
        { "expect 1 RPMValue 1800 0", new ExpectCommand(1, "RPMValue", true, "1800", 0f) },
        { "   set FlowPercent 50   # half open", new SetCommand(UIElement.FlowPercent, 50, 0) },
        { "tap \"#3 gauge\" # the quoted # is part of the name", new TapCommand("#3 gauge") },
        { "set\tFlowPercent\t50\r", new SetCommand(UIElement.FlowPercent, 50, 0) },
    };

    /// <summary>A bad line and what the script's author is told about it.</summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "Start", "'Start' is not a command; the commands are level, seed, flux, wait, frames, start, stop, set, valve, threeway, key, units, focus, button, tap, keyup, host, read, lcd, state, expect, screenshot, record, notebook, export, exercise, answer, hint, expect-step, trend" },
        { "set Flow 50", "ELEMENT must be one of MotorSpeed, FlowPercent, DischargePercent, not 'Flow'" },
        { "set FlowPercent 101", "PERCENT must be a whole number from 0 to 100, not '101'" },
        { "set FlowPercent 50.5", "PERCENT must be a whole number from 0 to 100, not '50.5'" },
        { "set FlowPercent", "set takes ELEMENT PERCENT [M]" },
        { "set FlowPercent 50 0 extra", "set takes ELEMENT PERCENT [M]" },
        { "start 4", "M must be a whole number from 0 to 3, not '4'" },
        { "stop -1", "M must be a whole number from 0 to 3, not '-1'" },
        { "wait 0", "SECONDS must be a number above 0, like 1.5, not '0'" },
        { "wait 1,5", "SECONDS must be a number above 0, like 1.5, not '1,5'" },
        { "wait", "wait takes SECONDS" },
        { "frames 0", "N must be a whole number of at least 1, not '0'" },
        { "frames 5184001", "N must be at most 5184000 (a day of lab time at 60 frames a second), not '5184001'" },
        { "wait 86400.5", "SECONDS must be at most 86400 (a day of lab time), not '86400.5'" },
        { "wait 1e9", "SECONDS must be a number above 0, like 1.5, not '1e9'" },
        { "seed -1", "N must be a whole number of at least 0, not '-1'" },
        { "flux maybe", "the setting must be one of on, off, not 'maybe'" },
        { "valve 8", "ID must be a whole number from 0 to 7, not '8'" },
        { "threeway now", "threeway takes nothing after it" },
        { "key 0", "key takes M NAME..." },
        { "key 0 Enter Ten", "NAME must be a KeyboardID name, such as Zero, One or Two, not 'Ten'" },
        { "key 0 Max", "NAME must be a KeyboardID name, such as Zero, One or Two, not 'Max'" },
        { "key 0 16", "NAME must be a KeyboardID name, such as Zero, One or Two, not '16'" },
        { "units FlowMeter metres", "the units must be one of metric, imperial, not 'metres'" },
        { "units None metric", "ELEMENT must be a UIElement name, such as Exit, Reticle or MotorSpeed, not 'None'" },
        { "focus None", "TYPE must be a FocusType name, such as Character, ControlBox or SuctionValve, not 'None'" },
        { "focus controlbox", "TYPE must be a FocusType name, such as Character, ControlBox or SuctionValve, not 'controlbox'" },
        { "button Max", "NAME must be a UIElement name, such as None, Exit or Reticle, not 'Max'" },
        { "keyup f1", "KEY must be a Key name, such as A, B or C, not 'f1'" },
        { "host Probe", "host takes OBJECT METHOD [ARG]" },
        { "lcd 5", "M must be a whole number from 0 to 3, not '5'" },
        { "expect 0 Flow 12", "NAME must be a readout (Exit, Reticle, MotorSpeed, ...) or a drive panel field (Description, HPValue, RPMValue, RPMSet, Override, Cursor), not 'Flow'" },
        { "expect 0 FlowMeter", "expect takes M NAME VALUE [TOLERANCE]" },
        { "expect FlowMeter 12", "expect takes M NAME VALUE [TOLERANCE]" },
        { "expect 0 FlowMeter abc 0.5", "VALUE must be a number, like 12.5, not 'abc'" },
        { "expect 0 FlowMeter 12 wide", "TOLERANCE must be a number, like 12.5, not 'wide'" },
        { "expect 0 FlowMeter 12 -1", "TOLERANCE must not be negative, not '-1'" },
        { "expect 0 Description \"Power On", "a double quote is not closed" },
        { "tap Start\"button\"", "a double quote inside a word; put the whole value in double quotes" },
        { "tap \"Start\"button", "a closing double quote must be followed by a space" },
        { "screenshot lab.png", "screenshot needs the window: run the script with --window" },
        { "level LVE002", "level comes only as the first command" },
    };

    /// <summary>Screenshot files a windowed script may name; null when the name is fine.</summary>
    public static TheoryData<string, string?> ScreenshotNames => new()
    {
        { "lab.png", null },
        { "shots/LVE001 control box.png", null },
        { "SHOT.PNG", null },
        { "lab.jpg", "FILE must end in .png, not 'lab.jpg'" },
        { "/tmp/lab.png", "FILE must be a path inside the current folder, without '..', not '/tmp/lab.png'" },
        { "../lab.png", "FILE must be a path inside the current folder, without '..', not '../lab.png'" },
        { "shots/../../lab.png", "FILE must be a path inside the current folder, without '..', not 'shots/../../lab.png'" },
        { "C:lab.png", "FILE must be a path inside the current folder, without '..', not 'C:lab.png'" },
    };

    /// <summary>
    /// Takes a row of Commands and expects two parsed commands, the level and the row's own. The
    /// rows also fix the edges of the grammar: 5184000 frames is accepted because it equals 86400
    /// seconds times 60 frames, a left-out motor set reads as 0, a # outside quotes starts a
    /// comment, and tabs or a trailing carriage return count as space.
    /// </summary>
    [Theory]
    [MemberData(nameof(Commands))]
    public void ReadsEachCommandAfterTheLevel(string line, object expected)
    {
        // The command rows need no window; the one command that does, screenshot, is tested with
        // windowed set to true further down.
        var program = ScriptParser.Parse(First + line, windowed: false);

        // Checked before the commands, so that a row the parser refuses fails with the parser's
        // own message instead of a puzzling difference between two lists.
        Assert.Empty(program.Problems);
        // Expected values reach the theory as object, so the parsed commands are cast to object
        // too and both sequences have the same element type. Comparing the whole sequence also
        // shows that the line gave exactly one command.
        Assert.Equal([new LevelCommand(Level.LVE001), expected], program.Lines.Select(l => (object)l.Command));
        // Numbers count from 1 while the list counts from 0, so the entry at index 1 carries
        // number 2.
        Assert.Equal(2, program.Lines[1].Number);
    }

    /// <summary>
    /// Single proves that the level line becomes a command of its own in Lines, and the second row
    /// that a comment after the level name is not read as a further argument.
    /// </summary>
    [Theory]
    [InlineData("level LVE001", Level.LVE001)]
    [InlineData("level LVE004  # the paired rig", Level.LVE004)]
    public void TheFirstCommandNamesTheLevel(string line, Level level) =>
        Assert.Equal(new LevelCommand(level), Assert.Single(ScriptParser.Parse(line, windowed: false).Lines).Command);

    /// <summary>
    /// Compares the whole message, so rewording one, adding a command to the parser's list or
    /// changing the first names of an enum quoted as examples means changing BadLines too. The rows
    /// also pin that names are case-sensitive ('f1' is refused, F1 is a key) and that numbers in
    /// place of names, such as 'key 0 16', are refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadLines))]
    public void ABadLineIsReportedWithItsNumberAndWhatIsWrong(string line, string message)
    {
        // With windowed false the screenshot row is refused for want of a window, although its
        // file name alone would be accepted.
        var program = ScriptParser.Parse(First + line, windowed: false);

        // One problem is enough to make the program not runnable, even though the level line
        // before it is good.
        Assert.False(program.IsRunnable);
        // Single demands one problem for a bad line, so the parser must not add a follow-up error
        // for the same mistake.
        Assert.Equal(new ScriptProblem(2, message), Assert.Single(program.Problems));
    }

    /// <summary>
    /// Shows that parsing goes on after a bad line, so the author sees the mistakes of a script
    /// together and not one for each attempt.
    /// </summary>
    [Fact]
    public void EveryBadLineIsReportedCountingCommentsAndBlankLines()
    {
        const string Script = """
            # Level 1 walk-through
            level LVE001

            start
            set FlowPercent 150
            wait soon
            # done
            read
            """;

        var program = ScriptParser.Parse(Script, windowed: false);

        // The comparison is ordered: problems come in the order of their lines, and the good lines
        // around them add none.
        Assert.Equal(
            [
                new ScriptProblem(5, "PERCENT must be a whole number from 0 to 100, not '150'"),
                new ScriptProblem(6, "SECONDS must be a number above 0, like 1.5, not 'soon'"),
            ],
            program.Problems);
    }

    [Theory]
    [InlineData("start\nlevel LVE001", 1, "the first command must be level LVE00N, not 'start'")]
    [InlineData("# comment\n\nlevel LVE009", 3, "the level must be one of LVE001, LVE002, LVE003, LVE004, not 'LVE009'")]
    [InlineData("level", 1, "level takes LVE00N")]
    [InlineData("", 1, "the script has no commands; it starts with level LVE00N")]
    [InlineData("# only a comment\n   \n", 1, "the script has no commands; it starts with level LVE00N")]
    public void TheScriptMustStartWithItsLevel(string script, int line, string message) =>
        Assert.Contains(new ScriptProblem(line, message), ScriptParser.Parse(script, windowed: false).Problems);

    /// <summary>
    /// The place for the level is used up by the first command, good or bad, so a valid level
    /// further down cannot repair the script.
    /// </summary>
    [Fact]
    public void ALevelLineLaterIsRefusedEvenWhenTheFirstLevelWasBad()
    {
        var program = ScriptParser.Parse("level LVE9\nlevel LVE001", windowed: false);

        Assert.Equal([1, 2], program.Problems.Select(p => p.Line));
    }

    /// <summary>
    /// A null message in ScreenshotNames stands for an accepted name. The refused rows cover an
    /// absolute path, a climb with '..' at the start or in the middle, a drive prefix and another
    /// extension; the extension is matched without regard to case, as SHOT.PNG shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreenshotNames))]
    public void AWindowedScriptMaySaveScreenshotsOnlyAsPngFilesBelowTheCurrentFolder(string file, string? message)
    {
        // The quotes keep a name with spaces, such as 'shots/LVE001 control box.png', together as
        // one value.
        var program = ScriptParser.Parse(First + "screenshot \"" + file + "\"", windowed: true);

        if (message is null)
        {
            Assert.Empty(program.Problems);
            // The name is kept as written, with its folder and its letter case.
            Assert.Equal(new ScreenshotCommand(file), program.Lines[1].Command);
        }
        else
        {
            Assert.Equal(new ScriptProblem(2, message), Assert.Single(program.Problems));
        }
    }

    /// <summary>
    /// The kept text is what run-time errors quote after the line number. Only the outer spaces and
    /// the carriage return go; the inner spacing and the trailing comment stay.
    /// </summary>
    [Fact]
    public void LinesKeepTheirTextForMessagesWithoutSurroundingSpace() =>
        Assert.Equal("set FlowPercent 50   # half open", ScriptParser.Parse(First + "  set FlowPercent 50   # half open  \r", windowed: false).Lines[1].Text);
}
