using PumpLab.Lab.Controls;

namespace PumpLab.Lab.Core;

public static partial class GUIManager
{
    /// <summary>
    /// One layer of one motor set: its readout items and the controls that drive it, at most one per
    /// element. Copies share the two maps, so entering an item through any copy enters it everywhere.
    /// </summary>
    public readonly record struct GUILayer(
        LayerType Type,
        Dictionary<UIElement, GUIItem> Elements,
        Dictionary<UIElement, SliderControl> Sliders);
}
