using PumpLab.Engine;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Panel;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>A built control box: its focus target, readouts by element, its controls (the speed dial or the drive keypad, and the discharge valve's slider, where it has them) and the pointer-facing face.</summary>
internal sealed record ControlBoxParts(
    SceneObject Box,
    Transform Face,
    IReadOnlyDictionary<GUIManager.UIElement, GUIItem> Readouts,
    ToggleButton Start,
    SliderControl FlowValve,
    SliderControl? SpeedDial,
    PumpControllerLCD? Drive = null,
    SliderControl? DischargeValve = null);
