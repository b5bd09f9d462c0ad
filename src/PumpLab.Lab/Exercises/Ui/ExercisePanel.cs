using System.Globalization;
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Engine.UI;
using PumpLab.Lab.Exercises.Reports;
using PumpLab.Lab.Notebook;
using PumpLab.Lab.View;

using PumpLab.Lab.Notebook.Ui;

namespace PumpLab.Lab.Exercises.Ui;

/// <summary>
/// The side panel of a running exercise: its title, the elapsed time and the score so far, every
/// step with a tick once done (the current one highlighted), the current step in full, its hint on
/// request, and the answer controls of a question: a button per choice, or a number field with a
/// keypad (in desktop mode the number keys, period, backspace and Enter type too). Tab or the
/// HIDE button folds the panel to its header. While walking the panel lies over the left of the
/// view (taps pass through its face); in a close-up the view moves to its right, so the close-up
/// is seen whole, and the notebook opens beside it. When the last step ticks the report opens.
/// Texts are rewritten only when what they show changes.
/// </summary>
public sealed class ExercisePanel : Component
{
    public const string CanvasName = "Exercise";

    public const int RowsShown = 12;

    public const string Backspace = "DEL";

    public const string Sign = "+/-";

    internal static readonly Vector2 DesignSize = new(1280f, 720f);

    private static readonly Key[] DigitKeys = [Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9];

    private LabViewBeside? labView;
    private NotebookPanel? notebook;
    private string entry = string.Empty;
    private string feedback = string.Empty;
    private string? hint;
    private int shownStep = -2;
    private int shownSecond = -1;
    private bool reportShown;

    public ExerciseTracker Tracker { get; internal set; } = null!;

    internal Canvas Canvas { get; set; } = null!;

    internal UIRect Frame { get; set; } = null!;

    internal SceneObject Body { get; set; } = null!;

    internal UIText Title { get; set; } = null!;

    internal UIText Status { get; set; } = null!;

    internal UIText FoldCaption { get; set; } = null!;

    internal UIText[] Rows { get; set; } = [];

    internal UIImage[] RowMarks { get; set; } = [];

    internal UIText Instruction { get; set; } = null!;

    internal UIText HintText { get; set; } = null!;

    internal UIText Feedback { get; set; } = null!;

    internal SceneObject[] ChoiceButtons { get; set; } = [];

    internal SceneObject NumberEntry { get; set; } = null!;

    internal UIText EntryText { get; set; } = null!;

    internal ExerciseReportView Report { get; set; } = null!;

    public bool IsFolded => !Body.ActiveSelf;

    /// <summary>What the trainee has typed for the current number question.</summary>
    public string Entry => entry;

    /// <summary>The line under the current step: the outcome of the last answer, or why it was refused.</summary>
    public string FeedbackText => feedback;

    public ExerciseRun Run => Tracker.Run;

    /// <summary>HIDE folds the panel to its header in the top left corner and gives the lab the whole screen; STEPS unfolds it.</summary>
    public void ToggleFold()
    {
        if (IsFolded)
        {
            Unfold();
            return;
        }

        Body.SetActive(false);
        Frame.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(ExercisePanelBuilder.PanelWidth, ExercisePanelBuilder.HeaderHeight));
        FoldCaption.Text = "STEPS";
    }

    /// <summary>The panel as a strip down the whole left edge.</summary>
    internal void Unfold()
    {
        Body?.SetActive(true);
        Frame.AnchorMin = Vector2.Zero;
        Frame.AnchorMax = new Vector2(0f, 1f);
        Frame.Pivot = new Vector2(0f, 0.5f);
        Frame.AnchoredPosition = Vector2.Zero;
        Frame.SizeDelta = new Vector2(ExercisePanelBuilder.PanelWidth, 0f);
        if (FoldCaption is not null)
        {
            FoldCaption.Text = "HIDE";
        }
    }

    /// <summary>Shows the current step's hint (the HINT button).</summary>
    public void ShowHint()
    {
        hint = Run.ShowHint() ?? "This step has no hint.";
        HintText.Text = Wrapped("Hint: " + hint, ExercisePanelBuilder.InnerWidth, HintText.FontSize, 2);
    }

    /// <summary>A key of the number pad: a digit, ".", <see cref="Sign"/>, or <see cref="Backspace"/> to take the last character back.</summary>
    public void Type(string key)
    {
        if (Run.Current?.Step.Question is not NumberQuestion)
        {
            return;
        }

        entry = key switch
        {
            Backspace => entry.Length > 0 ? entry[..^1] : entry,
            Sign => entry.StartsWith('-') ? entry[1..] : "-" + entry,
            _ when entry.Length >= 12 => entry,
            _ => entry + key,
        };
        ShowEntry();
    }

    /// <summary>Answers the current number question with what was typed (OK, or Enter).</summary>
    public void Submit() => Answer(entry);

    /// <summary>Picks a choice of the current question, 1 for the first.</summary>
    public void Choose(int choice) => Answer(choice.ToString(CultureInfo.InvariantCulture));

    protected override void Update()
    {
        if (Runtime.Input.WasKeyPressed(Key.Tab))
        {
            ToggleFold();
        }

        if (!NotebookManager.KeyboardTaken)
        {
            TakeKeys();
        }
    }

    // After the tracker has checked this frame's step, so a tick shows in the frame it happens.
    protected override void LateUpdate()
    {
        labView ??= new LabViewBeside(SceneObject.Scene);
        var strip = IsFolded ? 0f : MathF.Min(0.5f, ExercisePanelBuilder.PanelWidth * Canvas.ScaleFactor / MathF.Max(1f, Runtime.Screen.Width));
        labView.Apply(strip, closeUp: CameraManager.CurrentFocus != FocusType.Character);
        notebook ??= SceneObject.Scene.FindComponents<NotebookPanel>(includeInactive: true).FirstOrDefault();
        notebook?.LeaveLeft(strip);
        var current = Run.Current?.Step.Number ?? -1;
        var second = (int)Run.Elapsed;
        if (current != shownStep)
        {
            shownStep = current;
            shownSecond = -1;
            ShowSteps();
        }

        if (second != shownSecond)
        {
            shownSecond = second;
            Status.Text = StatusLine();
        }

        if (Run.IsFinished && !reportShown && Tracker.Report is { } report)
        {
            reportShown = true;
            Report.Show(report, Tracker.SaveProblem);
        }
    }

    private void TakeKeys()
    {
        var question = Run.Current?.Step.Question;
        var input = Runtime.Input;
        for (var digit = 0; digit < DigitKeys.Length; digit++)
        {
            if (!input.WasKeyPressed(DigitKeys[digit]))
            {
                continue;
            }

            if (question is ChoiceQuestion)
            {
                Choose(digit);
            }
            else
            {
                Type(digit.ToString(CultureInfo.InvariantCulture));
            }
        }

        if (question is not NumberQuestion)
        {
            return;
        }

        if (input.WasKeyPressed(Key.Period))
        {
            Type(".");
        }

        if (input.WasKeyPressed(Key.Backspace))
        {
            Type(Backspace);
        }

        if (input.WasKeyPressed(Key.Enter))
        {
            Submit();
        }
    }

    /// <summary>Answers step <paramref name="number"/> as the panel's controls do, and shows the outcome under the step.</summary>
    public AnswerGrade Answer(int number, string given)
    {
        var grade = Run.Answer(number, given, Tracker.Lab);
        feedback = grade.IsScored ? $"Step {number}: {grade.Message}" : grade.Message;
        Feedback.Color = !grade.IsScored ? PanelParts.Accent : grade.IsRight ? ExerciseColours.Done : ExerciseColours.Wrong;
        Feedback.Text = Wrapped(feedback, ExercisePanelBuilder.InnerWidth, Feedback.FontSize, 2);
        if (grade.IsScored)
        {
            entry = string.Empty;
        }

        ShowEntry();
        return grade;
    }

    private void Answer(string given)
    {
        if (Run.Current is { Step.Question: not null } current)
        {
            Answer(current.Step.Number, given);
        }
    }

    private void ShowSteps()
    {
        var steps = Run.Steps;
        var currentIndex = Run.Current is { } c ? c.Step.Number - 1 : steps.Count;
        var first = Math.Clamp(currentIndex - (RowsShown / 2), 0, Math.Max(0, steps.Count - RowsShown));
        var perLine = TextWrap.CharactersFor(ExercisePanelBuilder.InnerWidth - 8f, Rows.Length > 0 ? Rows[0].FontSize : 14);
        for (var row = 0; row < Rows.Length; row++)
        {
            var index = first + row;
            var shown = index < steps.Count;
            Rows[row].SceneObject.SetActive(shown);
            RowMarks[row].Enabled = shown && index == currentIndex;
            if (!shown)
            {
                continue;
            }

            var step = steps[index];
            var mark = !step.IsDone ? "   " : step.Grade is { IsRight: false } ? "✗ " : "✓ ";
            Rows[row].Text = TextWrap.OneLine(mark + step.Step.Number.ToString(CultureInfo.InvariantCulture) + "  " + step.Step.Instruction, perLine);
            Rows[row].Color = step.Grade is { IsRight: false } ? ExerciseColours.Wrong : step.IsDone ? ExerciseColours.Done : index == currentIndex ? PanelParts.Ink : PanelParts.InkQuiet;
        }

        hint = null;
        HintText.Text = string.Empty;
        entry = string.Empty;
        Instruction.Text = Run.Current is { } now ? CurrentText(now.Step) : "All steps done.";
        var question = Run.Current?.Step.Question;
        for (var i = 0; i < ChoiceButtons.Length; i++)
        {
            ChoiceButtons[i].SetActive(question is ChoiceQuestion choice && i < choice.Choices.Count);
        }

        NumberEntry.SetActive(question is NumberQuestion);
        ShowEntry();
    }

    private void ShowEntry()
    {
        var unit = Run.Current?.Step.Question is NumberQuestion { Unit.Name: { Length: > 0 } name } ? " " + name : string.Empty;
        EntryText.Text = (entry.Length == 0 ? "_" : entry) + unit;
    }

    private string CurrentText(ExerciseStep step)
    {
        var text = step.Number.ToString(CultureInfo.InvariantCulture) + ". " + step.Instruction;
        if (step.Question is ChoiceQuestion choice)
        {
            for (var i = 0; i < choice.Choices.Count; i++)
            {
                text += "\n" + (i + 1).ToString(CultureInfo.InvariantCulture) + ") " + choice.Choices[i];
            }
        }

        var perLine = TextWrap.CharactersFor(ExercisePanelBuilder.InnerWidth, Instruction.FontSize);
        return TextWrap.Limit(string.Join('\n', text.Split('\n').Select(l => TextWrap.Wrap(l, perLine))), ExercisePanelBuilder.InstructionLines);
    }

    private string StatusLine()
    {
        var step = Run.Current is { } c ? $"Step {c.Step.Number} of {Run.Steps.Count}" : "Finished";
        return $"{step}   {ReportText.Clock(Run.Elapsed)}   score {Run.Score}";
    }

    private static string Wrapped(string text, float width, int fontSize, int lines) =>
        TextWrap.Wrap(text, TextWrap.CharactersFor(width, fontSize), lines);
}
