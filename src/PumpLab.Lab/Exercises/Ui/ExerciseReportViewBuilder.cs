/*
 * Lays out the report card once and leaves it hidden, with empty texts that
 * ExerciseReportView.Show fills and reveals later. Build attaches the view to the canvas, hands it
 * the title, summary, rows, outcomes and message it will write to, and connects the three buttons
 * to its export and hide methods. ExercisePanelBuilder calls it while building the panel and
 * passes the order the card is drawn at.
 */
using System.Globalization;
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;

using PumpLab.Lab.Notebook.Ui;

namespace PumpLab.Lab.Exercises.Ui;

/// <summary>Builds the report card of an exercise on a canvas of its own, hidden until a report is shown.</summary>
public static class ExerciseReportViewBuilder
{
    public const float RowWidth = 900f;
    /// <summary>
    /// Show also divides this width by the row font to cut each instruction to one line: 440 / 7.5
    /// gives 58 characters. Widening the column here thus lengthens the text kept.
    /// </summary>
    public const float InstructionWidth = 440f;
    public const int RowFont = 15;

    private static readonly Vector2 CardSize = new(960f, 640f);

    public static ExerciseReportView Build(Scene scene, int sortOrder)
    {
        var canvas = Canvas.Create(scene, ExerciseReportView.CanvasName, sortOrder);
        canvas.SceneObject.AddComponent<CanvasFit>().DesignSize = ExercisePanel.DesignSize;
        var view = canvas.SceneObject.AddComponent<ExerciseReportView>();
        view.Canvas = canvas;
        // The view sits on the canvas object and only this child is switched on and off, so hiding
        // the card does not deactivate the view itself.
        var root = UIRect.Create(canvas.Transform, "Report");
        root.Stretch();
        PanelParts.Image(root, PanelParts.Backdrop, sprite: null);
        var card = UIRect.Create(root.Transform, "Card").Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, CardSize);
        PanelParts.Image(card, PanelParts.Card with { A = 0.98f });
        var c = card.SceneObject;
        view.Root = root.SceneObject;
        view.Title = PanelParts.Text(PanelParts.At(c, "Title", new Vector2(28f, 18f), new Vector2(RowWidth, 34f)), string.Empty, 24, PanelParts.Accent);
        view.Summary = PanelParts.Text(PanelParts.At(c, "Summary", new Vector2(28f, 58f), new Vector2(RowWidth, 26f)), string.Empty, 17, PanelParts.Ink);
        var rows = new UIText[ExerciseReportView.RowsShown];
        var outcomes = new UIText[ExerciseReportView.RowsShown];
        for (var i = 0; i < rows.Length; i++)
        {
            var name = (i + 1).ToString(CultureInfo.InvariantCulture);
            // The last of the 14 rows starts at 100 + 13 * 30 = 490 and ends at 518, above the
            // message at 532. A fifteenth would end at 548 and run into it, so raising RowsShown
            // needs a new layout.
            var y = 100f + (i * 30f);
            rows[i] = PanelParts.Text(PanelParts.At(c, "Step " + name, new Vector2(28f, y), new Vector2(InstructionWidth, 28f)), string.Empty, RowFont, PanelParts.Ink);
            // The outcome column starts 16 units after the instructions, at 484, and gives up
            // those 16 units in width so that it still ends at 928, level with the title.
            outcomes[i] = PanelParts.Text(PanelParts.At(c, "Outcome " + name, new Vector2(28f + InstructionWidth + 16f, y), new Vector2(RowWidth - InstructionWidth - 16f, 28f)), string.Empty, RowFont, ExerciseColours.Done);
        }

        view.Rows = rows;
        view.Outcomes = outcomes;
        view.Message = PanelParts.Text(PanelParts.At(c, "Message", new Vector2(28f, 532f), new Vector2(RowWidth, 40f)), string.Empty, 14, PanelParts.InkQuiet);
        var buttonsAt = CardSize.Y - 58f;
        PanelParts.Button(PanelParts.At(c, "Export Markdown", new Vector2(28f, buttonsAt), new Vector2(220f, 40f)), "Export Markdown", 17, PanelParts.ControlQuiet).Clicked += view.ExportMarkdown;
        PanelParts.Button(PanelParts.At(c, "Export CSV", new Vector2(262f, buttonsAt), new Vector2(180f, 40f)), "Export CSV", 17, PanelParts.ControlQuiet).Clicked += view.ExportCsv;
        PanelParts.Button(PanelParts.At(c, "Close", new Vector2(CardSize.X - 168f, buttonsAt), new Vector2(140f, 40f)), "Close", 17, PanelParts.Control).Clicked += view.Hide;
        // Hidden through the same object that IsShown reads, so the view reports itself as not
        // shown until the first Show.
        root.SceneObject.SetActive(false);
        return view;
    }
}
