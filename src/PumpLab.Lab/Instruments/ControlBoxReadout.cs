using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Instruments;

/// <summary>The readouts of a motor set's control box, as the instruments that follow them see them.</summary>
internal static class ControlBoxReadout
{
    /// <summary>The item shown for the element, without creating layers or motor sets that nothing registered.</summary>
    public static bool TryFind(int motorId, GUIManager.UIElement element, out GUIItem item)
    {
        item = null!;
        return GUIManager.Menus.TryGetValue(motorId, out var layers)
            && layers.TryGetValue(GUIManager.LayerType.ControlBox, out var layer)
            && layer.Elements.TryGetValue(element, out item!);
    }

    /// <summary>
    /// The number a readout shows. A readout holds no number before its first refresh, and some show
    /// "ERROR": an instrument then keeps what it showed rather than fail every frame.
    /// </summary>
    public static bool TryRead(TextMesh3D? text, out float value) => LabFormat.TryParse(text?.Text, out value);
}
