using System.Globalization;
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Exercises.Reports;
using PumpLab.Lab.Exercises.Ui;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.Notebook.Ui;

namespace PumpLab.Hosting;

/// <summary>
/// The launcher's NOTEBOOK: a list of the sessions kept in the notebook, newest first, a page at a
/// time, with the exercise done in it and its score; picking one opens it read-only in the notebook
/// panel, over the launcher, and the exercise's report over that. The list is read from the store
/// each time it is opened, so a session just ended is there.
/// </summary>
internal sealed class LauncherNotebook : Component
{
    public const string CanvasName = "Launcher Notebook";

    /// <summary>Sessions listed on a page.</summary>
    public const int PageSize = 8;

    private static readonly Vector2 CardSize = new(900f, 620f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    private readonly List<NotebookSession> sessions = [];
    private readonly UIButton[] rows = new UIButton[PageSize];
    private readonly UIText[] rowTexts = new UIText[PageSize];
    private SceneObject list = null!;
    private UIText heading = null!;
    private UIText message = null!;
    private UIButton earlier = null!;
    private UIButton later = null!;
    private int page;

    public NotebookPanel Panel { get; private set; } = null!;

    /// <summary>The report of an exercise done in the session opened, shown over the panel.</summary>
    public ExerciseReportView Report { get; private set; } = null!;

    public bool IsShown => list.ActiveSelf;

    /// <summary>The sessions listed, newest first.</summary>
    public IReadOnlyList<NotebookSession> Sessions => sessions;

    /// <summary>Builds the list and its panel over the launcher, and the launcher's button that opens it at <paramref name="button"/>.</summary>
    public static LauncherNotebook Build(Scene scene, UIRect button)
    {
        var canvas = Canvas.Create(scene, CanvasName, sortOrder: 105);
        canvas.SceneObject.AddComponent<CanvasFit>().DesignSize = CardSize + new Vector2(60f);
        var launcherNotebook = canvas.SceneObject.AddComponent<LauncherNotebook>();
        HostUi.Button(button, "Notebook", 22, HostUi.ControlQuiet).Clicked += launcherNotebook.Show;

        var list = HostUi.Fill(canvas.SceneObject, "Session List");
        HostUi.Image(list, HostUi.Backdrop, sprite: null);
        var card = HostUi.Node(list.SceneObject, "Card", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, CardSize);
        HostUi.Image(card, HostUi.Card);
        launcherNotebook.list = list.SceneObject;
        launcherNotebook.heading = HostUi.Label(Row(card, "Heading", 24f, 40f), "Lab notebook", 30, HostUi.Accent);
        launcherNotebook.message = HostUi.Label(Row(card, "Message", 70f, 26f), string.Empty, 18, HostUi.InkQuiet);
        for (var i = 0; i < PageSize; i++)
        {
            var index = i;
            var row = Row(card, "Session " + (i + 1), 108f + (i * 54f), 46f);
            launcherNotebook.rows[i] = HostUi.Button(row, string.Empty, 18, HostUi.Control);
            launcherNotebook.rowTexts[i] = HostUi.Label(HostUi.Fill(row.SceneObject, "Text"), string.Empty, 18, HostUi.Ink);
            launcherNotebook.rows[i].Clicked += () => launcherNotebook.Open(index);
        }

        var bottom = new Vector2(0.5f, 0f);
        launcherNotebook.earlier = HostUi.Button(HostUi.Node(card.SceneObject, "Earlier", bottom, bottom, new Vector2(-250f, 24f), new Vector2(160f, 46f)), "Earlier", 20, HostUi.ControlQuiet);
        launcherNotebook.earlier.Clicked += () => launcherNotebook.Turn(1);
        launcherNotebook.later = HostUi.Button(HostUi.Node(card.SceneObject, "Later", bottom, bottom, new Vector2(-70f, 24f), new Vector2(160f, 46f)), "Later", 20, HostUi.ControlQuiet);
        launcherNotebook.later.Clicked += () => launcherNotebook.Turn(-1);
        HostUi.Button(HostUi.Node(card.SceneObject, "Back", bottom, bottom, new Vector2(250f, 24f), new Vector2(160f, 46f)), "Back", 20, HostUi.Control).Clicked += launcherNotebook.Hide;
        list.SceneObject.SetActive(false);
        launcherNotebook.Panel = NotebookPanelBuilder.Build(scene, sortOrder: 110, withOpenButton: false);
        launcherNotebook.Report = ExerciseReportViewBuilder.Build(scene, sortOrder: 115);
        return launcherNotebook;
    }

    /// <summary>Lists the notebook's sessions, newest first, from the first page.</summary>
    public void Show()
    {
        sessions.Clear();
        try
        {
            sessions.AddRange(NotebookManager.Store.ListSessions().Reverse());
            message.Text = NotebookManager.StoreMessage ?? (sessions.Count == 0 ? "No session is kept yet: record readings in a lab." : "Pick a session to look at it.");
        }
        catch (NotebookStoreException e)
        {
            message.Text = "The notebook could not be read: " + e.Message;
        }

        page = 0;
        list.SetActive(true);
        ShowPage();
    }

    public void Hide() => list.SetActive(false);

    /// <summary>Opens the session on row <paramref name="row"/> of the page read-only in the panel; false when it cannot be read.</summary>
    public bool Open(int row)
    {
        var index = (page * PageSize) + row;
        if (index >= sessions.Count)
        {
            return false;
        }

        LabNotebook? past;
        try
        {
            past = NotebookManager.OpenSession(sessions[index].Id);
        }
        catch (NotebookStoreException e)
        {
            message.Text = "The session could not be read: " + e.Message;
            return false;
        }

        if (past is null)
        {
            message.Text = "That session is no longer in the notebook.";
            return false;
        }

        Panel.Open(past);
        if (KeptReports.Latest(NotebookManager.Store, past.Session.Id) is { } report)
        {
            Report.Show(report);
        }

        return true;
    }

    private static UIRect Row(UIRect card, string name, float y, float height) =>
        HostUi.Node(card.SceneObject, name, Top, Top, new Vector2(0f, -y), new Vector2(CardSize.X - 60f, height));

    private static string Line(NotebookSession s)
    {
        var readings = s.ObservationCount == 1 ? "1 reading" : s.ObservationCount.ToString(CultureInfo.InvariantCulture) + " readings";
        var when = s.StartedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var who = s.TraineeName is { Length: > 0 } name ? "  ·  " + name : string.Empty;
        return "#" + s.Id.ToString(CultureInfo.InvariantCulture) + "   " + s.Level + "   " + s.Mode + "   " + when + "   " + readings + who;
    }

    private void Turn(int pages)
    {
        page = Math.Clamp(page + pages, 0, Math.Max(0, (sessions.Count - 1) / PageSize));
        ShowPage();
    }

    private void ShowPage()
    {
        for (var i = 0; i < PageSize; i++)
        {
            var index = (page * PageSize) + i;
            rows[i].SceneObject.SetActive(index < sessions.Count);
            if (index < sessions.Count)
            {
                var report = KeptReports.Latest(NotebookManager.Store, sessions[index].Id);
                rowTexts[i].Text = Line(sessions[index]) + (report is null ? string.Empty : "  ·  " + KeptReports.Summary(report));
            }
        }

        var pages = Math.Max(1, (sessions.Count + PageSize - 1) / PageSize);
        heading.Text = pages > 1 ? $"Lab notebook  ·  page {page + 1} of {pages}" : "Lab notebook";
        earlier.Interactable = page < pages - 1;
        later.Interactable = page > 0;
    }
}
