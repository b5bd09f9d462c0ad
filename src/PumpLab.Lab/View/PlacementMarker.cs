using PumpLab.Lab.Core;

namespace PumpLab.Lab.View;

/// <summary>
/// Where the strobe gun is put back. Armed while the gun is held; a click disarms it, returns to the
/// walking layer and puts the gun back. It only hides itself at the start: the scene shows it while
/// the gun is held (the strobe-gun layer can carry it).
/// </summary>
public sealed class PlacementMarker : ClickableObject
{
    /// <summary>The item that is put back here.</summary>
    public EquipableItem Item = null!;

    // Armed: the item is held and can be put back.
    private bool isEnabled;

    public override void Clicked()
    {
        Toggle();
        Item.Toggle();
    }

    /// <summary>Arms the marker, or disarms it and returns to the walking layer.</summary>
    public void Toggle()
    {
        var wasEnabled = isEnabled;
        isEnabled = !isEnabled;
        if (wasEnabled)
        {
            GUIManager.ShowLayer(GUIManager.LayerType.Character, 0);
        }
    }

    protected override void Start() => SceneObject.SetActive(isEnabled);

    protected override void OnPointerDown()
    {
        if (GameProcessor.Instance.isMobile)
        {
            Clicked();
        }
    }
}
