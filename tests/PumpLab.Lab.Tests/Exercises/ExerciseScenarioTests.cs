/*
 * Plays lab scripts from start to end through LabScript.Run and judges them by exit code, output
 * and error text. Scripts on disk prove that the shipped exercises can be finished and that wrong
 * actions leave a step open, while short scripts written in the tests cover instructors' folders
 * and the printed step list. Further cases compare the level vocabulary with the lab a script has
 * just loaded, and load the example in the README. The loaded lab lives in static managers, so the
 * class shares the collection for them.
 */
using PumpLab.Lab.Automation;
using PumpLab.Lab.Core;
using PumpLab.Lab.Exercises;
using PumpLab.Lab.Tests.Automation;

namespace PumpLab.Lab.Tests.Exercises;

/// <summary>Every shipped exercise played to its end by its script in scenarios/exercises, so each is proven achievable.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ExerciseScenarioTests
{
    /// <summary>
    /// The cases come from the catalog itself, so a newly shipped exercise is tested at once and
    /// fails in File.ReadAllText until it has a script.
    /// </summary>
    public static TheoryData<string> ShippedIds => [.. ExerciseCatalog.Load(instructorsFolder: null).Ids];

    [Theory]
    [MemberData(nameof(ShippedIds))]
    public void TheExerciseIsPlayedToItsEnd(string id)
    {
        var script = File.ReadAllText(ScriptOf(id));
        var output = new StringWriter();
        var error = new StringWriter();

        var exit = LabScript.Run(script, new LabSceneSource(), output, error);

        Assert.True(exit == ScriptExitCode.Passed, error.ToString());
        Assert.Empty(error.ToString());
        var steps = ExerciseCatalog.Load(instructorsFolder: null).Find(id)!.Steps.Count;
        // A script could pass without reaching the end, so its text must also expect the last step
        // done: "expect-step 4 done" for an exercise of four steps.
        Assert.Contains($"expect-step {steps} done", script, StringComparison.Ordinal);
    }

    /// <summary>
    /// Sorted by ordinal because the order in which a directory lists its files is not guaranteed.
    /// </summary>
    public static TheoryData<string> WrongPlays => [.. Directory.GetFiles(WrongFolder, "*.lab").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    /// <summary>
    /// The "x" only fills the place of an id; the folder of the resulting path is what counts, and
    /// no such file is needed.
    /// </summary>
    private static string WrongFolder => Path.Combine(Path.GetDirectoryName(ScriptOf("x"))!, "wrong");

    /// <summary>Each script in scenarios/exercises/wrong does what a step does not ask and ends expecting that step still open.</summary>
    [Theory]
    [MemberData(nameof(WrongPlays))]
    public void AWrongPlayLeavesItsStepOpen(string name)
    {
        var script = File.ReadAllText(Path.Combine(WrongFolder, name));
        var error = new StringWriter();

        var exit = LabScript.Run(script, new LabSceneSource(), new StringWriter(), error);

        Assert.True(exit == ScriptExitCode.Passed, error.ToString());
        // A passing exit code alone could come from a script that expects nothing, so the last
        // line must be an expectation of an open step.
        Assert.EndsWith(" open", script.TrimEnd(), StringComparison.Ordinal);
    }

    [Fact]
    public void AScriptStartsAnInstructorsExerciseFromItsFolderAndAWrongActionTicksNothing()
    {
        var folder = Directory.CreateTempSubdirectory("pumplab-script-exercises-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "valve.toml"), "id = \"valve\"\ntitle = \"Valve\"\nlevel = \"LVE002\"\ngoal = \"G\"\n[[step]]\ninstruction = \"Open the flow valve half way\"\ndone = 'control(FlowPercent) == 50'\n");
            var output = new StringWriter();
            var error = new StringWriter();

            // At 40 the condition == 50 fails and step 1 stays open even after a wait; at 50 one
            // frame is enough to tick it. The answer to a step that is no question is refused in
            // the output, and the unknown exercise on the eleventh line is the error looked for
            // below.
            var exit = LabScript.Run(
                "level LVE002\nexercise valve\nfocus ControlBox\nset FlowPercent 40\nwait 1\nexpect-step 1 open\nset FlowPercent 50\nframes 1\nexpect-step 1 done\nanswer 1 3\nexercise nowhere\n",
                new LabSceneSource(),
                output,
                error,
                exercises: folder);

            Assert.Equal(ScriptExitCode.Failed, exit);
            Assert.Contains("step 1: refused: Step 1 is not a question.", output.ToString(), StringComparison.Ordinal);
            Assert.Contains("line 11: exercise nowhere: there is no exercise 'nowhere'; there are LVE001-pump-curve", error.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheExerciseLinePrintsTheStepsAsTheFileCheckDoes()
    {
        var folder = Directory.CreateTempSubdirectory("pumplab-script-exercises-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "taps.toml"), "id = \"taps\"\ntitle = \"Taps\"\nlevel = \"LVE002\"\ngoal = \"G\"\n[[step]]\ninstruction = \"Start the set\"\nhint = \"Green\"\ndone = 'running'\n[[step]]\ninstruction = \"Lowest?\"\nchoices = [\"G1\", \"G5\"]\nanswer = 2\n");
            var output = new StringWriter();

            var exit = LabScript.Run("level LVE002\nexercise taps\n", new LabSceneSource(), output, new StringWriter(), exercises: folder);

            Assert.Equal(ScriptExitCode.Passed, exit);
            // Whatever the level prints first is skipped; from the exercise line on, the output
            // must match line for line, with the right choice marked.
            Assert.Equal(
                [
                    "exercise taps: Taps (LVE002, 2 steps)",
                    "  1. Start the set",
                    "     hint: Green",
                    "     done when: running",
                    "  2. Lowest?",
                    "     choose: 1) G1  2) G5 (right)",
                ],
                output.ToString().TrimEnd().Split(Environment.NewLine).SkipWhile(l => !l.StartsWith("exercise ", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The names a file is checked against are those the level's lab really has, so a checked file never names what is not there.</summary>
    [Theory]
    [InlineData(GameProcessor.Level.LVE001)]
    [InlineData(GameProcessor.Level.LVE002)]
    [InlineData(GameProcessor.Level.LVE003)]
    [InlineData(GameProcessor.Level.LVE004)]
    public void TheVocabularyOfALevelIsWhatItsControlBoxesHold(GameProcessor.Level level)
    {
        // This run comes first because it fills the static managers that the rest of the test
        // reads.
        Assert.Equal(ScriptExitCode.Passed, LabScript.Run("level " + level, new LabSceneSource(), new StringWriter(), new StringWriter()));
        var vocabulary = LevelVocabulary.For(level);

        Assert.Equal(vocabulary.Sets, GUIManager.Menus.Count(m => m.Value.ContainsKey(GUIManager.LayerType.ControlBox)));
        // Sets are numbered from 0 without gaps, so the count serves as the range of keys into the
        // menus.
        for (var set = 0; set < vocabulary.Sets; set++)
        {
            var box = GUIManager.Menus[set][GUIManager.LayerType.ControlBox];
            // A box element counts as a readout only if it has a kind of unit. Both sides are
            // sorted, since the order of dictionary keys means nothing here, and a missing, extra
            // or doubled name fails.
            Assert.Equal(vocabulary.Readouts.Order(), box.Elements.Keys.Where(e => Lab.Notebook.ShownUnits.KindOf(e) is not null).Order());
            Assert.Equal(vocabulary.Controls.Order(), box.Sliders.Keys.Order());
        }

        Assert.Equal(vocabulary.Valves, GameProcessor.Instance.Valves.Count);
    }

    [Fact]
    public void TheReadmesExampleLoads()
    {
        // The README is looked for one folder above the one that holds the level scenarios.
        var readme = File.ReadAllText(Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(ScenarioTests.ScenarioFile(GameProcessor.Level.LVE001)))!, "README.md"));
        var start = readme.IndexOf("```toml\n", StringComparison.Ordinal) + "```toml\n".Length;
        // The example runs from the line after the first toml fence to the next fence, so another
        // toml block placed before it would be tested instead.
        var example = readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)];

        var file = ExerciseLoader.Load(example, "README.md");

        Assert.Null(file.Problem);
        Assert.Equal(4, file.Exercise!.Steps.Count);
    }

    /// <summary>
    /// Builds the path from the folder of the level scenarios and does not check that the file
    /// exists.
    /// </summary>
    private static string ScriptOf(string id) =>
        Path.Combine(Path.GetDirectoryName(ScenarioTests.ScenarioFile(GameProcessor.Level.LVE001))!, "exercises", id + ".lab");
}
