using PumpLab.Engine.UI;

namespace PumpLab.Lab.Startup;

/// <summary>The lab's return button: a click quits the application, which hands control back to the host.</summary>
public sealed class MobileNativeReturnButton : UIButton
{
    public void ButtonClicked() => Runtime.Quit();

    protected override void Start()
    {
        base.Start();
        Clicked += ButtonClicked;
    }
}
