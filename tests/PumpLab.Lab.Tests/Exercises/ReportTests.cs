/*
 * Checks a report from the played run to its screen lines, JSON, Markdown and CSV. Played makes
 * the same unfinished report each time, and most cases compare exact text made from it. Its names
 * and instructions hold characters with a meaning in Markdown, CSV or file names, so one report
 * tests the escaping of each format. The export cases write to temporary paths and remove them
 * afterwards.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Exercises;
using PumpLab.Lab.Exercises.Reports;

namespace PumpLab.Lab.Tests.Exercises;

public sealed class ReportTests
{
    /// <summary>
    /// A fixed time at zero offset, so the file name and the CSV date can be compared as plain
    /// text.
    /// </summary>
    private static readonly DateTimeOffset Made = new(2026, 12, 25, 16, 30, 5, TimeSpan.Zero);

    /// <summary>A run of three steps: the first done with its hint shown, the second answered wrong, the third left open.</summary>
    private static ExerciseReport Played()
    {
        // The pipe, the asterisks, the leading equals sign and the quotes in the trainee's name
        // below are there to upset a table, a spreadsheet cell or a file name.
        var exercise = ExerciseLoader.Load("""
            id = "t|1"
            title = "Pump | curve *1*"
            level = "LVE001"
            goal = "G"

            [[step]]
            instruction = "Start"
            hint = "green"
            done = 'running'

            [[step]]
            instruction = "=SUM(A1) is it?"
            choices = ["yes", "no"]
            answer = 2

            [[step]]
            instruction = "Pressure?"
            unit = "psi"
            tolerance = 1
            answer = 12.5
            """, "t.toml").Exercise!;
        var lab = new FakeLab();
        var run = new ExerciseRun(exercise, 100d);
        run.ShowHint();
        run.Update(lab, 104d);
        // Step 2 is a question, so this update ticks nothing, but it moves the clock. Answer takes
        // no time of its own and stamps the step with this one: 110 - 100 = 10 s.
        run.Update(lab, 110d);
        run.Answer(2, "1", lab);
        return ExerciseReport.Of(run, "Ana \"Ö\" Lee", Made, ["#1 t=3.0 s set 1 running 1800 rpm: Discharge 43.65 psi"]);
    }

    [Fact]
    public void AReportHoldsEachStepsTimeAnswerAndTheScore()
    {
        var report = Played();

        // Only the first step scores: the second was answered wrong and the third is open, which
        // is also why its time is null.
        Assert.Equal((1, 3, false), (report.Score, report.MaxScore, report.IsFinished));
        Assert.Equal([true, true, false], report.Steps.Select(s => s.IsDone));
        Assert.Equal([4f, 10f, null], report.Steps.Select(s => s.Time));
        Assert.True(report.Steps[0].HintShown);
        Assert.Equal(("1 (yes)", "2 (no)", false), (report.Steps[1].Given, report.Steps[1].Expected, report.Steps[1].IsRight));
    }

    [Fact]
    public void TheReportScreenGivesEachStepOnALine()
    {
        Assert.Equal(
            ["0:04  done (hint)", "0:10  wrong: 1 (yes); expected 2 (no)", "not done"],
            Played().Steps.Select(ReportText.Outcome));
        // Built by hand because the played run has no right answer; 7.4 s is shown as 0:07.
        Assert.Equal("0:07  right: 12.50 psi", ReportText.Outcome(new ReportStep(3, "P?", true, true, 7.4f, false, "12.50 psi", "12.50 psi ± 1.00", true)));
    }

    [Fact]
    public void AReportComesBackFromItsJsonAsItWasMade()
    {
        var report = Played();

        var back = ExerciseReport.FromJson(report.ToJson())!;

        // Record equality compares these lists by reference, so they are emptied for this check
        // and compared item by item below.
        Assert.Equal(report with { Steps = [], Observations = [] }, back with { Steps = [], Observations = [] });
        Assert.Equal(report.Steps, back.Steps);
        Assert.Equal(report.Observations, back.Observations);
        // Broken JSON and an object without the report's fields both give null instead of an
        // exception.
        Assert.Null(ExerciseReport.FromJson("{ not json"));
        Assert.Null(ExerciseReport.FromJson("{}"));
    }

    [Fact]
    public void TheMarkdownTableKeepsItsShapeWhateverTheTextsHold()
    {
        var markdown = ReportText.Markdown(Played());

        // An unescaped pipe would start another table column and paired asterisks would turn into
        // emphasis.
        Assert.Contains("# Pump \\| curve \\*1\\*", markdown, StringComparison.Ordinal);
        Assert.Contains("- Score 1 of 3 (not finished), 0:10", markdown, StringComparison.Ordinal);
        Assert.Contains("| 1 | Start | 0:04 | done (hint) |  |  |", markdown, StringComparison.Ordinal);
        Assert.Contains("| 2 | =SUM(A1) is it? | 0:10 | wrong | 1 (yes) | 2 (no) |", markdown, StringComparison.Ordinal);
        Assert.Contains("| 3 | Pressure? |  | not done |  |  |", markdown, StringComparison.Ordinal);
        Assert.Contains("- \\#1 t=3.0 s set 1 running 1800 rpm: Discharge 43.65 psi", markdown, StringComparison.Ordinal);
    }

    [Fact]
    public void ExportsGoBesideEachOtherAndNeverOverAFile()
    {
        var folder = Directory.CreateTempSubdirectory("pumplab-report-").FullName;
        try
        {
            var report = Played();

            var first = ReportExport.Write(folder, report, markdown: false);
            // The second CSV gets "-2" because the name is taken, while the Markdown file keeps
            // the plain stem, as its extension makes it a different name.
            var second = ReportExport.Write(folder, report, markdown: false);
            var markdown = ReportExport.Write(folder, report, markdown: true);

            // The pipe in the id becomes an underscore, since Windows does not allow it in file
            // names.
            var stem = Path.Combine(folder, "LVE001-t_1-20261225-163005-report");
            Assert.Equal(["Saved " + stem + ".csv", "Saved " + stem + "-2.csv", "Saved " + stem + ".md"], [first, second, markdown]);
            var lines = File.ReadAllLines(stem + ".csv");
            Assert.Equal("Exercise,Level,Trainee,Date,Step,Instruction,Kind,Result,Time (s),Hint shown,Answer,Expected", lines[0].TrimStart('\uFEFF'));
            Assert.Equal("t|1,LVE001,\"Ana \"\"Ö\"\" Lee\",2026-12-25 16:30,2,'=SUM(A1) is it?,question,wrong,10.0,no,1 (yes),2 (no)", lines[2]);
            Assert.Equal("t|1,LVE001,\"Ana \"\"Ö\"\" Lee\",2026-12-25 16:30,score,,,1 of 3,10.0,,,", lines[^1]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AFolderThatCannotBeWrittenGetsAMessage()
    {
        var file = Path.GetTempFileName();
        try
        {
            // No folder can be made below a plain file, so the write fails whatever rights the
            // user has.
            var message = ReportExport.Write(Path.Combine(file, "below-a-file"), Played(), markdown: true);

            Assert.StartsWith("The report could not be saved in ", message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
