namespace PumpLab.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/>. <see cref="Checkmark"/>, when set, is
/// enabled exactly while the toggle is on.
/// </summary>
public sealed class UIToggle : UISelectable
{
    private bool isOn;
    private UIGraphic? checkmark;

    /// <summary>Raised with the new state whenever <see cref="IsOn"/> changes.</summary>
    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    public UIGraphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowState();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    protected override void Released(PointerEventData eventData, bool isClick)
    {
        if (isClick)
        {
            IsOn = !IsOn;
        }
    }

    private void ShowState()
    {
        if (checkmark is not null)
        {
            checkmark.Enabled = isOn;
        }
    }
}
