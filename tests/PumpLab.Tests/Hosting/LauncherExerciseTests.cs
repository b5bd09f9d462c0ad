/*
 * Runs the launcher without a window through LauncherRig and checks what its exercise drop-downs
 * offer and start. The constructor writes one valid and one faulty exercise file into a temporary
 * folder before the rig is built, so the first launcher already lists both. Tests then set a
 * drop-down's Value, click the row's button and step frames, and read the outcome from the session
 * and the scene. The managers are static, so they are reset on the way in and the class shares a
 * collection with other tests that use them.
 */
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Exercises.Ui;
using PumpLab.Lab.Notebook;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>The launcher's choice of free play or an exercise per level, with the instructors' files of a temporary folder.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class LauncherExerciseTests : IDisposable
{
    // Left of the row's middle, clear of its drop-down.
    private const float RowButton = 300f;

    private const string Step = "[[step]]\ninstruction = \"Start the pump\"\ndone = 'running'\n";

    private readonly string folder = Directory.CreateTempSubdirectory("pumplab-launcher-").FullName;
    private readonly LauncherRig rig;

    public LauncherExerciseTests()
    {
        LabManagers.ResetAll();
        NotebookManager.Reset();
        File.WriteAllText(Path.Combine(folder, "mine.toml"), "id = \"mine\"\ntitle = \"Start and stop\"\nlevel = \"LVE001\"\ngoal = \"G\"\n" + Step);
        // The step has no instruction. Its [[step]] header is the fifth line of the file, which is
        // where the ":5:" in the expected message comes from.
        File.WriteAllText(Path.Combine(folder, "broken.toml"), "id = \"broken\"\ntitle = \"Broken\"\nlevel = \"LVE001\"\ngoal = \"G\"\n[[step]]\ndone = 'running'\n");
        rig = new LauncherRig(host => new LabSession(host.Runtime, StandInLab.Scenes, LabMode.Desktop) { ExercisesFolder = folder });
    }

    public void Dispose()
    {
        NotebookManager.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EachLevelOffersFreePlayItsOwnExercisesAndTheInstructorsWithABrokenOneUnavailable()
    {
        // Positions matter here, as other tests pick by index: 0 is free play, 3 the broken file
        // and 4 the valid one.
        Assert.Equal(
            ["Free play", "Pump curve at three speeds", "Affinity laws", "(unavailable) broken", "Start and stop"],
            Choice(GameProcessor.Level.LVE001).Options);
        Assert.Equal(["Free play", "One pump, two in series, two in parallel"], Choice(GameProcessor.Level.LVE004).Options);
    }

    [Fact]
    public void AnUnavailableExerciseShowsItsMessageAndDoesNotStart()
    {
        Choice(GameProcessor.Level.LVE001).Value = 3;
        Assert.Equal(Path.Combine(folder, "broken.toml") + ":5: step 1 has no instruction", Message());

        rig.Click("LVE001", RowButton);
        rig.Frame();

        Assert.True(rig.Session.IsLauncherShown);
        Assert.False(rig.Session.IsInLab);
    }

    [Fact]
    public void AnExercisePickedStartsWithItsPanelAndReturnShowsItsReportOverTheLauncher()
    {
        Choice(GameProcessor.Level.LVE001).Value = 4;
        rig.Click("LVE001", RowButton);
        rig.FrameUntilInLab();

        Assert.Equal("Start and stop", rig.Session.ExercisePanel!.Run.Exercise.Title);
        Assert.NotNull(rig.Host.Scene.Find(ExercisePanel.CanvasName));

        rig.Return();

        Assert.True(rig.Session.IsLauncherShown);
        var report = Assert.Single(rig.Host.Scene.FindComponents<ExerciseReportView>(), v => v.IsShown);
        Assert.Equal("mine", report.Shown!.ExerciseId);
        // The lab was left before the step's 'running' was met, so a report is made but counts as
        // unfinished.
        Assert.False(report.Shown.IsFinished);
    }

    [Fact]
    public void AFileDroppedInShowsTheNextTimeTheLauncherIsBuilt()
    {
        // The launcher already stands when this file is written. Going into the lab and returning
        // builds it anew, and that is when the folder is read again.
        File.WriteAllText(Path.Combine(folder, "later.toml"), "id = \"later\"\ntitle = \"Later\"\nlevel = \"LVE002\"\ngoal = \"G\"\n" + Step);
        rig.Click("LVE002", RowButton);
        rig.FrameUntilInLab();
        rig.Return();

        Assert.Contains("Later", Choice(GameProcessor.Level.LVE002).Options);
    }

    /// <summary>
    /// The level's name finds the row, and the drop-down is its direct child called "Exercise"; a
    /// row without one makes First throw.
    /// </summary>
    private UIDropdown Choice(GameProcessor.Level level) =>
        rig.Host.Scene.Find(level.ToString())!.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "Exercise").GetComponent<UIDropdown>()!;

    private string Message() => rig.Host.Scene.Find("Exercise Message")!.GetComponentInChildren<UIText>()!.Text;
}
