using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;

namespace PumpLab.Lab.Notebook.Ui;

/// <summary>
/// Builds the notebook panel on a canvas of its own, laid out for 1280 x 720 canvas units and
/// scaled to the window: the table and the note field on the left, the chart on the right, the
/// title, storage line and buttons across the top. In the lab a NOTEBOOK button in the lower right
/// corner opens it.
/// </summary>
public static class NotebookPanelBuilder
{
    public const string OpenButtonName = "Notebook Button";

    private const int TableFont = 15;
    private const int MaxColumns = 16;
    private static readonly Vector2 CardSize = new(1240f, 680f);
    private static readonly Vector2 TableAt = new(20f, 92f);
    private static readonly Vector2 TableSize = new(690f, 470f);
    private const float HeaderHeight = 44f;

    /// <param name="sortOrder">Canvases of higher orders draw over it; the launcher's is 100.</param>
    /// <param name="withOpenButton">A NOTEBOOK button in the lower right corner, and N, open and close it.</param>
    public static NotebookPanel Build(Scene scene, int sortOrder, bool withOpenButton)
    {
        var canvasObject = Canvas.Create(scene, NotebookPanel.CanvasName, sortOrder).SceneObject;
        canvasObject.AddComponent<CanvasFit>().DesignSize = NotebookPanel.DesignSize;
        var panel = canvasObject.AddComponent<NotebookPanel>();
        panel.TakesKey = withOpenButton;
        if (withOpenButton)
        {
            // Left of the help button in the same corner.
            var open = PanelParts.Node(canvasObject, OpenButtonName, Vector2.UnitX, Vector2.UnitX, new Vector2(-80f, 20f), new Vector2(150f, 48f));
            PanelParts.Button(open, "NOTEBOOK", 20, PanelParts.ControlQuiet with { A = 0.85f }).Clicked += panel.Toggle;
        }

        var root = PanelParts.Node(canvasObject, "Notebook Panel", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        root.Stretch();

        // A press beside the card puts the notebook away. The button holds the backdrop rather
        // than being on it, so the backdrop keeps its shade under the mouse.
        var dismiss = PanelParts.Node(root.SceneObject, "Dismiss", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        dismiss.Stretch();
        dismiss.SceneObject.AddComponent<UIButton>().Clicked += panel.Hide;
        var backdrop = PanelParts.Node(dismiss.SceneObject, "Backdrop", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        backdrop.Stretch();
        PanelParts.Image(backdrop, PanelParts.Backdrop, sprite: null);
        var card = PanelParts.Node(root.SceneObject, "Card", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, CardSize);
        PanelParts.Image(card, PanelParts.Card);
        var c = card.SceneObject;
        panel.Root = root.SceneObject;
        panel.Title = PanelParts.Text(PanelParts.At(c, "Title", new Vector2(24f, 16f), new Vector2(760f, 34f)), "Lab notebook", 24, PanelParts.Accent);
        panel.Status = PanelParts.Text(PanelParts.At(c, "Status", new Vector2(24f, 54f), new Vector2(760f, 26f)), string.Empty, 16, PanelParts.Ink);
        AddButtons(panel, c);
        AddTable(panel, c);
        AddNote(panel, c);
        panel.Message = PanelParts.Text(PanelParts.At(c, "Message", new Vector2(24f, 640f), new Vector2(700f, 26f)), string.Empty, 15, PanelParts.InkQuiet);
        AddCharts(panel, c);
        root.SceneObject.SetActive(false);
        return panel;
    }

    private static void AddButtons(NotebookPanel panel, SceneObject card)
    {
        var corner = Vector2.One;
        PanelParts.Button(PanelParts.Node(card, "Close", corner, corner, new Vector2(-20f, -16f), new Vector2(120f, 40f)), "Close", 18, PanelParts.Control).Clicked += panel.Hide;
        panel.DeleteButton = PanelParts.Button(PanelParts.Node(card, "Delete Last", corner, corner, new Vector2(-152f, -16f), new Vector2(150f, 40f)), "Delete last", 18, PanelParts.ControlQuiet);
        panel.DeleteButton.Clicked += panel.DeleteLast;
        PanelParts.Button(PanelParts.Node(card, "Export Picture", corner, corner, new Vector2(-314f, -16f), new Vector2(150f, 40f)), "Export PNG", 18, PanelParts.ControlQuiet).Clicked += panel.ExportPicture;
        PanelParts.Button(PanelParts.Node(card, "Export Table", corner, corner, new Vector2(-476f, -16f), new Vector2(150f, 40f)), "Export CSV", 18, PanelParts.ControlQuiet).Clicked += panel.ExportTable;
    }

    private static void AddTable(NotebookPanel panel, SceneObject card)
    {
        var table = PanelParts.At(card, "Table", TableAt, TableSize);
        PanelParts.Image(table, PanelParts.Well);
        var rowHeight = TableFont * 1.25f;
        var rowsHeight = rowHeight * NotebookPanel.RowsShown;
        var rows = PanelParts.At(table.SceneObject, "Rows", new Vector2(8f, HeaderHeight + 4f), new Vector2(TableSize.X - 16f, rowsHeight));
        PanelParts.Image(rows, Engine.Mathematics.Color.Clear, sprite: null);
        var picker = rows.SceneObject.AddComponent<RowPicker>();
        picker.LineHeight = rowHeight;
        picker.Picked += panel.PickLine;
        panel.Highlight = PanelParts.At(rows.SceneObject, "Selected", Vector2.Zero, new Vector2(TableSize.X - 16f, rowHeight));
        PanelParts.Image(panel.Highlight, PanelParts.Highlight, sprite: null).IsRaycastTarget = false;

        // The headers sit in a row of their own over the rows, so a column and its header start at the same x.
        var heading = PanelParts.At(table.SceneObject, "Headers", new Vector2(8f, 6f), new Vector2(TableSize.X - 16f, HeaderHeight));
        var headers = new UIText[MaxColumns];
        var columns = new UIText[MaxColumns];
        for (var i = 0; i < MaxColumns; i++)
        {
            headers[i] = PanelParts.Text(PanelParts.At(heading.SceneObject, "Header " + i, Vector2.Zero, new Vector2(200f, HeaderHeight)), string.Empty, 14, PanelParts.InkQuiet);
            columns[i] = PanelParts.Text(PanelParts.At(rows.SceneObject, "Column " + i, Vector2.Zero, new Vector2(200f, rowsHeight)), string.Empty, TableFont, PanelParts.Ink);
        }

        panel.Headers = headers;
        panel.Columns = columns;
        panel.RowHeight = rowHeight;
        panel.TableWidth = TableSize.X - 16f;
        panel.CharacterPixels = TableFont;

        var bar = PanelParts.At(card, "Scroll", new Vector2(TableAt.X + TableSize.X + 6f, TableAt.Y + HeaderHeight + 4f), new Vector2(16f, rowsHeight));
        PanelParts.Image(bar, PanelParts.Well, sprite: null);
        var slide = PanelParts.Node(bar.SceneObject, "Handle Slide Area", Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        slide.Stretch();
        var handle = PanelParts.Node(slide.SceneObject, "Handle", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(16f, 40f));
        PanelParts.Image(handle, PanelParts.InkQuiet);
        var scroll = bar.SceneObject.AddComponent<UISlider>();
        scroll.IsVertical = true;
        scroll.WholeNumbers = true;
        scroll.MinValue = 0f;
        scroll.HandleRect = handle;
        panel.Scroll = scroll;
    }

    private static void AddNote(NotebookPanel panel, SceneObject card)
    {
        var y = TableAt.Y + TableSize.Y + 14f;
        panel.NoteLabel = PanelParts.Text(PanelParts.At(card, "Note Label", new Vector2(24f, y + 8f), new Vector2(140f, 28f)), "Note", 16, PanelParts.InkQuiet);
        var box = PanelParts.At(card, "Note Field", new Vector2(160f, y), new Vector2(TableAt.X + TableSize.X - 160f, 40f));
        PanelParts.Image(box, PanelParts.Well);
        var text = PanelParts.Text(PanelParts.At(box.SceneObject, "Text", new Vector2(10f, 0f), new Vector2(box.SizeDelta.X - 20f, 40f)), string.Empty, 16, PanelParts.Ink, TextAnchor.MiddleLeft);
        var field = box.SceneObject.AddComponent<UIInputField>();
        field.TextComponent = text;
        field.ShownLength = 58;
        panel.NoteField = field;
    }

    private static void AddCharts(NotebookPanel panel, SceneObject card)
    {
        // Down to the note field's foot: below it, in the card's lower right corner, the lab's help button lies over the card.
        var area = PanelParts.At(card, "Charts", new Vector2(752f, 92f), new Vector2(CardSize.X - 752f - 20f, TableSize.Y + 14f + 40f));
        panel.ChartArea = area;
        var charts = new UILineChart[2];
        for (var i = 0; i < charts.Length; i++)
        {
            var chart = PanelParts.At(area.SceneObject, "Chart " + (i + 1), Vector2.Zero, area.SizeDelta).SceneObject.AddComponent<UILineChart>();
            chart.Color = PanelParts.Ink;
            chart.Background = PanelParts.Well;
            chart.FontSize = 13;
            chart.EmptyText = "Record readings to plot them here";
            chart.IsRaycastTarget = false;
            charts[i] = chart;
        }

        panel.Charts = charts;
    }
}
