using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.View;

/// <summary>
/// The caption of a viewing-window marker, shown while the strobe gun is held and the camera stands
/// still. In the cavitation view, and on the flights into and out of it, the camera passes so close
/// to the caption that its letters would fill half the view.
/// </summary>
public sealed class MarkerCaption : Component
{
    private TextMesh3D text = null!;

    protected override void Start() => text = GetComponent<TextMesh3D>()!;

    protected override void Update() =>
        text.Enabled = GUIManager.CurrentLayer == GUIManager.LayerType.StrobeGun && !CameraManager.isAnimating;
}
