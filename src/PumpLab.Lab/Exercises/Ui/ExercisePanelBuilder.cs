/*
 * Starts an exercise's tracker and wires a complete panel around it. Build creates the canvas,
 * attaches the ExercisePanel and fills its properties with the texts, marks and buttons it will
 * need, and the private Add methods each lay out one band of the body and hand the result to the
 * panel. Clicks go straight to methods of that panel, and no state is kept here between calls. The
 * bands are stacked by y offsets, many of them fixed numbers, so a change to one height means
 * checking all that lies below it.
 */
using System.Globalization;
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;

using PumpLab.Lab.Notebook.Ui;

namespace PumpLab.Lab.Exercises.Ui;

/// <summary>
/// Starts an exercise in a lab scene and builds its side panel on a canvas of its own along the
/// left edge, laid out for 1280 x 720 canvas units and scaled to the window, with the report card
/// that opens at the end.
/// </summary>
public static class ExercisePanelBuilder
{
    public const float PanelWidth = 396f;
    public const float HeaderHeight = 62f;
    /// <summary>
    /// A margin of 14 units on each side: 396 - 28 = 368.
    /// </summary>
    public const float InnerWidth = PanelWidth - 28f;
    public const int InstructionLines = 10;

    private const float RowHeight = 19f;
    private const int TitleFont = 18;
    private const int LongTitleFont = 15;
    /// <summary>
    /// The fourth button ends at 14 + 3 * 86 + 78 = 350 units; a fifth would end at 436, past the
    /// panel's 396.
    /// </summary>
    private const int MaxChoices = 4;
    private static readonly string[] Keypad = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0", ".", ExercisePanel.Sign];

    /// <param name="sortOrder">Canvases of higher orders draw over it; the launcher's is 100.</param>
    public static ExercisePanel Build(Scene scene, Exercise exercise, bool allowsDeveloper, int sortOrder = 80)
    {
        // The tracker comes first because the panel is handed it below, so the exercise has
        // already been started when its screen is built.
        var tracker = ExerciseTracker.Start(scene, exercise, allowsDeveloper);
        var canvas = Canvas.Create(scene, ExercisePanel.CanvasName, sortOrder);
        canvas.SceneObject.AddComponent<CanvasFit>().DesignSize = ExercisePanel.DesignSize;
        var panel = canvas.SceneObject.AddComponent<ExercisePanel>();
        panel.Tracker = tracker;
        panel.Canvas = canvas;
        var frame = UIRect.Create(canvas.Transform, "Exercise Panel");
        // Taps pass through the panel's face to the rig behind it in the walking view; only its buttons take them.
        PanelParts.Image(frame, PanelParts.Card with { A = 0.9f }, sprite: null).IsRaycastTarget = false;
        panel.Frame = frame;
        // Only Tracker, Canvas and Frame are set at this point; Body and FoldCaption follow later,
        // so Unfold has to manage without them.
        panel.Unfold();
        var f = frame.SceneObject;
        // A title too long for one line beside the buttons takes two in a smaller size, whole.
        var titleWidth = InnerWidth - 76f;
        // With titleWidth 292 a line holds 292 / 9 = 32 characters at size 18 and 292 / 7.5 = 38
        // at size 15. A title of 40 characters therefore takes the small size and two lines.
        var oneLine = exercise.Title.Length <= TextWrap.CharactersFor(titleWidth, TitleFont);
        var titleFont = oneLine ? TitleFont : LongTitleFont;
        // Wrap counts a line break as an ordinary character and would leave it in, adding lines
        // beyond the two allowed. Swapping it for a space keeps the length measured above valid.
        var title = TextWrap.Wrap(exercise.Title.Replace('\n', ' '), TextWrap.CharactersFor(titleWidth, titleFont), 2);
        // Title and status move together: a single line spans 8 to 32 with the status at 36, two
        // lines span 3 to 41 with the status at 42. The latter ends at 62, exactly HeaderHeight,
        // where the first row begins.
        panel.Title = PanelParts.Text(PanelParts.At(f, "Title", new Vector2(14f, oneLine ? 8f : 3f), new Vector2(titleWidth, oneLine ? 24f : 38f)), title, titleFont, PanelParts.Accent);
        panel.Status = PanelParts.Text(PanelParts.At(f, "Status", new Vector2(14f, oneLine ? 36f : 42f), new Vector2(titleWidth, 20f)), string.Empty, 14, PanelParts.InkQuiet);
        var fold = PanelParts.Button(PanelParts.At(f, "Fold", new Vector2(PanelWidth - 82f, 8f), new Vector2(70f, 24f)), "HIDE", 13, PanelParts.ControlQuiet);
        fold.Clicked += panel.ToggleFold;
        // Kept so that the caption can change with the fold; this counts on PanelParts.Button
        // having put a UIText on the button or below it.
        panel.FoldCaption = fold.SceneObject.GetComponentInChildren<UIText>()!;
        PanelParts.Button(PanelParts.At(f, "Hint", new Vector2(PanelWidth - 82f, 34f), new Vector2(70f, 22f)), "HINT", 13, PanelParts.Control).Clicked += panel.ShowHint;

        // Title, status and the two buttons hang on the frame and the rest on this body, so hiding
        // the body leaves the header usable. Stretched over the frame, it shares the frame's
        // coordinates, which is why its contents start at HeaderHeight.
        var body = UIRect.Create(f.Transform, "Body");
        body.Stretch();
        panel.Body = body.SceneObject;
        AddRows(panel, body.SceneObject);
        var b = body.SceneObject;
        var instructionAt = HeaderHeight + (RowHeight * ExercisePanel.RowsShown) + 10f;
        var box = PanelParts.At(b, "Current Step", new Vector2(8f, instructionAt), new Vector2(PanelWidth - 16f, 182f));
        PanelParts.Image(box, new Engine.Mathematics.Color(0.07f, 0.09f, 0.12f, 0.95f)).IsRaycastTarget = false;
        panel.Instruction = PanelParts.Text(PanelParts.At(box.SceneObject, "Text", new Vector2(6f, 5f), new Vector2(InnerWidth, 172f)), string.Empty, 14, PanelParts.Ink);
        panel.HintText = PanelParts.Text(PanelParts.At(b, "Hint Text", new Vector2(14f, instructionAt + 188f), new Vector2(InnerWidth, 34f)), string.Empty, 13, PanelParts.Accent);
        panel.Feedback = PanelParts.Text(PanelParts.At(b, "Feedback", new Vector2(14f, instructionAt + 224f), new Vector2(InnerWidth, 34f)), string.Empty, 13, PanelParts.Ink);
        // Choice buttons and number entry start at the same height and would overlap if shown
        // together; the panel receives each separately so that it can switch them.
        var answersAt = instructionAt + 262f;
        AddChoices(panel, b, answersAt);
        AddNumberEntry(panel, b, answersAt);
        // Five orders higher, the report card draws over the panel: 85 against the default 80,
        // still under the launcher's 100.
        panel.Report = ExerciseReportViewBuilder.Build(scene, sortOrder + 5);
        return panel;
    }

    /// <summary>
    /// Creates the fixed pool of step rows. Rows[i] and RowMarks[i] belong to the same line, and
    /// each mark is a sibling of its text, so it can be hidden without hiding the text.
    /// </summary>
    private static void AddRows(ExercisePanel panel, SceneObject body)
    {
        var rows = new UIText[ExercisePanel.RowsShown];
        var marks = new UIImage[ExercisePanel.RowsShown];
        for (var i = 0; i < rows.Length; i++)
        {
            var at = new Vector2(8f, HeaderHeight + (i * RowHeight));
            var mark = PanelParts.At(body, "Row Mark " + (i + 1).ToString(CultureInfo.InvariantCulture), at, new Vector2(PanelWidth - 16f, RowHeight));
            marks[i] = PanelParts.Image(mark, PanelParts.Highlight);
            marks[i].IsRaycastTarget = false;
            rows[i] = PanelParts.Text(PanelParts.At(body, "Row " + (i + 1).ToString(CultureInfo.InvariantCulture), at + new Vector2(6f, 1f), new Vector2(InnerWidth, RowHeight)), string.Empty, 13, PanelParts.InkQuiet);
        }

        panel.Rows = rows;
        panel.RowMarks = marks;
    }

    private static void AddChoices(ExercisePanel panel, SceneObject body, float y)
    {
        var buttons = new SceneObject[MaxChoices];
        for (var i = 0; i < MaxChoices; i++)
        {
            // A copy for each pass, because the lambda below captures the variable itself:
            // capturing i would make every button report the value left after the loop. Choices
            // count from 1.
            var choice = i + 1;
            var rect = PanelParts.At(body, "Choice " + choice.ToString(CultureInfo.InvariantCulture), new Vector2(14f + (i * 86f), y), new Vector2(78f, 34f));
            PanelParts.Button(rect, choice.ToString(CultureInfo.InvariantCulture), 18, PanelParts.Control).Clicked += () => panel.Choose(choice);
            buttons[i] = rect.SceneObject;
        }

        panel.ChoiceButtons = buttons;
    }

    private static void AddNumberEntry(ExercisePanel panel, SceneObject body, float y)
    {
        // One parent for field, keys and buttons lets the panel show or hide the whole entry
        // through NumberEntry. It is stretched so that y means the same here as in the body.
        var entry = UIRect.Create(body.Transform, "Number Entry");
        entry.Stretch();
        var e = entry.SceneObject;
        var field = PanelParts.At(e, "Field", new Vector2(14f, y), new Vector2(196f, 34f));
        PanelParts.Image(field, new Engine.Mathematics.Color(0.03f, 0.04f, 0.06f, 1f)).IsRaycastTarget = false;
        panel.EntryText = PanelParts.Text(PanelParts.At(field.SceneObject, "Text", new Vector2(8f, 0f), new Vector2(184f, 34f)), "_", 18, PanelParts.Ink, TextAnchor.MiddleLeft);
        PanelParts.Button(PanelParts.At(e, "Delete", new Vector2(216f, y), new Vector2(62f, 34f)), ExercisePanel.Backspace, 14, PanelParts.ControlQuiet).Clicked += () => panel.Type(ExercisePanel.Backspace);
        PanelParts.Button(PanelParts.At(e, "OK", new Vector2(284f, y), new Vector2(74f, 34f)), "OK", 18, PanelParts.Control).Clicked += panel.Submit;
        for (var i = 0; i < Keypad.Length; i++)
        {
            var key = Keypad[i];
            // Six keys to a row: "0" has index 9, so it lands in column 3 of the second row, at x
            // = 14 + 3 * 58 = 188 and y + 76.
            var at = new Vector2(14f + ((i % 6) * 58f), y + 40f + ((i / 6) * 36f));
            PanelParts.Button(PanelParts.At(e, "Key " + key, at, new Vector2(54f, 32f)), key, 16, PanelParts.ControlQuiet).Clicked += () => panel.Type(key);
        }

        panel.NumberEntry = e;
    }
}
