using System.Globalization;
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;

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
    public const float InnerWidth = PanelWidth - 28f;
    public const int InstructionLines = 10;

    private const float RowHeight = 19f;
    private const int MaxChoices = 4;
    private static readonly string[] Keypad = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0", ".", ExercisePanel.Sign];

    /// <param name="sortOrder">Canvases of higher orders draw over it; the launcher's is 100.</param>
    public static ExercisePanel Build(Scene scene, Exercise exercise, bool allowsDeveloper, int sortOrder = 80)
    {
        var tracker = ExerciseTracker.Start(scene, exercise, allowsDeveloper);
        var canvas = Canvas.Create(scene, ExercisePanel.CanvasName, sortOrder);
        var panel = canvas.SceneObject.AddComponent<ExercisePanel>();
        panel.Tracker = tracker;
        panel.Canvas = canvas;
        var frame = UIRect.Create(canvas.Transform, "Exercise Panel");
        // Taps pass through the panel's face to the rig behind it in the walking view; only its buttons take them.
        ExerciseUiParts.Image(frame, ExerciseUiParts.Card with { A = 0.9f }, sprite: null).IsRaycastTarget = false;
        panel.Frame = frame;
        panel.Unfold();
        var f = frame.SceneObject;
        panel.Title = ExerciseUiParts.Text(ExerciseUiParts.At(f, "Title", new Vector2(14f, 8f), new Vector2(InnerWidth - 76f, 24f)), TextWrap.OneLine(exercise.Title, TextWrap.CharactersFor(InnerWidth - 76f, 18)), 18, ExerciseUiParts.Accent);
        panel.Status = ExerciseUiParts.Text(ExerciseUiParts.At(f, "Status", new Vector2(14f, 36f), new Vector2(InnerWidth - 76f, 20f)), string.Empty, 14, ExerciseUiParts.InkQuiet);
        ExerciseUiParts.Button(ExerciseUiParts.At(f, "Fold", new Vector2(PanelWidth - 82f, 8f), new Vector2(70f, 24f)), "HIDE", 13, ExerciseUiParts.ControlQuiet, out var fold).Clicked += panel.ToggleFold;
        panel.FoldCaption = fold;
        ExerciseUiParts.Button(ExerciseUiParts.At(f, "Hint", new Vector2(PanelWidth - 82f, 34f), new Vector2(70f, 22f)), "HINT", 13, ExerciseUiParts.Control, out _).Clicked += panel.ShowHint;

        var body = UIRect.Create(f.Transform, "Body");
        body.Stretch();
        panel.Body = body.SceneObject;
        AddRows(panel, body.SceneObject);
        var b = body.SceneObject;
        var instructionAt = HeaderHeight + (RowHeight * ExercisePanel.RowsShown) + 10f;
        var box = ExerciseUiParts.At(b, "Current Step", new Vector2(8f, instructionAt), new Vector2(PanelWidth - 16f, 182f));
        ExerciseUiParts.Image(box, new Engine.Mathematics.Color(0.07f, 0.09f, 0.12f, 0.95f)).IsRaycastTarget = false;
        panel.Instruction = ExerciseUiParts.Text(ExerciseUiParts.At(box.SceneObject, "Text", new Vector2(6f, 5f), new Vector2(InnerWidth, 172f)), string.Empty, 14, ExerciseUiParts.Ink);
        panel.HintText = ExerciseUiParts.Text(ExerciseUiParts.At(b, "Hint Text", new Vector2(14f, instructionAt + 188f), new Vector2(InnerWidth, 34f)), string.Empty, 13, ExerciseUiParts.Accent);
        panel.Feedback = ExerciseUiParts.Text(ExerciseUiParts.At(b, "Feedback", new Vector2(14f, instructionAt + 224f), new Vector2(InnerWidth, 34f)), string.Empty, 13, ExerciseUiParts.Ink);
        var answersAt = instructionAt + 262f;
        AddChoices(panel, b, answersAt);
        AddNumberEntry(panel, b, answersAt);
        panel.Report = ExerciseReportViewBuilder.Build(scene, sortOrder + 5);
        return panel;
    }

    private static void AddRows(ExercisePanel panel, SceneObject body)
    {
        var rows = new UIText[ExercisePanel.RowsShown];
        var marks = new UIImage[ExercisePanel.RowsShown];
        for (var i = 0; i < rows.Length; i++)
        {
            var at = new Vector2(8f, HeaderHeight + (i * RowHeight));
            var mark = ExerciseUiParts.At(body, "Row Mark " + (i + 1).ToString(CultureInfo.InvariantCulture), at, new Vector2(PanelWidth - 16f, RowHeight));
            marks[i] = ExerciseUiParts.Image(mark, ExerciseUiParts.Highlight);
            marks[i].IsRaycastTarget = false;
            rows[i] = ExerciseUiParts.Text(ExerciseUiParts.At(body, "Row " + (i + 1).ToString(CultureInfo.InvariantCulture), at + new Vector2(6f, 1f), new Vector2(InnerWidth, RowHeight)), string.Empty, 13, ExerciseUiParts.InkQuiet);
        }

        panel.Rows = rows;
        panel.RowMarks = marks;
    }

    private static void AddChoices(ExercisePanel panel, SceneObject body, float y)
    {
        var buttons = new SceneObject[MaxChoices];
        for (var i = 0; i < MaxChoices; i++)
        {
            var choice = i + 1;
            var rect = ExerciseUiParts.At(body, "Choice " + choice.ToString(CultureInfo.InvariantCulture), new Vector2(14f + (i * 86f), y), new Vector2(78f, 34f));
            ExerciseUiParts.Button(rect, choice.ToString(CultureInfo.InvariantCulture), 18, ExerciseUiParts.Control, out _).Clicked += () => panel.Choose(choice);
            buttons[i] = rect.SceneObject;
        }

        panel.ChoiceButtons = buttons;
    }

    private static void AddNumberEntry(ExercisePanel panel, SceneObject body, float y)
    {
        var entry = UIRect.Create(body.Transform, "Number Entry");
        entry.Stretch();
        var e = entry.SceneObject;
        var field = ExerciseUiParts.At(e, "Field", new Vector2(14f, y), new Vector2(196f, 34f));
        ExerciseUiParts.Image(field, new Engine.Mathematics.Color(0.03f, 0.04f, 0.06f, 1f)).IsRaycastTarget = false;
        panel.EntryText = ExerciseUiParts.Text(ExerciseUiParts.At(field.SceneObject, "Text", new Vector2(8f, 0f), new Vector2(184f, 34f)), "_", 18, ExerciseUiParts.Ink, TextAnchor.MiddleLeft);
        ExerciseUiParts.Button(ExerciseUiParts.At(e, "Delete", new Vector2(216f, y), new Vector2(62f, 34f)), ExercisePanel.Backspace, 14, ExerciseUiParts.ControlQuiet, out _).Clicked += () => panel.Type(ExercisePanel.Backspace);
        ExerciseUiParts.Button(ExerciseUiParts.At(e, "OK", new Vector2(284f, y), new Vector2(74f, 34f)), "OK", 18, ExerciseUiParts.Control, out _).Clicked += panel.Submit;
        for (var i = 0; i < Keypad.Length; i++)
        {
            var key = Keypad[i];
            var at = new Vector2(14f + ((i % 6) * 58f), y + 40f + ((i / 6) * 36f));
            ExerciseUiParts.Button(ExerciseUiParts.At(e, "Key " + key, at, new Vector2(54f, 32f)), key, 16, ExerciseUiParts.ControlQuiet, out _).Clicked += () => panel.Type(key);
        }

        panel.NumberEntry = e;
    }
}
