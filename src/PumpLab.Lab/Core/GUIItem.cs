using PumpLab.Engine;

namespace PumpLab.Lab.Core;

/// <summary>
/// A readout, button, marker or joystick on a UI object: it registers into the layers it belongs
/// to when created and hides itself before its first frame unless one of them is shown.
/// </summary>
public sealed class GUIItem : Component
{
    public List<GUIManager.LayerType> Owners = [];

    public GUIManager.UIElement Element = GUIManager.UIElement.Exit;

    public int MotorId;

    /// <summary>Never hidden by a layer switch.</summary>
    public bool AlwaysVisible;

    /// <summary>Shows metric units; switched by the unit switch.</summary>
    public bool IsMetric;

    /// <summary>The units its text was last written in: a switch takes effect at the next refresh, so until then the text is still in the old ones.</summary>
    public bool IsTextMetric;

    /// <summary>Kept on touch devices; otherwise the item removes itself there.</summary>
    public bool UseWithMobile = true;

    protected override void Awake()
    {
        if (!UseWithMobile && GameProcessor.Instance.isMobile)
        {
            SceneObject.Destroy();
            return;
        }

        GUIManager.RegisterGUIItem(this, MotorId);
    }

    protected override void Start()
    {
        if (!Owners.Contains(GUIManager.CurrentLayer) && !AlwaysVisible)
        {
            SceneObject.SetActive(false);
        }
    }
}
