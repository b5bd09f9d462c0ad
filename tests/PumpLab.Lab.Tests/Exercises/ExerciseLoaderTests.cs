/*
 * Checks how exercise files in TOML become exercises, or a single problem message with file and
 * line. ExerciseLoader.Load works on text and a source name, LoadFile on a path, and
 * ExerciseCatalog.Load gathers the shipped exercises and those of an optional instructor's folder.
 * A faulty file does not throw: it yields a result with a Problem, so that the catalog can list it
 * beside the files that loaded. Conditions and answers are parsed while loading, which is why
 * their faults surface here with both a line and a column.
 */
using PumpLab.Lab.Core;
using PumpLab.Lab.Exercises;

namespace PumpLab.Lab.Tests.Exercises;

public sealed class ExerciseLoaderTests
{
    private const string Head = "id = \"t\"\ntitle = \"T\"\nlevel = \"LVE001\"\ngoal = \"G\"\n";

    [Fact]
    public void AFileReadsIntoItsSteps()
    {
        var file = ExerciseLoader.Load(Head + """

            [[step]]
            instruction = "Start"
            hint = "Green button"
            done = 'running'

            [[step]]
            instruction = "Which?"
            choices = ["a", "b", "c"]
            answer = 3

            [[step]]
            instruction = "How much?"
            unit = "bar"
            tolerance = 0.1
            answer = "observed(Discharge, speed = 1800) / 2"
            """, "t.toml");

        var exercise = Assert.IsType<Exercise>(file.Exercise);
        Assert.Equal(GameProcessor.Level.LVE001, exercise.Level);
        Assert.Equal(["Start", "Which?", "How much?"], exercise.Steps.Select(s => s.Instruction));
        Assert.Equal("Green button", exercise.Steps[0].Hint);
        // Correct counts from 1 as in the file, so 3 is choice "c".
        Assert.Equal(3, Assert.IsType<ChoiceQuestion>(exercise.Steps[1].Question).Correct);
        // Units are shared instances: the text "bar" must resolve to the very object
        // MeasureUnit.Bar.
        Assert.Same(MeasureUnit.Bar, Assert.IsType<NumberQuestion>(exercise.Steps[2].Question).Unit);
        // The first step is finished by its condition and is not a question, so two of the three
        // steps count.
        Assert.Equal(2, exercise.Questions);
    }

    /// <summary>
    /// A wrong value is reported at its own line and a missing key at the line of its [[step]], 5
    /// here. A blank instruction counts as missing but has a line of its own, 6. A missing
    /// tolerance is reported at the answer that needs it. The column after "done:" or "answer:"
    /// counts within the quoted text, not within the file's line. Keys and tables the loader does
    /// not know are refused, not ignored.
    /// </summary>
    [Theory]
    [InlineData("[[step]\ninstruction = \"x\"\n", "t.toml:5: not valid TOML")]
    [InlineData("[[step]]\ninstruction = \"x\"\ndone = 'readout(G7) > 3'\n", "t.toml:7: done: column 9: 'G7' is not a readout of LVE001")]
    [InlineData("[[step]]\ninstruction = \"x\"\ndone = 'control(Throttle) == 3'\n", "t.toml:7: done: column 9: 'Throttle' is not a control of LVE001")]
    [InlineData("[[step]]\nhint = \"x\"\ndone = 'running'\n", "t.toml:5: step 1 has no instruction")]
    [InlineData("[[step]]\ninstruction = \"  \"\ndone = 'running'\n", "t.toml:6: step 1 has no instruction")]
    [InlineData("[[step]]\ninstruction = \"x\"\ndone = 5\n", "t.toml:7: done must be a condition in quotes")]
    [InlineData("[[step]]\ninstruction = \"x\"\ndone = true\n", "t.toml:7: done must be a condition in quotes, such as 'running and speed >= 1790', not true or false")]
    [InlineData("[[step]]\ninstruction = \"x\"\nchoices = [\"a\", \"b\"]\n", "t.toml:5: step 1 asks a question without answer")]
    [InlineData("[[step]]\ninstruction = \"x\"\nunit = \"psi\"\ntolerance = 1\n", "t.toml:5: step 1 asks a question without answer")]
    [InlineData("[[step]]\ninstruction = \"x\"\n", "t.toml:5: step 1 has neither done")]
    [InlineData("[[step]]\ninstruction = \"x\"\nchoices = [\"a\", \"b\"]\nanswer = 3\n", "t.toml:8: answer of a multiple-choice question must be the number of the right choice, 1 to 2")]
    [InlineData("[[step]]\ninstruction = \"x\"\nchoices = [\"a\"]\nanswer = 1\n", "t.toml:7: choices must be a list of at least two texts")]
    [InlineData("[[step]]\ninstruction = \"x\"\nunit = \"psi\"\nanswer = 3\n", "t.toml:8: step 1: a number question needs a tolerance")]
    [InlineData("[[step]]\ninstruction = \"x\"\nunit = \"stone\"\ntolerance = 1\nanswer = 3\n", "t.toml:7: 'stone' is not a unit")]
    [InlineData("[[step]]\ninstruction = \"x\"\nunit = \"psi\"\ntolerance = 1\nanswer = \"observed(Flow)\"\n", "t.toml:9: answer: column 10: 'Flow' is not a readout of LVE001")]
    [InlineData("[[step]]\ninstruction = \"x\"\nunit = \"psi\"\ntolerance = 1\nanswer = \"table(Head, key = 1)\"\n", "t.toml:9: answer: column 7: 'Head' is not a table quantity")]
    [InlineData("[[step]]\ninstruction = \"x\"\ndone = 'running'\nanswer = 2\n", "t.toml:7: step 1 has both done and a question")]
    [InlineData("[[step]]\ninstruction = \"x\"\ndone = 'running'\nrun = \"rm -rf /\"\n", "t.toml:8: 'run' is not a key of step 1")]
    [InlineData("[other]\nx = 1\n", "t.toml:5: '[other]' is not part of an exercise")]
    [InlineData("", "t.toml:4: the exercise has no steps")]
    public void AFaultyFileGetsOneMessageWithItsLine(string steps, string message)
    {
        var file = ExerciseLoader.Load(Head + steps, "t.toml");

        Assert.Null(file.Exercise);
        Assert.StartsWith(message, file.Problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', file.Problem!);
        // The head is sound in these cases, so the level is still known and the file can be listed
        // under it despite its problem.
        Assert.Equal(GameProcessor.Level.LVE001, file.Level);
    }

    [Theory]
    [InlineData("title = \"T\"\nlevel = \"LVE001\"\ngoal = \"G\"\n", "t.toml:1: the file has no id")]
    [InlineData("id = \"t\"\ntitle = \"T\"\nlevel = \"LVE009\"\ngoal = \"G\"\n", "t.toml:3: level must be LVE001, LVE002, LVE003 or LVE004, not 'LVE009'")]
    [InlineData("id = \"t\"\ntitle = 7\nlevel = \"LVE001\"\ngoal = \"G\"\n", "t.toml:2: title must be a text in quotes, not a number")]
    [InlineData("id = \"t\"\nid = \"u\"\n", "t.toml:2: not valid TOML")]
    public void AFaultyHeadGetsItsLine(string head, string message)
    {
        // A valid step follows each head, so the problem reported can only come from the head.
        var file = ExerciseLoader.Load(head + "[[step]]\ninstruction = \"x\"\ndone = 'running'\n", "t.toml");

        Assert.StartsWith(message, file.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void ABrokenFileInTheInstructorsFolderLeavesTheOthersLoaded()
    {
        var folder = Directory.CreateTempSubdirectory("pumplab-exercises-").FullName;
        try
        {
            // The quotes belong to the search text and Ordinal respects case, so only the id is
            // replaced; the title "T" and the t's in the key names stay as they are.
            File.WriteAllText(Path.Combine(folder, "a-good.toml"), Head.Replace("\"t\"", "\"mine\"", StringComparison.Ordinal) + "[[step]]\ninstruction = \"x\"\ndone = 'running'\n");
            File.WriteAllText(Path.Combine(folder, "b-broken.toml"), Head + "[[step]]\ninstruction = \"x\"\ndone = 'speed >'\n");
            // This id belongs to a shipped exercise. The shipped one keeps it, and the folder's
            // file is listed with a problem instead of replacing it.
            File.WriteAllText(Path.Combine(folder, "c-taken.toml"), Head.Replace("\"t\"", "\"LVE001-pump-curve\"", StringComparison.Ordinal) + "[[step]]\ninstruction = \"x\"\ndone = 'running'\n");

            var catalog = ExerciseCatalog.Load(folder);
            var lve001 = catalog.For(GameProcessor.Level.LVE001).ToList();

            Assert.NotNull(catalog.Find("mine"));
            Assert.NotNull(catalog.Find("LVE001-pump-curve"));
            Assert.Equal(Path.Combine(folder, "b-broken.toml") + ":7: done: column 8: a number is wanted, not the end", lve001.Single(f => f.Source.EndsWith("b-broken.toml", StringComparison.Ordinal)).Problem);
            Assert.Contains("the id 'LVE001-pump-curve' is taken already", lve001.Single(f => f.Source.EndsWith("c-taken.toml", StringComparison.Ordinal)).Problem, StringComparison.Ordinal);
            // Files from the folder must appear under their own level alone, including the faulty
            // ones.
            Assert.DoesNotContain(catalog.For(GameProcessor.Level.LVE002), f => f.Source.StartsWith(folder, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Opening a FIFO would wait for a writer for ever; it is listed as unavailable instead, and the other files load.</summary>
    [Fact]
    public void AFifoNamedLikeAnExerciseIsUnavailableAndNotOpened()
    {
        var folder = Directory.CreateTempSubdirectory("pumplab-exercises-").FullName;
        try
        {
            var fifo = Path.Combine(folder, "a-pipe.toml");
            // Needs the Unix command mkfifo on the path. Waiting for it to exit makes sure the
            // pipe exists before the catalog reads the folder.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo]))
            {
                mkfifo.WaitForExit();
            }

            File.WriteAllText(Path.Combine(folder, "b-good.toml"), Head.Replace("\"t\"", "\"mine\"", StringComparison.Ordinal) + "[[step]]\ninstruction = \"x\"\ndone = 'running'\n");

            var catalog = ExerciseCatalog.Load(folder);

            Assert.NotNull(catalog.Find("mine"));
            var pipe = Assert.Single(catalog.Files, f => f.Source == fifo);
            Assert.Equal(fifo + ": unavailable: it is empty or not a regular file", pipe.Problem);
            // Loading the path directly gives the same message, so the check also protects callers
            // that bypass the catalog.
            Assert.Equal(pipe.Problem, ExerciseLoader.LoadFile(fifo).Problem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void EveryShippedExerciseLoads()
    {
        // Without an instructor's folder the catalog holds only the shipped exercises.
        var catalog = ExerciseCatalog.Load(instructorsFolder: null);

        Assert.All(catalog.Files, f => Assert.Null(f.Problem));
        // Titles are compared in catalog order, so adding, renaming or reordering a shipped
        // exercise means changing this list too.
        Assert.Equal(
            ["Pump curve at three speeds", "Affinity laws", "Pressure profile along the discharge line", "Throttled suction and cavitation", "Seal flush plans compared", "One pump, two in series, two in parallel"],
            catalog.Files.Select(f => f.Title));
    }
}
