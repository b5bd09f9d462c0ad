/*
 * Grades typed answers against a FakeLab, which stands in for the pump tables and the notebook. A
 * number question gets its right answer by evaluating a parsed expression at grading time, so the
 * lab must be filled before Grade is called. A grade is either scored, and then right or wrong, or
 * refused with a message; the tests keep the two apart, because a refusal must not count as a
 * wrong answer.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Exercises;
using PumpLab.Lab.Exercises.Answers;

namespace PumpLab.Lab.Tests.Exercises;

public sealed class AnswerTests
{
    private static readonly LevelVocabulary Lve001 = LevelVocabulary.For(GameProcessor.Level.LVE001);

    private static NumberQuestion Question(string answer, MeasureUnit unit, float tolerance = 0.5f) => new(unit, tolerance, AnswerParser.Parse(answer, Lve001));

    [Fact]
    public void AnAnswerFromTheTablesIsGivenInTheQuestionsUnit()
    {
        var lab = new FakeLab();
        // The question names only key 10 and row 0; the set is left out and taken as 0.
        lab.Tables[(0, 10, 0, PumpDataType.DischargePressure)] = 175.5f;

        Assert.True(Question("table(DischargePressure, key = 10, row = 0)", MeasureUnit.Psi).Grade("175.3", lab).IsRight);
        // The table value is in psi: 175.5 psi is about 12.100 bar, so 12.1 lies within 0.05. The
        // 175.3 above is 0.2 psi off, within the default 0.5.
        var inBar = Question("table(DischargePressure, key = 10, row = 0)", MeasureUnit.Bar, 0.05f).Grade("12.1", lab);
        Assert.True(inBar.IsRight);
        Assert.Equal("12.10 bar ± 0.05", inBar.Expected);
        // Nothing was stored for key 9, so there is no answer to compare with and the attempt is
        // refused.
        Assert.False(Question("table(DischargePressure, key = 9)", MeasureUnit.Psi).Grade("175.5", lab).IsScored);
    }

    [Fact]
    public void AnAnswerFromTheNotebookTakesTheLatestSteadyReadingAtThoseSettings()
    {
        var lab = new FakeLab();
        // For speed 3600 and FlowPercent 0 the second reading wins: it comes later than the 170,
        // and 3590 rpm is near enough to 3600. The 150 comes later still but was settling, so it
        // is passed over.
        lab.Notebook.AddRange([
            FakeLab.Reading(0, 3600, 0, 170f),
            FakeLab.Reading(0, 3590, 0, 175.5f),
            FakeLab.Reading(0, 3600, 0, 150f, settling: true),
            FakeLab.Reading(0, 3600, 50, 164.95f),
            FakeLab.Reading(0, 1800, 0, 48.3f),
        ]);

        var shutOff = Question("observed(Discharge, speed = 3600, FlowPercent = 0)", MeasureUnit.Psi);
        Assert.True(shutOff.Grade("175.5", lab).IsRight);
        Assert.False(shutOff.Grade("170", lab).IsRight);
        // 175.5 / 48.3 is about 3.634, within 0.01 of 3.63; the older 170 would give about 3.52.
        // The difference below is 175.5 - 164.95 = 10.55.
        Assert.True(Question("observed(Discharge, speed = 3600, FlowPercent = 0) / observed(Discharge, speed = 1800, FlowPercent = 0)", MeasureUnit.Plain, 0.01f).Grade("3.63", lab).IsRight);
        Assert.True(Question("observed(Discharge, speed = 3600, FlowPercent = 0) - observed(Discharge, speed = 3600, FlowPercent = 50)", MeasureUnit.Psi, 0.01f).Grade("10.55", lab).IsRight);
    }

    [Fact]
    public void AnAnswerNeedingAReadingNotTakenIsRefusedAndSaysWhichReadingToTake()
    {
        var grade = Question("observed(Discharge, speed = 2700, FlowPercent = 100)", MeasureUnit.Psi).Grade("14", new FakeLab());

        Assert.False(grade.IsScored);
        Assert.Equal("Your notebook has no steady reading of Discharge of set 0 at 2700 rpm, FlowPercent 100 %; record one first.", grade.Message);
    }

    /// <summary>
    /// The comma case would be right if it were read as a decimal point. 1e400 is beyond the range
    /// of float and double, and NaN is a value that .NET's parsers accept, so both need refusing
    /// explicitly.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("12,5")]
    [InlineData("1e400")]
    [InlineData("NaN")]
    public void ANonNumberIsRefusedNotScored(string given)
    {
        var grade = new NumberQuestion(MeasureUnit.Psi, 1f, new FixedAnswer(12.5f)).Grade(given, new FakeLab());

        Assert.False(grade.IsScored);
        Assert.Contains("is not a number", grade.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Choices are numbered from 1, so 2 means "falls". Spaces around the number are ignored.
    /// </summary>
    [Theory]
    [InlineData("2", true)]
    [InlineData(" 2 ", true)]
    [InlineData("1", false)]
    public void AChoiceIsScoredByItsNumber(string given, bool right)
    {
        var grade = new ChoiceQuestion(["rises", "falls"], 2).Grade(given, new FakeLab());

        Assert.True(grade.IsScored);
        Assert.Equal(right, grade.IsRight);
        Assert.Equal("2 (falls)", grade.Expected);
    }

    /// <summary>
    /// 0 and 3 lie just outside the two choices, and even the text of the right choice is refused:
    /// only its number counts.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("3")]
    [InlineData("falls")]
    public void AChoiceThatIsNoneOfThemIsRefused(string given) =>
        Assert.False(new ChoiceQuestion(["rises", "falls"], 2).Grade(given, new FakeLab()).IsScored);
}
