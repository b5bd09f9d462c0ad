using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Engine.UI;

/// <summary>
/// A control that picks one of <see cref="Options"/> by index. A click opens the list: one row per
/// option under the control (above it when there is no room below), on a clear layer over the whole
/// canvas, drawn after the canvas's other elements. A click on a row chooses that option and closes
/// the list; a click anywhere else closes it and changes nothing. <see cref="CaptionText"/> shows
/// the chosen option. The list is built when it opens and destroyed when it closes.
/// </summary>
public sealed class UIDropdown : UISelectable
{
    private readonly List<UIButton> rows = [];
    private SceneObject? list;
    private UIText? captionText;
    private int value;

    /// <summary>Raised with the new index whenever <see cref="Value"/> changes.</summary>
    public event Action<int>? ValueChanged;

    /// <summary>The option texts; after changing them while the control is live, call <see cref="RefreshShownValue"/>.</summary>
    public List<string> Options { get; } = [];

    /// <summary>The chosen option's index; setting clamps to the options (0 when there are none).</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public UIText? CaptionText
    {
        get => captionText;
        set
        {
            captionText = value;
            RefreshShownValue();
        }
    }

    public bool IsOpen => list is not null;

    /// <summary>The rows of the open list, in option order; empty while closed.</summary>
    public IReadOnlyList<UIButton> Rows => rows;

    /// <summary>Row height in canvas units; 0 uses the control's own height.</summary>
    public float RowHeight { get; set; }

    public Color RowColor { get; set; } = Color.White;

    public Color SelectedRowColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Room left and right of each row's text, in canvas units, so the rows read in line with a caption inset as far.</summary>
    public float LabelInset { get; set; } = 8f;

    public Color LabelColor { get; set; } = Color.Black;

    public int LabelFontSize { get; set; } = 14;

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>Clamps the value to the current options and shows the chosen one in the caption.</summary>
    public void RefreshShownValue()
    {
        value = Clamp(value);
        if (captionText is not null)
        {
            captionText.Text = Options.Count > 0 ? Options[value] : "";
        }
    }

    /// <summary>Opens the list of options; logs an error and stays closed outside a canvas.</summary>
    public void Show()
    {
        if (IsOpen)
        {
            return;
        }

        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null)
        {
            Runtime.Log.Error($"{Name} ({nameof(UIDropdown)}): a drop-down list opens only inside a canvas");
            return;
        }

        RefreshShownValue();
        list = CreateUiObject(Name + " List", canvas.SceneObject);
        list.AddComponent<UIImage>().Color = Color.Clear;
        list.GetComponent<UIRect>()!.Stretch();
        list.AddComponent<UIButton>().Clicked += Hide;
        BuildRows(canvas);
    }

    public void Hide()
    {
        if (list is null)
        {
            return;
        }

        list.Destroy();
        list = null;
        rows.Clear();
    }

    protected internal override void Awake() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void Released(PointerEventData eventData, bool isClick)
    {
        if (!isClick)
        {
            return;
        }

        if (IsOpen)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    private static SceneObject CreateUiObject(string name, SceneObject parent) => UIRect.Create(parent.Transform, name).SceneObject;

    private void BuildRows(Canvas canvas)
    {
        var scale = canvas.ScaleFactor;
        var area = canvas.PixelRect;
        var box = (SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>()).ScreenRect;
        var rowHeight = RowHeight > 0f ? RowHeight : box.Height / scale;
        var height = rowHeight * Options.Count;
        var below = box.Y - (height * scale) >= area.Y || box.YMax + (height * scale) > area.YMax;

        var panel = CreateUiObject("Options", list!);
        var panelRect = panel.GetComponent<UIRect>()!;
        panelRect.AnchorMin = Vector2.Zero;
        panelRect.AnchorMax = Vector2.Zero;
        panelRect.Pivot = new Vector2(0f, below ? 1f : 0f);
        panelRect.AnchoredPosition = new Vector2(box.X - area.X, (below ? box.Y : box.YMax) - area.Y) / scale;
        panelRect.SizeDelta = new Vector2(box.Width / scale, height);

        for (var i = 0; i < Options.Count; i++)
        {
            rows.Add(BuildRow(panel, i, rowHeight));
        }
    }

    private UIButton BuildRow(SceneObject panel, int index, float rowHeight)
    {
        var row = CreateUiObject("Option " + index, panel);
        var rect = row.GetComponent<UIRect>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -index * rowHeight);
        rect.SizeDelta = new Vector2(0f, rowHeight);
        row.AddComponent<UIImage>().Color = index == value ? SelectedRowColor : RowColor;

        var label = CreateUiObject("Label", row);
        var labelRect = label.GetComponent<UIRect>()!;
        labelRect.Stretch();
        labelRect.SizeDelta = new Vector2(-2f * LabelInset, 0f);
        var text = label.AddComponent<UIText>();
        text.Text = Options[index];
        text.Color = LabelColor;
        text.FontSize = LabelFontSize;
        text.Anchor = TextAnchor.MiddleLeft;
        text.IsRaycastTarget = false;

        var button = row.AddComponent<UIButton>();
        button.Clicked += () => Choose(index);
        return button;
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private int Clamp(int index) => Math.Clamp(index, 0, Math.Max(0, Options.Count - 1));

    private void Set(int index, bool notify)
    {
        var clamped = Clamp(index);
        var changed = clamped != value;
        value = clamped;
        RefreshShownValue();
        if (changed && notify)
        {
            ValueChanged?.Invoke(clamped);
        }
    }
}
