/*
 * Fills a notebook store in a temporary folder with ten sessions, then opens the launcher on it
 * and works the NOTEBOOK list by pointer clicks. The store has to be in place before the
 * LabSession starts, as the launcher lists what NotebookManager holds. Tests click objects by
 * scene name and compare the rows, the heading and the read-only panel with the numbers the
 * constructor's loop produced. The NotebookManager is static, so it is reset before and after.
 */
using PumpLab.Engine.Hosting;
using PumpLab.Engine.UI;
using PumpLab.Hosting;
using PumpLab.Lab.Core;
using PumpLab.Lab.Notebook;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Hosting;

/// <summary>The launcher's NOTEBOOK: the sessions of a notebook in a temporary folder, and a past one opened read-only.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class LauncherNotebookTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("pumplab-launcher-notebook-").FullName;
    private readonly LabSession session;

    public LauncherNotebookTests()
    {
        LabManagers.ResetAll();
        NotebookManager.Reset();
        NotebookManager.UseStore(NotebookStores.Open(folder, TimeProvider.System));
        // Session ids run from 1, so turn i makes session i + 1 with i readings: i = 8 gives
        // session 9 on LVE001 with 8 readings, and i = 9 gives session 10 on LVE004 with 9
        // readings, the one with a trainee's name.
        for (var i = 0; i < 10; i++)
        {
            var level = i % 2 == 0 ? GameProcessor.Level.LVE001 : GameProcessor.Level.LVE004;
            var begun = NotebookManager.Store.BeginSession(level, NotebookMode.Desktop, Noon.AddHours(i), i == 9 ? "Ada" : null);
            for (var n = 1; n <= i; n++)
            {
                NotebookManager.Store.AddObservation(begun.Id, Reading(level, n));
            }
        }

        session = new LabSession(host.Runtime, StandInLab.Scenes, LabMode.Desktop);
        session.Start();
        Frame();
    }

    public void Dispose()
    {
        // The store's files lie in the folder, so the manager drops the store before the folder is
        // deleted.
        NotebookManager.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void NotebookListsTheSessionsNewestFirstAPageAtATime()
    {
        var notebook = Launcher();

        Click("Notebook");

        Assert.True(notebook.IsShown);
        Assert.Equal(Enumerable.Range(1, 10).Reverse().Select(i => (long)i), notebook.Sessions.Select(s => s.Id));
        // The day's last digit and the hour are left open, so the row matches in UTC and in a
        // local zone that is whole hours away.
        Assert.Matches(@"^#10   LVE004   Desktop   2026-12-2\d \d\d:00   9 readings  ·  Ada$", RowText(0));
        // A page has eight rows, so ten sessions make two pages: #10 to #3, then #2 and #1.
        Assert.Contains("page 1 of 2", Heading(), StringComparison.Ordinal);
        Assert.True(host.Scene.Find("Session 8")!.ActiveSelf);

        Click("Earlier");
        Assert.Contains("page 2 of 2", Heading(), StringComparison.Ordinal);
        // The second page fills two rows and switches the third off, so the search has to include
        // inactive objects to find it.
        Assert.False(host.Scene.Find("Session 3", includeInactive: true)!.ActiveSelf);
        Assert.StartsWith("#2 ", RowText(0), StringComparison.Ordinal);
    }

    [Fact]
    public void APickedSessionOpensReadOnlyInThePanelOverTheLauncher()
    {
        var notebook = Launcher();
        Click("Notebook");

        // "Session 2" is the second row, not the second id. Newest first, that row holds session
        // 9, with its 8 readings on LVE001.
        Click("Session 2");

        var panel = notebook.Panel;
        Assert.True(panel.IsShown);
        Assert.True(panel.Notebook!.IsReadOnly);
        Assert.Equal(9, panel.Notebook.Session.Id);
        Assert.Equal(8, panel.Notebook.Count);
        var title = PanelPart<UIText>(panel, "Title").Text;
        Assert.Contains("LVE001", title, StringComparison.Ordinal);
        Assert.Contains("read-only", title, StringComparison.Ordinal);
        Assert.False(PanelPart<UIButton>(panel, "Delete Last").Interactable);
        Assert.True(session.IsLauncherShown);

        Click("Close");
        Assert.False(panel.IsShown);
        Assert.True(notebook.IsShown);
    }

    private static Observation Reading(GameProcessor.Level level, int number) => new(
        number,
        number * 10d,
        Noon.AddSeconds(number * 10),
        level,
        0,
        true,
        1800,
        new ControlSettings(50, null, 1800, number * 10, null, null, []),
        [ObservedReadout.From("FlowMeter", QuantityKind.Flow, "61.20", QuantityUnits.Gpm), ObservedReadout.From("Discharge", QuantityKind.Pressure, "35.10", QuantityUnits.Psi)],
        false,
        string.Empty);

    /// <summary>
    /// Looks inside the panel alone, as the launcher may hold objects of the same name; Single
    /// fails if the panel has none or two.
    /// </summary>
    private static T PanelPart<T>(Lab.Notebook.Ui.NotebookPanel panel, string name)
        where T : Engine.Component =>
        panel.SceneObject.GetComponentsInChildren<T>(includeInactive: true).Single(c => c.Name == name);

    private LauncherNotebook Launcher() => host.Scene.FindComponent<LauncherNotebook>()!;

    private string RowText(int row) => host.Scene.Find("Session " + (row + 1))!.GetComponentInChildren<UIText>()!.Text;

    private string Heading() => host.Scene.Find("Heading")!.GetComponentInChildren<UIText>()!.Text;

    private void Frame()
    {
        host.Step();
        session.AfterFrame();
    }

    /// <summary>
    /// Press and release fall in separate frames, so the UI gets to see the button held before it
    /// is let go.
    /// </summary>
    private void Click(string name)
    {
        var centre = host.Scene.Find(name)!.GetComponent<UIRect>()!.ScreenRect.Center;
        host.PointerDown(centre);
        Frame();
        host.PointerUp();
        Frame();
    }
}
