using PumpLab.Engine.Hosting;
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
    private const string Step = "[[step]]\ninstruction = \"Start the pump\"\ndone = 'running'\n";

    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("pumplab-launcher-").FullName;
    private readonly LabSession session;

    public LauncherExerciseTests()
    {
        LabManagers.ResetAll();
        NotebookManager.Reset();
        File.WriteAllText(Path.Combine(folder, "mine.toml"), "id = \"mine\"\ntitle = \"Start and stop\"\nlevel = \"LVE001\"\ngoal = \"G\"\n" + Step);
        File.WriteAllText(Path.Combine(folder, "broken.toml"), "id = \"broken\"\ntitle = \"Broken\"\nlevel = \"LVE001\"\ngoal = \"G\"\n[[step]]\ndone = 'running'\n");
        session = new LabSession(host.Runtime, StandInLab.Scenes, LabMode.Desktop) { ExercisesFolder = folder };
        session.Start();
        Frame();
    }

    public void Dispose()
    {
        NotebookManager.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EachLevelOffersFreePlayItsOwnExercisesAndTheInstructorsWithABrokenOneUnavailable()
    {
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

        Click("LVE001");
        Frame();

        Assert.True(session.IsLauncherShown);
        Assert.False(session.IsInLab);
    }

    [Fact]
    public void AnExercisePickedStartsWithItsPanelAndReturnShowsItsReportOverTheLauncher()
    {
        Choice(GameProcessor.Level.LVE001).Value = 4;
        Click("LVE001");
        for (var i = 0; i < 300 && !session.IsInLab; i++)
        {
            Frame();
        }

        Assert.Equal("Start and stop", session.ExercisePanel!.Run.Exercise.Title);
        Assert.NotNull(host.Scene.Find(ExercisePanel.CanvasName));

        host.Runtime.Quit();
        Frame();
        Frame();

        Assert.True(session.IsLauncherShown);
        var report = Assert.Single(host.Scene.FindComponents<ExerciseReportView>(), v => v.IsShown);
        Assert.Equal("mine", report.Shown!.ExerciseId);
        Assert.False(report.Shown.IsFinished);
    }

    [Fact]
    public void AFileDroppedInShowsTheNextTimeTheLauncherIsBuilt()
    {
        File.WriteAllText(Path.Combine(folder, "later.toml"), "id = \"later\"\ntitle = \"Later\"\nlevel = \"LVE002\"\ngoal = \"G\"\n" + Step);
        Click("LVE002");
        for (var i = 0; i < 300 && !session.IsInLab; i++)
        {
            Frame();
        }

        host.Runtime.Quit();
        Frame();
        Frame();

        Assert.Contains("Later", Choice(GameProcessor.Level.LVE002).Options);
    }

    private UIDropdown Choice(GameProcessor.Level level) =>
        host.Scene.Find(level.ToString())!.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == "Exercise").GetComponent<UIDropdown>()!;

    private string Message() => host.Scene.Find("Exercise Message")!.GetComponentInChildren<UIText>()!.Text;

    private void Frame()
    {
        host.Step();
        session.AfterFrame();
    }

    private void Click(string name)
    {
        var centre = host.Scene.Find(name)!.GetComponent<UIRect>()!.ScreenRect.Center;
        host.PointerDown(centre - new System.Numerics.Vector2(300f, 0f));
        Frame();
        host.PointerUp();
        Frame();
    }
}
