using PumpLab.Engine.Input;

namespace PumpLab.Engine.UI;

/// <summary>
/// A one-line text entry. A press on it takes the keyboard (<see cref="IsFocused"/>): the characters
/// typed go to the end of <see cref="Text"/>, Backspace takes the last one off, Enter keeps the text
/// and raises <see cref="Submitted"/>, Escape puts back the text it had when it took the keyboard;
/// both give the keyboard back, and a press anywhere else keeps the text and gives it back too.
/// <see cref="TextComponent"/> shows the text (its end, when it is longer than
/// <see cref="ShownLength"/>) with a caret while focused, or <see cref="Placeholder"/> while empty;
/// it is rewritten only when one of these changes.
/// </summary>
public sealed class UIInputField : UISelectable
{
    private const string Caret = "|";
    private const string Ellipsis = "…";

    private string text = string.Empty;
    private string textBefore = string.Empty;
    private long focusFrame = -1;

    /// <summary>Raised with the text when Enter or a press elsewhere keeps it.</summary>
    public event Action<string>? Submitted;

    /// <summary>The text that shows the field's contents.</summary>
    public UIText? TextComponent { get; set; }

    public string Placeholder { get; set; } = string.Empty;

    public int MaxLength { get; set; } = 10_000;

    /// <summary>Characters shown at most; a longer text shows its end.</summary>
    public int ShownLength { get; set; } = 60;

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            text = value.Length > MaxLength ? value[..MaxLength] : value;
            Show();
        }
    }

    /// <summary>Takes the keyboard, as a press on the field does; a field that takes no presses does not.</summary>
    public void Focus()
    {
        if (!Interactable)
        {
            return;
        }

        if (!IsFocused)
        {
            IsFocused = true;
            textBefore = text;
            Show();
        }

        focusFrame = Runtime.Time.FrameCount;
    }

    /// <summary>Gives the keyboard back; with <paramref name="keep"/> the text stays and is submitted, else the text from before the focus returns.</summary>
    public void Unfocus(bool keep)
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        if (!keep)
        {
            text = textBefore;
        }

        Show();
        if (keep)
        {
            Submitted?.Invoke(text);
        }
    }

    protected internal override void Awake() => Show();

    protected override void Pressed(PointerEventData eventData) => Focus();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus(keep: true);
    }

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        var input = Runtime.Input;
        if (input.PrimaryDown && focusFrame != Runtime.Time.FrameCount)
        {
            Unfocus(keep: true);
            return;
        }

        if (input.WasKeyPressed(Key.Escape))
        {
            Unfocus(keep: false);
            return;
        }

        var changed = false;
        if (input.WasKeyPressed(Key.Backspace) && text.Length > 0)
        {
            var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
            text = text[..^cut];
            changed = true;
        }

        var typed = input.TypedText;
        if (!typed.IsEmpty && text.Length < MaxLength)
        {
            var room = Math.Min(typed.Length, MaxLength - text.Length);
            text = string.Concat(text, typed[..room]);
            changed = true;
        }

        if (changed)
        {
            Show();
        }

        if (input.WasKeyPressed(Key.Enter))
        {
            Unfocus(keep: true);
        }
    }

    private void Show()
    {
        if (TextComponent is null)
        {
            return;
        }

        var shown = text.Length > ShownLength ? Ellipsis + text[^ShownLength..] : text;
        TextComponent.Text = IsFocused ? shown + Caret : shown.Length > 0 ? shown : Placeholder;
    }
}
