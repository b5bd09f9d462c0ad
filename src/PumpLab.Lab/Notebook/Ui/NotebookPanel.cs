using System.Globalization;
using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Engine.UI;
using PumpLab.Lab.Levels;
using PumpLab.Lab.Notebook.Charts;

namespace PumpLab.Lab.Notebook.Ui;

/// <summary>
/// The notebook panel over the lab: the session's readings as a table, the newest last, with a
/// scroll bar, the selected reading's note, delete-the-last and export; beside it the level's
/// chart. N or the NOTEBOOK button opens and closes it; Escape and a press beside it close it. In the lab it shows the running session,
/// over the launcher a past one, read-only. While it is shown, walking and looking pause, and
/// while its note field has the keyboard, no key acts on the lab. It rebuilds what it shows only
/// when the notebook changes (its version) or the table scrolls, so steady frames compare a few
/// numbers and allocate nothing.
/// </summary>
public sealed class NotebookPanel : Component
{
    public const string CanvasName = "Notebook";

    /// <summary>Rows of the table in view at once.</summary>
    public const int RowsShown = 20;

    /// <summary>The canvas units the panel is laid out in, scaled to the screen (or the part of it the panel is given).</summary>
    internal static readonly System.Numerics.Vector2 DesignSize = new(1280f, 720f);

    internal SceneObject Root = null!;
    internal UIText Title = null!;
    internal UIText Status = null!;
    internal UIText Message = null!;
    internal UIText NoteLabel = null!;
    internal UIInputField NoteField = null!;
    internal UIButton DeleteButton = null!;
    internal UISlider Scroll = null!;
    internal UIRect Highlight = null!;
    internal UIText[] Headers = [];
    internal UIText[] Columns = [];
    internal UILineChart[] Charts = [];
    internal UIRect ChartArea = null!;
    internal float RowHeight;
    internal float TableWidth;
    internal float CharacterPixels;
    internal bool TakesKey = true;

    private float leftFree;
    private LabNotebook? pastSession;
    private LabNotebook? shown;
    private int shownVersion = -1;
    private int shownCount;
    private int firstRow = -1;
    private int selected = -1;
    private IReadOnlyList<TableColumn> columns = [];
    private IReadOnlyList<ChartPlot> plots = [];
    private Task<string>? pictureSaving;

    /// <summary>The panel was closed.</summary>
    public event Action? Closed;

    public bool IsShown => Root.ActiveSelf;

    /// <summary>The notebook shown: a past session opened to look at, else the running session's.</summary>
    public LabNotebook? Notebook => pastSession ?? NotebookManager.Current;

    /// <summary>The plots of the level's chart as last built.</summary>
    public IReadOnlyList<ChartPlot> Plots => plots;

    /// <summary>The columns of the table as last built.</summary>
    public IReadOnlyList<TableColumn> TableColumns => columns;

    /// <summary>Row index (into the readings) at the top of the table.</summary>
    public int FirstRow => firstRow;

    /// <summary>The number of the reading whose note the note field edits; -1 with none.</summary>
    public int SelectedNumber => shown is { } n && selected >= 0 && selected < n.Count ? n.Observations[selected].Number : -1;

    /// <summary>
    /// Leaves that fraction of the screen's width free at the left (a panel standing there, such
    /// as an exercise's steps) and lays the whole notebook out in the rest, scaled down to fit it,
    /// so both are read side by side; 0 gives it the whole screen again.
    /// </summary>
    public void LeaveLeft(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 0.5f);
        if (fraction == leftFree)
        {
            return;
        }

        leftFree = fraction;
        var root = Root.GetComponent<UIRect>()!;
        root.AnchorMin = root.AnchorMin with { X = fraction };
        GetComponent<CanvasFit>()!.DesignSize = DesignSize with { X = DesignSize.X / (1f - fraction) };
    }

    public void Show()
    {
        if (IsShown)
        {
            return;
        }

        Root.SetActive(true);
        NotebookManager.PanelShown = true;
        shownVersion = -1;
        Refresh();
    }

    public void Hide()
    {
        if (!IsShown)
        {
            return;
        }

        NoteField.Unfocus(keep: true);
        Root.SetActive(false);
        NotebookManager.PanelShown = false;
        NotebookManager.KeyboardTaken = false;
        Closed?.Invoke();
    }

    public void Toggle()
    {
        if (IsShown)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Shows a past session, read-only, in place of the running one.</summary>
    public void Open(LabNotebook session)
    {
        pastSession = session;
        shown = null;
        Show();
        Refresh();
    }

    /// <summary>Picks the reading in row <paramref name="line"/> of the table's view for the note field.</summary>
    public void PickLine(int line)
    {
        if (shown is { } notebook && firstRow + line is var index && index >= 0 && index < notebook.Count)
        {
            NoteField.Unfocus(keep: true);
            selected = index;
            ShowSelection();
        }
    }

    /// <summary>Removes the newest reading, if the session may change.</summary>
    public void DeleteLast()
    {
        if (Notebook is { IsReadOnly: false } notebook && notebook.DeleteLast())
        {
            Message.Text = "The last reading was deleted.";
        }
    }

    /// <summary>
    /// Saves the chart as a PNG in the notes folder and says where, or why not: at once when the
    /// picture is drawn here, when it is ready when drawn elsewhere (one picture at a time).
    /// </summary>
    public void ExportPicture()
    {
        if (Notebook is not { } notebook || pictureSaving is not null)
        {
            return;
        }

        // The folder and the time are the click's; the file is written wherever the drawing ends,
        // so a picture still being drawn when the lab is left is saved all the same.
        var folder = NotebookManager.Folder;
        var session = notebook.Session;
        var at = NotebookManager.Clock.GetUtcNow();
        pictureSaving = ChartExports.Painter.Paint(notebook).ContinueWith(
            painted => SavedPicture(painted, folder, session, at),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        if (!ShowSavedPicture())
        {
            Message.Text = "Drawing the chart...";
        }
    }

    /// <summary>Saves the readings as CSV in the notes folder and says where, or why not.</summary>
    public void ExportTable()
    {
        if (Notebook is not { } notebook)
        {
            return;
        }

        Message.Text = NotebookCsv.SaveInNotesFolder(notebook, NotebookManager.Clock.GetUtcNow(), out var saved)
            ? "Readings saved to " + saved
            : "The readings could not be saved: " + saved;
    }

    protected override void Start()
    {
        Scroll.ValueChanged += _ => ShowRows();
        NoteField.Submitted += KeepNote;
    }

    protected override void Update()
    {
        ShowSavedPicture();
        if (TakesKey && !NotebookManager.KeyboardTaken && !NoteField.IsFocused && Runtime.Input.WasKeyReleased(Key.N))
        {
            Toggle();
        }

        if (!IsShown)
        {
            return;
        }

        // Escape in the note field takes back the typing; only when no field has the keyboard does it close.
        if (!NotebookManager.KeyboardTaken && !NoteField.IsFocused && Runtime.Input.WasKeyPressed(Key.Escape))
        {
            Hide();
            return;
        }

        NotebookManager.KeyboardTaken = NoteField.IsFocused;
        if (!ReferenceEquals(Notebook, shown) || Notebook?.Version != shownVersion)
        {
            Refresh();
        }
    }

    private static string SavedPicture(Task<byte[]> painted, string? folder, NotebookSession session, DateTimeOffset at)
    {
        if (!painted.IsCompletedSuccessfully)
        {
            return PictureProblem(painted);
        }

        return ChartExports.SaveInNotesFolder(folder, session, painted.Result, at, out var saved)
            ? "Chart saved to " + saved
            : "The chart could not be saved: " + saved;
    }

    // True when there was a picture's saving to tell and it has ended.
    private bool ShowSavedPicture()
    {
        if (pictureSaving is not { IsCompleted: true } done)
        {
            return false;
        }

        pictureSaving = null;
        Message.Text = done.IsCompletedSuccessfully ? done.Result : PictureProblem(done);
        return true;
    }

    private static string PictureProblem(Task failed) =>
        "The chart could not be saved: " + (failed.Exception?.InnerException?.Message ?? "its drawing was stopped");

    protected override void OnDestroy()
    {
        if (IsShown)
        {
            NotebookManager.PanelShown = false;
            NotebookManager.KeyboardTaken = false;
        }
    }

    private void Refresh()
    {
        var notebook = Notebook;
        var wasAtEnd = shown is null || firstRow < 0 || firstRow >= Math.Max(0, shownCount - RowsShown);
        var sameSession = ReferenceEquals(notebook, shown);
        shown = notebook;
        shownVersion = notebook?.Version ?? -1;
        shownCount = notebook?.Count ?? 0;
        if (notebook is null)
        {
            Title.Text = "Lab notebook";
            Status.Text = "No session is open.";
            columns = [];
            plots = [];
            ShowCharts();
            ShowRows();
            return;
        }

        var readings = notebook.Observations;
        Title.Text = TitleOf(notebook);
        Status.Text = StatusOf(notebook);
        DeleteButton.Interactable = !notebook.IsReadOnly && notebook.Count > 0;
        NoteField.Interactable = !notebook.IsReadOnly;
        NoteField.Placeholder = notebook.IsReadOnly ? "A past session: notes are read only" : "Click to write a note on this reading";
        columns = NotebookTable.ColumnsFor(readings, (int)(TableWidth / (CharacterPixels * NotebookTable.CharacterWidth)));
        plots = LabLevels.Find(notebook.Session.Level)?.Chart.Build(readings) ?? [];
        ShowCharts();

        var max = MaxFirstRow(notebook);
        Scroll.MaxValue = Math.Max(1, max);
        Scroll.Interactable = max > 0;
        Scroll.SceneObject.SetActive(max > 0);
        if (!sameSession || selected >= notebook.Count || wasAtEnd)
        {
            selected = notebook.Count - 1;
        }

        // Scrolled to the end, the table follows new readings; the handle sits at the bottom then.
        Scroll.SetValueWithoutNotify(wasAtEnd || !sameSession ? 0 : Math.Max(0, max - Math.Min(firstRow, max)));
        firstRow = -1;
        ShowRows();
    }

    private static int MaxFirstRow(LabNotebook notebook) => Math.Max(0, notebook.Count - RowsShown);

    private static string TitleOf(LabNotebook notebook)
    {
        var count = notebook.Count == 1 ? "1 reading" : notebook.Count.ToString(CultureInfo.InvariantCulture) + " readings";
        var title = "Lab notebook  ·  " + notebook.Session.Level + "  ·  " + count;
        return notebook.IsReadOnly
            ? title + "  ·  session of " + notebook.Session.StartedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + ", read-only"
            : title;
    }

    private static string StatusOf(LabNotebook notebook) =>
        notebook.StorageProblem
        ?? (notebook.IsKeptOnDisk || notebook.IsReadOnly ? string.Empty : "Held in memory only: these readings are lost when the lab closes.");

    private void ShowRows()
    {
        var readings = shown?.Observations ?? [];
        var max = shown is null ? 0 : MaxFirstRow(shown);
        var first = Math.Clamp(max - (int)Scroll.Value, 0, max);
        firstRow = first;
        var x = 0f;
        for (var c = 0; c < Columns.Length; c++)
        {
            if (c >= columns.Count)
            {
                Columns[c].Text = string.Empty;
                Headers[c].Text = string.Empty;
                continue;
            }

            var column = columns[c];
            Columns[c].Text = NotebookTable.Rows(column, readings, first, RowsShown, out var widest);
            Headers[c].Text = column.Unit.Length > 0 ? column.Header + "\n" + column.Unit : column.Header;
            Place(Columns[c].Rect, x);
            Place(Headers[c].Rect, x);
            x += (widest + 1.5f) * CharacterPixels * NotebookTable.CharacterWidth;
        }

        ShowSelection();
    }

    private static void Place(UIRect rect, float x) => rect.AnchoredPosition = rect.AnchoredPosition with { X = x };

    private void ShowSelection()
    {
        var line = selected - firstRow;
        var inView = shown is not null && selected >= 0 && line is >= 0 and < RowsShown;
        Highlight.SceneObject.SetActive(inView);
        if (inView)
        {
            Highlight.AnchoredPosition = Highlight.AnchoredPosition with { Y = -line * RowHeight };
        }

        var number = SelectedNumber;
        NoteLabel.Text = number > 0 ? "Note on #" + number.ToString(CultureInfo.InvariantCulture) : "Note";
        NoteField.Text = number > 0 ? shown!.Observations[selected].Note : string.Empty;
    }

    private void ShowCharts()
    {
        var area = ChartArea.Size;
        var count = Math.Min(plots.Count, Charts.Length);
        for (var i = 0; i < Charts.Length; i++)
        {
            var chart = Charts[i];
            chart.SceneObject.SetActive(i < Math.Max(1, count));
            if (i >= count)
            {
                if (i == 0)
                {
                    chart.RemoveAllSeries();
                    chart.Title = string.Empty;
                }

                continue;
            }

            ChartView.Fill(chart, plots[i]);
            var height = area.Y / count;
            chart.Rect.AnchoredPosition = new System.Numerics.Vector2(0f, -i * height);
            chart.Rect.SizeDelta = new System.Numerics.Vector2(area.X, height - (count > 1 ? 8f : 0f));
        }
    }

    private void KeepNote(string note)
    {
        if (shown is { IsReadOnly: false } notebook && SelectedNumber is > 0 and var number && notebook.Observations[selected].Note != note)
        {
            notebook.SetNote(number, note);
        }
    }
}
