using System.Numerics;
using PumpLab.Engine.Input;
using PumpLab.Engine.UI;
using PumpLab.Lab.Automation;
using PumpLab.Lab.Core;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Exercises;
using PumpLab.Lab.Exercises.Reports;
using PumpLab.Lab.Exercises.Ui;
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Tests.Exercises;

/// <summary>The panel in the real LVE001 lab, used by pressing its buttons as a trainee does, with the notebook in a database of a temporary folder.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class ExercisePanelTests : IDisposable
{
    private const string Exercise = """
        id = "panel-test"
        title = "Panel test"
        level = "LVE001"
        goal = "G"

        [[step]]
        instruction = "How much?"
        hint = "Twelve and a half"
        unit = "psi"
        tolerance = 0.1
        answer = 12.5

        [[step]]
        instruction = "Which?"
        choices = ["this", "that"]
        answer = 2

        [[step]]
        instruction = "Start the set"
        done = 'running'
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("pumplab-panel-").FullName;
    private readonly ScriptSession session;
    private readonly ExercisePanel panel;

    public ExercisePanelTests()
    {
        NotebookManager.Reset();
        NotebookManager.UseStore(NotebookStores.Open(folder, TimeProvider.System));
        session = new ScriptSession(new LabSceneSource(), TextWriter.Null, TextWriter.Null, display: null);
        session.EnterLevel(GameProcessor.Level.LVE001);
        panel = ExercisePanelBuilder.Build(session.Scene, ExerciseLoader.Load(Exercise, "panel-test.toml").Exercise!, allowsDeveloper: false);
        session.Step();
    }

    public void Dispose()
    {
        NotebookManager.Close();
        NotebookManager.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheKeypadAndTheChoiceButtonsAnswerAndTheReportIsKeptWithTheSession()
    {
        Press("Key .");
        Press("Key +/-");
        Assert.Equal("-.", panel.Entry);
        Press("OK");
        Assert.False(panel.Run.Steps[0].IsDone);
        Assert.Contains("is not a number", panel.FeedbackText, StringComparison.Ordinal);

        Press("Delete");
        Press("Key +/-");
        Press("Key 1");
        Press("Key 2");
        Press("Key .");
        Press("Key 5");
        Press("OK");
        Assert.True(panel.Run.Steps[0].Grade!.IsRight);

        Press("Choice 1");
        Assert.False(panel.Run.Steps[1].Grade!.IsRight);
        Assert.Equal("Step 2: Not quite: the answer is 2 (that).", panel.FeedbackText);

        ScriptParser.Parse("level LVE001\nstart", windowed: false).Lines[1].Command.Run(session);
        session.Step();
        Assert.True(panel.Run.IsFinished);
        Assert.True(panel.Report.IsShown);

        var sessionId = NotebookManager.Current!.Session.Id;
        var kept = ExerciseReport.FromJson(Assert.Single(NotebookManager.Store.LoadReports(sessionId)).Content)!;
        Assert.Equal(("panel-test", 2, 3, true), (kept.ExerciseId, kept.Score, kept.MaxScore, kept.IsFinished));

        Press("Export Markdown", panel.Report.Canvas.SceneObject);
        Assert.Equal("Saved " + Path.Combine(folder, ReportExport.FileStem(kept) + ".md"), panel.Report.MessageText);
        Assert.StartsWith("# Panel test", File.ReadAllText(Path.Combine(folder, ReportExport.FileStem(kept) + ".md")).TrimStart('\uFEFF'), StringComparison.Ordinal);
    }

    [Fact]
    public void TheNumberKeysTypeAndTheHintShowsOnRequest()
    {
        foreach (var key in new[] { Key.Alpha1, Key.Alpha2, Key.Period, Key.Alpha5 })
        {
            session.Host.Input.PressKey(key);
            session.Step();
        }

        Assert.Equal("12.5", panel.Entry);
        Press("Hint");
        Assert.True(panel.Run.Steps[0].HintShown);
        session.Host.Input.PressKey(Key.Enter);
        session.Step();
        Assert.True(panel.Run.Steps[0].IsDone);
    }

    [Fact]
    public void TheDeveloperOverlayStaysOffDuringAnExercise()
    {
        session.Host.Input.ReleaseKey(Key.F1);
        session.Step();

        Assert.False(Debugger.DebugEnabled);
    }

    [Fact]
    public void LeavingTheLabBeforeTheEndKeepsAnUnfinishedReport()
    {
        var sessionId = NotebookManager.Current!.Session.Id;

        session.Runtime.Scenes.Load(new LabSceneSource().StartupScene);

        var kept = ExerciseReport.FromJson(Assert.Single(NotebookManager.Store.LoadReports(sessionId)).Content)!;
        Assert.False(kept.IsFinished);
        Assert.Equal(0, kept.Score);
    }

    private void Press(string name, Engine.SceneObject? under = null)
    {
        var target = (under ?? panel.SceneObject).Scene.FindComponents<UIButton>(includeInactive: false)
            .First(b => b.SceneObject.Name == name && (under is null || IsUnder(b.SceneObject, under)));
        var rect = target.GetComponent<UIRect>()!.ScreenRect;
        session.PressAt(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        session.Lift();
    }

    private static bool IsUnder(Engine.SceneObject o, Engine.SceneObject root)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == root)
            {
                return true;
            }
        }

        return false;
    }
}
