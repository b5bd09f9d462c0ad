using PumpLab.Lab.Core;

namespace PumpLab.Lab.View;

/// <summary>
/// A scene object that acts as a button (a viewing-window marker, for one): a click presses the
/// element of the readout item on the same object.
/// </summary>
public sealed class SendGUIButtonPressed : ClickableObject
{
    private GUIItem item = null!;

    public override void Clicked() => GameProcessor.GUIButtonPressed(item.Element.ToString());

    protected override void Start() => item = GetComponent<GUIItem>()!;

    protected override void OnPointerDown()
    {
        if (GameProcessor.Instance.isMobile)
        {
            Clicked();
        }
    }
}
