/*
 * Checks the small language in which exercise steps state when they are done.
 * ConditionParser.Parse turns text into a condition, using a LevelVocabulary to decide which sets,
 * readouts, controls and valves exist, and Holds evaluates it against a lab. Names the level lacks
 * therefore fail at parsing with a column, before a lab is involved. FakeLab supplies the state,
 * and its notebook starts empty.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Exercises;
using PumpLab.Lab.Exercises.Conditions;

namespace PumpLab.Lab.Tests.Exercises;

public sealed class ConditionTests
{
    private static readonly LevelVocabulary Lve001 = LevelVocabulary.For(GameProcessor.Level.LVE001);

    /// <summary>
    /// Without a unit, a readout is compared in its own unit; with one, it is converted. Discharge
    /// is 43.65 psi, about 3.0096 bar, so 3.01 +- 0.01 bar holds, while 43 +- 0.5 ends at 43.5 and
    /// fails. Suction at -0.5 bar is about -7.252 psi or -14.77 inHg. Tolerances include their
    /// ends: speed 1800 meets 1790 +- 10 but not 1789 +- 10, which ends at 1799.
    /// </summary>
    [Theory]
    [InlineData("running", true)]
    [InlineData("not running", false)]
    [InlineData("running(0)", true)]
    [InlineData("speed == 1800", true)]
    [InlineData("speed == 1790 +- 10", true)]
    [InlineData("speed == 1789 +- 10", false)]
    [InlineData("speed ± 1", false)]
    [InlineData("setpoint >= 1800 and setpoint < 1801", true)]
    [InlineData("control(FlowPercent) == 50", true)]
    [InlineData("control(FlowPercent) > 50", false)]
    [InlineData("control(FlowPercent) != 50 +- 1", false)]
    [InlineData("readout(Discharge) == 43.65", true)]
    [InlineData("readout(Discharge) == 43 +- 0.5", false)]
    [InlineData("readout(Discharge) == 3.01 +- 0.01 bar", true)]
    [InlineData("readout(Suction) == -0.5 bar", true)]
    [InlineData("readout(Suction) == -7.25 +- 0.01 psi", true)]
    [InlineData("readout(Suction) < -14 inHg", true)]
    [InlineData("readout(FlowMeter) == 8.63 +- 0.01 m3/h", true)]
    [InlineData("readout(Temperature) > 0", false)]
    [InlineData("plan == 13", true)]
    [InlineData("plan == Plan11", false)]
    [InlineData("valve(V1) == open and valve(V2) == closed", true)]
    [InlineData("valve(V2) == open", false)]
    [InlineData("focus == ControlBox", true)]
    [InlineData("focus == Character or speed > 3000", false)]
    [InlineData("not (focus == Character or speed > 3000)", true)]
    [InlineData("running and not plan == 2 and (speed < 100 or control(FlowPercent) == 50)", true)]
    [InlineData("observations >= 1", false)]
    [InlineData("observations == 0", true)]
    public void ConditionsHoldAsTheLabStands(string text, bool holds)
    {
        // This row has no comparison operator for the tolerance to belong to, so parsing throws
        // and its expected value is not used.
        if (text == "speed ± 1")
        {
            Assert.Throws<ExerciseFormatException>(() => ConditionParser.Parse(text, Lve001));
            return;
        }

        Assert.Equal(holds, ConditionParser.Parse(text, Lve001).Holds(new FakeLab()));
    }

    [Fact]
    public void NotebookConditionsCountReadingsAndTheirDifferentSettings()
    {
        var lab = new FakeLab();
        // Four readings, but only two valve settings (0 and 50) and two speeds (1800 and 3600). A
        // repeated setting adds to observations and not to distinct.
        lab.Notebook.AddRange([FakeLab.Reading(0, 1800, 0, 48.3f), FakeLab.Reading(0, 1800, 50, 43.65f), FakeLab.Reading(0, 1800, 50, 43.6f), FakeLab.Reading(0, 3600, 0, 175.5f)]);

        Assert.True(ConditionParser.Parse("observations >= 4", Lve001).Holds(lab));
        Assert.True(ConditionParser.Parse("distinct(FlowPercent) == 2", Lve001).Holds(lab));
        Assert.True(ConditionParser.Parse("distinct(speed) == 2 and distinct(plan) == 1", Lve001).Holds(lab));
        Assert.False(ConditionParser.Parse("distinct(FlowPercent) >= 3", Lve001).Holds(lab));
    }

    /// <summary>A step asking for a reading at given settings ticks only when the notebook holds a steady one taken at them.</summary>
    [Theory]
    [InlineData("observations(speed = 1800, FlowPercent = 0) >= 1", true)]
    [InlineData("observations(speed = 1790, FlowPercent = 0) >= 1", true)]
    [InlineData("observations(speed = 2700) >= 1", false)]
    [InlineData("observations(speed = 3600, FlowPercent = 100) >= 1", false)]
    [InlineData("observations(speed = 3600) == 1", true)]
    [InlineData("observations(FlowPercent = 50) == 1", false)]
    [InlineData("observations(FlowPercent = 50 +- 5) == 2", true)]
    [InlineData("observations(speed = 1800 +- 100, FlowPercent = 45 +- 5) >= 1", true)]
    [InlineData("observations(FlowPercent = 100) >= 1", false)]
    [InlineData("observations(plan = 11) >= 1", false)]
    [InlineData("observations(plan = 2) == 4", true)]
    [InlineData("observations(0, plan = 2) == 4 and observations(set = 0) == 5", true)]
    [InlineData("distinct(FlowPercent, speed = 1800) == 3", true)]
    [InlineData("distinct(FlowPercent, 0, speed = 3600) == 1", true)]
    public void NotebookConditionsWithSettingsCountOnlySteadyReadingsTakenAtThem(string text, bool holds)
    {
        var lab = new FakeLab();
        // Speed matches with some slack even when no tolerance is written, so 1790 finds the 1800
        // readings. FlowPercent 50 +- 5 takes 48 and 54, while 45 +- 5 ends at 50 and takes only
        // 48. The settling reading at 100 % is left out as soon as a speed, plan or control is
        // given, so plan = 2 counts 4; a set alone is no such setting, and set = 0 counts all 5.
        lab.Notebook.AddRange([
            FakeLab.Reading(0, 1800, 0, 48.3f), FakeLab.Reading(0, 1800, 48, 43.65f), FakeLab.Reading(0, 1800, 54, 43.6f),
            FakeLab.Reading(0, 3600, 0, 175.5f), FakeLab.Reading(0, 3600, 100, 20f, settling: true)]);

        Assert.Equal(holds, ConditionParser.Parse(text, Lve001).Holds(lab));
    }

    [Fact]
    public void ASetOfAnotherNumberIsReadOnlyOnALevelThatHasIt()
    {
        // The vocabulary and the lab must be of the same level: running(3) parses here, but LVE001
        // knows only set 0.
        var pairs = LevelVocabulary.For(GameProcessor.Level.LVE004);
        var lab = new FakeLab { Level = GameProcessor.Level.LVE004 };
        lab.Running[3] = true;
        lab.Speeds[3] = 1200;
        // Valve names count from 1 and the lab's indices from 0, so index 7 is V8.
        lab.Valves[7] = false;

        Assert.True(ConditionParser.Parse("running(3) and speed(3) == 1200 and not running(2)", pairs).Holds(lab));
        Assert.True(ConditionParser.Parse("valve(V8) == closed", pairs).Holds(lab));
    }

    /// <summary>
    /// Columns count from 1 and point at the offending word: in running(1) the bracket is column 8
    /// and the 1 is column 9. Where something is missing at the end, the column is one past the
    /// text, so the eight characters of "(running" give 9. An empty condition has no column to
    /// name.
    /// </summary>
    [Theory]
    [InlineData("", "it is empty")]
    [InlineData("runing", "column 1: 'runing' is not a test")]
    [InlineData("running(1)", "column 9: LVE001 has one motor set, 0, not 1")]
    [InlineData("readout(G1) > 3", "column 9: 'G1' is not a readout of LVE001")]
    [InlineData("control(DischargePercent) == 5", "column 9: 'DischargePercent' is not a control of LVE001")]
    [InlineData("speed > 3 +- 1", "column 11: a tolerance (+-) goes only with == or !=")]
    [InlineData("readout(Discharge) == 3 gpm", "column 25: 'gpm' does not measure pressure")]
    [InlineData("readout(Discharge) == 3 furlongs", "column 25: 'furlongs' is not a unit")]
    [InlineData("running and", "column 12: a test (running")]
    [InlineData("(running", "column 9: a closing ')' is wanted, not the end")]
    [InlineData("plan == 7", "column 9: a piping plan (2, 13 or 11) is wanted")]
    [InlineData("valve(V3) == open", "column 7: the valves of LVE001 are V1 to V2")]
    [InlineData("focus == Kitchen", "column 10: 'Kitchen' is not a view")]
    [InlineData("speed == fast", "column 10: a number is wanted, not 'fast'")]
    [InlineData("running; rm -rf /", "column 8: ';' is not part of the condition language")]
    [InlineData("observations >= 2 psi", "column 19: a count takes no unit")]
    [InlineData("observations(DischargePercent = 0) >= 1", "column 14: a reading is picked by set, speed, plan or a control of LVE001")]
    [InlineData("observations(speed 1800) >= 1", "column 20: after speed '=' is wanted")]
    [InlineData("observations(speed = 1800 FlowPercent = 0) >= 1", "column 27: a closing ')' is wanted")]
    [InlineData("observations(FlowPercent = 50 +- -1) >= 1", "column 31: a tolerance must not be negative")]
    [InlineData("observations(plan = 4) >= 1", "column 21: a piping plan (2, 13 or 11) is wanted")]
    public void AFaultyConditionIsRefusedWithItsColumn(string text, string message)
    {
        var fault = Assert.Throws<ExerciseFormatException>(() => ConditionParser.Parse(text, Lve001));
        // Only the start is compared, so a message may go on with further help, such as a list of
        // valid names.
        Assert.StartsWith(message, fault.Message, StringComparison.Ordinal);
    }
}
