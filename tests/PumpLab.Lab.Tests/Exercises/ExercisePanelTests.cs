/*
 * Drives an exercise panel of three steps inside a scripted lab session by button and key presses,
 * then checks the panel, the run behind it and the report kept in the notebook store. The
 * constructor puts in a store of a fresh temporary folder before the session enters the level and
 * the panel is built; Dispose closes it before deleting the folder. Press turns a button's name
 * into a press at its centre on the screen, so the cases go through the real layout. The notebook
 * manager is static, which is why the class sits in a shared test collection.
 */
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
    /// <summary>
    /// One step of each kind: a number accepted from 12.4 to 12.6, a choice whose answer 2 counts
    /// from one ("that"), and a condition on the lab. Only the first step has a hint.
    /// </summary>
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
        // The manager outlives a test, so it is reset before this test's store goes in; the
        // session entered below then records into that store.
        NotebookManager.Reset();
        NotebookManager.UseStore(NotebookStores.Open(folder, TimeProvider.System));
        session = new ScriptSession(new LabSceneSource(), TextWriter.Null, TextWriter.Null, display: null);
        session.EnterLevel(GameProcessor.Level.LVE001);
        panel = ExercisePanelBuilder.Build(session.Scene, ExerciseLoader.Load(Exercise, "panel-test.toml").Exercise!, allowsDeveloper: false);
        session.Step();
    }

    public void Dispose()
    {
        // The store is closed before the folder goes, because an open database file would make the
        // deletion fail on Windows.
        NotebookManager.Close();
        NotebookManager.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheKeypadAndTheChoiceButtonsAnswerAndTheReportIsKeptWithTheSession()
    {
        // The sign goes in front of what is already typed, giving "-.", which cannot be read as a
        // number; OK then leaves the step open.
        Press("Key .");
        Press("Key +/-");
        Assert.Equal("-.", panel.Entry);
        Press("OK");
        Assert.False(panel.Run.Steps[0].IsDone);
        Assert.Contains("is not a number", panel.FeedbackText, StringComparison.Ordinal);

        // The rejected entry is still there to be mended: Delete turns "-." into "-", the sign key
        // takes the minus away, and the next four keys make 12.5.
        Press("Delete");
        Press("Key +/-");
        Press("Key 1");
        Press("Key 2");
        Press("Key .");
        Press("Key 5");
        Press("OK");
        Assert.True(panel.Run.Steps[0].Grade!.IsRight);

        // A wrong choice is final and still closes step 2, so the condition step below can end the
        // run.
        Press("Choice 1");
        Assert.False(panel.Run.Steps[1].Grade!.IsRight);
        Assert.Equal("Step 2: Not quite: the answer is 2 (that).", panel.FeedbackText);

        // Both lines are parsed but only the second, start, is run, as the session is in the level
        // already.
        ScriptParser.Parse("level LVE001\nstart", windowed: false).Lines[1].Command.Run(session);
        session.Step();
        Assert.True(panel.Run.IsFinished);
        Assert.True(panel.Report.IsShown);

        var sessionId = NotebookManager.Current!.Session.Id;
        // Assert.Single also proves that finishing stored one report for this session, not
        // several.
        var kept = ExerciseReport.FromJson(Assert.Single(NotebookManager.Store.LoadReports(sessionId)).Content)!;
        // The score is 2 of 3: the number and the started set count, the wrong choice does not.
        Assert.Equal(("panel-test", 2, 3, true), (kept.ExerciseId, kept.Score, kept.MaxScore, kept.IsFinished));

        Press("Export Markdown", panel.Report.Canvas.SceneObject);
        Assert.Equal("Saved " + Path.Combine(folder, ReportExport.FileStem(kept) + ".md"), panel.Report.MessageText);
        Assert.StartsWith("# Panel test", File.ReadAllText(Path.Combine(folder, ReportExport.FileStem(kept) + ".md")).TrimStart('\uFEFF'), StringComparison.Ordinal);
    }

    [Fact]
    public void TheNumberKeysTypeAndTheHintShowsOnRequest()
    {
        // Each key gets a frame of its own, so the characters arrive one by one and in order.
        foreach (var key in new[] { Key.Alpha1, Key.Alpha2, Key.Period, Key.Alpha5 })
        {
            session.Host.Input.PressKey(key);
            session.Step();
        }

        Assert.Equal("12.5", panel.Entry);
        Press("Hint");
        Assert.True(panel.Run.Steps[0].HintShown);
        // Enter does the work of the OK button, and a hint already shown does not keep the answer
        // from being taken.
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

    /// <summary>The notebook the steps send the trainee to stands beside the panel, whole, its table at a readable size; folding the panel gives it the screen back.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheNotebookOpensBesideThePanelNotUnderIt(int width, int height)
    {
        session.Runtime.Screen.Width = width;
        session.Runtime.Screen.Height = height;
        var notebook = panel.SceneObject.Scene.FindComponents<Lab.Notebook.Ui.NotebookPanel>(includeInactive: true).Single();
        notebook.Show();
        session.Step();
        // Two frames pass before any rectangle is read, giving the layout time to follow the new
        // screen size and the opened notebook.
        session.Step();

        var strip = panel.Frame.ScreenRect;
        var card = CardOf(notebook);
        Assert.True(card.X >= strip.X + strip.Width, $"the notebook starts at {card.X}, under the panel ending at {strip.X + strip.Width}");
        Assert.True(card.X + card.Width <= width && card.Y >= 0f && card.Y + card.Height <= height, $"the notebook {card} is not whole on a {width} x {height} screen");
        // The character size is multiplied by the canvas scale to get pixels on the screen, of
        // which at least 10 are wanted.
        Assert.True(notebook.SceneObject.GetComponent<Canvas>()!.ScaleFactor * notebook.CharacterPixels >= 10f, "the table's text is too small to read");

        panel.ToggleFold();
        session.Step();
        session.Step();
        // The strip was measured before folding, so this compares the card with the edge of the
        // unfolded panel.
        Assert.True(CardOf(notebook).X < strip.X + strip.Width, "folded, the panel still keeps the notebook to the right");
    }

    [Fact]
    public void ATitleTooLongForOneLineIsShownWholeOnTwo()
    {
        // With no instructors' folder the title comes from a shipped exercise, and it replaces the
        // short one in the text above.
        var title = ExerciseCatalog.Load(instructorsFolder: null).Find("LVE004-series-parallel")!.Title;
        var longTitle = ExerciseLoader.Load(Exercise.Replace("\"Panel test\"", $"\"{title}\"", StringComparison.Ordinal), "long.toml").Exercise!;

        var shown = ExercisePanelBuilder.Build(session.Scene, longTitle, allowsDeveloper: false).Title;

        // Wrapping puts a line break where a space was, so turning breaks back into spaces must
        // give the exact title, with nothing cut.
        Assert.Equal(title, shown.Text.Replace('\n', ' '));
        var lines = shown.Text.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.True(l.Length <= TextWrap.CharactersFor(shown.SceneObject.GetComponent<UIRect>()!.SizeDelta.X, shown.FontSize), l));
    }

    /// <summary>
    /// Single fails on no match as well as on two, and the ancestor check rules out cards of other
    /// panels. Only active objects are searched, so the notebook must be shown first.
    /// </summary>
    private static Engine.Mathematics.Rect CardOf(Lab.Notebook.Ui.NotebookPanel notebook) =>
        notebook.SceneObject.Scene.FindComponents<UIRect>(includeInactive: false).Single(r => r.SceneObject.Name == "Card" && IsUnder(r.SceneObject, notebook.SceneObject)).ScreenRect;

    [Fact]
    public void LeavingTheLabBeforeTheEndKeepsAnUnfinishedReport()
    {
        // The id is taken while the lab is still open, since loading another scene below leaves
        // the session it belongs to.
        var sessionId = NotebookManager.Current!.Session.Id;

        session.Runtime.Scenes.Load(new LabSceneSource().StartupScene);

        var kept = ExerciseReport.FromJson(Assert.Single(NotebookManager.Store.LoadReports(sessionId)).Content)!;
        Assert.False(kept.IsFinished);
        Assert.Equal(0, kept.Score);
    }

    /// <summary>
    /// Searches the active buttons of the whole scene and takes the first of that name, narrowed to
    /// descendants of the given object if there is one; First throws when none matches. The press
    /// is followed by a lift to complete the click.
    /// </summary>
    private void Press(string name, Engine.SceneObject? under = null)
    {
        var target = (under ?? panel.SceneObject).Scene.FindComponents<UIButton>(includeInactive: false)
            .First(b => b.SceneObject.Name == name && (under is null || IsUnder(b.SceneObject, under)));
        var rect = target.GetComponent<UIRect>()!.ScreenRect;
        session.PressAt(new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)));
        session.Lift();
    }

    /// <summary>
    /// The walk starts at the object itself, so an object counts as being under itself.
    /// </summary>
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
