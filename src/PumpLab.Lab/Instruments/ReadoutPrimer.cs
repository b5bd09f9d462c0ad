using PumpLab.Engine;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// Writes every control-box readout once before the first frame, so the displays, and the needles
/// and floats that read them, show the stopped rig from the start instead of waiting a second for
/// the first refresh. Created last, so every readout and control has registered by then.
/// </summary>
public sealed class ReadoutPrimer : Component
{
    protected override void Start()
    {
        foreach (var motorId in GUIManager.Menus.Keys.ToArray())
        {
            GUIManager.UpdateLayer(GUIManager.LayerType.ControlBox, motorId);
        }
    }
}
