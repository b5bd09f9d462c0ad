using PumpLab.Engine;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Scenes;

/// <summary>A built control box: its focus target, readouts by element, its controls and the pointer-facing face.</summary>
internal sealed record ControlBoxParts(
    SceneObject Box,
    Transform Face,
    IReadOnlyDictionary<GUIManager.UIElement, GUIItem> Readouts,
    ToggleButton Start,
    SliderControl FlowValve,
    SliderControl? SpeedDial);
