namespace PumpLab.Engine.UI;

/// <summary>
/// A control that raises <see cref="Clicked"/> when a pointer goes down and comes up on it. A derived
/// button can act as the pointer goes down by overriding the press.
/// </summary>
public class UIButton : UISelectable
{
    public event Action? Clicked;

    protected override void Released(PointerEventData eventData, bool isClick)
    {
        if (isClick)
        {
            Clicked?.Invoke();
        }
    }
}
