using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Input;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Panel;

namespace PumpLab.Lab.Notebook;

/// <summary>
/// The lab's side of the notebook: it begins the session when the lab starts and ends it when the
/// lab goes, shows the RECORD button of the control box in view, records on a press or, in desktop
/// mode, on the R key, and confirms each reading on screen for a moment ("Reading 7 recorded").
/// A notebook that cannot be kept on disk says so on screen when the lab starts and when storage
/// fails. Steady frames only compare a few numbers.
/// </summary>
public sealed class NotebookRecorder : Component
{
    /// <summary>Seconds a confirmation stays on screen.</summary>
    public const float ConfirmationTime = 2.5f;

    /// <summary>Seconds a storage message stays on screen.</summary>
    public const float ProblemTime = 10f;

    /// <summary>Height of the message panel per line of text, in canvas units.</summary>
    public const float MessageLineHeight = 34f;

    // About the width of a character of the message in canvas units, to fit a box round a short one.
    private const float CharacterWidth = 12f;

    // A longer message is broken at spaces into lines of about this many characters.
    private const int LineLength = 96;

    /// <summary>The RECORD button of each motor set, shown only in that set's close-up view.</summary>
    public List<RecordButton> Buttons = [];

    /// <summary>The line the confirmations and storage messages are shown on.</summary>
    public UIText? Message;

    private readonly Dictionary<int, PumpControllerLCD> panels = [];
    private LabNotebook? notebook;
    private int shownMotorId = -1;
    private float messageTimeLeft;
    private string? problemShown;

    /// <summary>The notebook of this lab's session.</summary>
    public LabNotebook? Notebook => notebook;

    /// <summary>
    /// Records a reading of the motor set now and confirms it on screen; null when the set has no
    /// control box. Recording only reads the rig.
    /// </summary>
    public Observation? RecordNow(int motorId)
    {
        if (!ReferenceEquals(NotebookManager.Current, notebook))
        {
            return null;
        }

        var reading = NotebookManager.Record(motorId, panels.GetValueOrDefault(motorId));
        if (reading is not null)
        {
            Show(reading.IsSettling ? NotebookMessages.Recorded(reading.Number) + ", still settling" : NotebookMessages.Recorded(reading.Number), ConfirmationTime);
        }

        return reading;
    }

    protected override void Start()
    {
        foreach (var panel in SceneObject.Scene.FindComponents<PumpControllerLCD>(includeInactive: true))
        {
            panels.TryAdd(panel.MotorID, panel);
        }

        var processor = GameProcessor.Instance;
        notebook = NotebookManager.BeginSession(processor.LevelUI, processor.isMobile ? NotebookMode.Touch : NotebookMode.Desktop);
        HideMessage();
        ShowButtonsFor(-1);
        if (NotebookManager.TakeStoreNotice() is { } notice)
        {
            Show(notice, ProblemTime);
        }

        ShowStorageProblem();
    }

    protected override void Update()
    {
        var inView = GUIManager.CurrentLayer == GUIManager.LayerType.ControlBox ? GUIManager.PreviousMotorId : -1;
        if (inView != shownMotorId)
        {
            ShowButtonsFor(inView);
        }

        if (inView >= 0 && !GameProcessor.Instance.isMobile && !NotebookManager.KeyboardTaken && Runtime.Input.WasKeyReleased(Key.R))
        {
            RecordNow(inView);
        }

        ShowStorageProblem();
        if (messageTimeLeft > 0f)
        {
            messageTimeLeft -= Runtime.Time.DeltaTime;
            if (messageTimeLeft <= 0f)
            {
                HideMessage();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (notebook is not null && ReferenceEquals(NotebookManager.Current, notebook))
        {
            NotebookManager.EndSession();
        }
    }

    private void ShowButtonsFor(int motorId)
    {
        shownMotorId = motorId;
        foreach (var button in Buttons)
        {
            button.SceneObject.SetActive(button.MotorId == motorId);
        }
    }

    // Said once each: the store could not be opened, or it failed during the session.
    private void ShowStorageProblem()
    {
        var problem = notebook?.StorageProblem;
        if (problem is not null && !ReferenceEquals(problem, problemShown))
        {
            problemShown = problem;
            Show(problem, ProblemTime);
        }
    }

    private void Show(string text, float seconds)
    {
        if (Message is null)
        {
            return;
        }

        var lines = Lines(text);
        Message.Text = string.Join('\n', lines);
        var panel = Message.SceneObject.Transform.Parent!.SceneObject;
        if (panel.GetComponent<UIRect>() is { } rect)
        {
            // A short confirmation sits in a box of its own size; a long message takes the width of the screen.
            var single = lines.Count == 1 && text.Length <= LineLength / 2;
            rect.AnchorMin = new Vector2(single ? 0.5f : 0.08f, 0f);
            rect.AnchorMax = new Vector2(single ? 0.5f : 0.92f, 0f);
            rect.SizeDelta = new Vector2(single ? (text.Length * CharacterWidth) + 48f : 0f, (MessageLineHeight * lines.Count) - (6f * (lines.Count - 1)));
        }

        panel.SetActive(true);
        messageTimeLeft = seconds;
    }

    private static List<string> Lines(string text)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > LineLength)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            line.Append(line.Length > 0 ? " " : string.Empty).Append(word);
        }

        lines.Add(line.ToString());
        return lines;
    }

    private void HideMessage()
    {
        messageTimeLeft = 0f;
        Message?.SceneObject.Transform.Parent?.SceneObject.SetActive(false);
    }
}
