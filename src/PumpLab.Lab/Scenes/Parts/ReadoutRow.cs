using PumpLab.Lab.Core;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// One line of a control box: a caption, the readout of an element and either its unit switches
/// or, for a readout without them, a fixed unit caption (which may be empty).
/// </summary>
internal sealed record ReadoutRow(string Caption, GUIManager.UIElement Element, UnitChoice? Switches = null, string Unit = "");
