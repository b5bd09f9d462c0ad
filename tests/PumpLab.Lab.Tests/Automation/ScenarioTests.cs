using PumpLab.Lab.Automation;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Charts;
using PumpLab.Lab.Tests.Notebook;

namespace PumpLab.Lab.Tests.Automation;

/// <summary>The walk-through script of each level, run on the level's real lab scene as the command line runs it.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ScenarioTests
{
    [Theory]
    [InlineData(GameProcessor.Level.LVE001)]
    [InlineData(GameProcessor.Level.LVE002)]
    [InlineData(GameProcessor.Level.LVE003)]
    [InlineData(GameProcessor.Level.LVE004)]
    public void TheLevelsScenarioPassesWithoutAnErrorFromTheLab(GameProcessor.Level level)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        using var notes = new NotesFolderFixture();
        ChartExports.FontPath = FontFile.Path;

        var exit = LabScript.Run(File.ReadAllText(ScenarioFile(level)), new LabSceneSource(), output, error, notes: NotebookStores.Open(notes.Folder, TimeProvider.System));

        Assert.True(exit == ScriptExitCode.Passed, error.ToString());
        Assert.Empty(error.ToString());
        Assert.Equal(level, GameProcessor.Instance.LevelUI);
        Assert.NotEmpty(output.ToString());

        // Its measurement series is in the notebook, and exported as CSV with a row for each reading.
        var readings = NotebookManager.Current!.Observations;
        Assert.InRange(readings.Count, 3, 10);
        var csv = Assert.Single(Directory.GetFiles(notes.Folder, level + "-*.csv"));
        Assert.Equal(readings.Count + 1, File.ReadAllText(csv).Split("\r\n", StringSplitOptions.RemoveEmptyEntries).Length);

        // And the picture of its chart.
        var png = File.ReadAllBytes(Assert.Single(Directory.GetFiles(notes.Folder, level + "-*.png")));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        NotebookManager.Close();
    }

    [Fact]
    public void EveryBuiltLevelHasItsScenario()
    {
        foreach (var level in new LabSceneSource().Levels)
        {
            Assert.True(File.Exists(ScenarioFile(level)), $"{level} has no scenario");
        }
    }

    /// <summary>The scenario of a level in the repository's scenarios folder.</summary>
    internal static string ScenarioFile(GameProcessor.Level level)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var scenarios = Path.Combine(folder.FullName, "scenarios");
            if (Directory.Exists(scenarios) && File.Exists(Path.Combine(folder.FullName, "PumpLab.slnx")))
            {
                return Path.Combine(scenarios, level + ".lab");
            }
        }

        throw new DirectoryNotFoundException("the repository's scenarios folder was not found above " + AppContext.BaseDirectory);
    }
}
