using PumpLab.Engine.UI;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.View;

/// <summary>The on-screen exit button: it sends the "Exit" press as the pointer goes down, not on release.</summary>
public sealed class ExitButton : UIButton
{
    protected override void Pressed(PointerEventData eventData)
    {
        base.Pressed(eventData);
        GameProcessor.GUIButtonPressed("Exit");
    }
}
