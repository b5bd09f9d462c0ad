using PumpLab.Lab.Core;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// One line of a control box: a caption, the readout of an element and either its unit switches
/// or, for a readout without them, a unit caption: fixed (which may be empty), or following the
/// switches of the readout <see cref="UnitsOf"/> names. <see cref="VacuumUnit"/> is what the
/// imperial switch says while the readout shows a vacuum.
/// </summary>
internal sealed record ReadoutRow(
    string Caption,
    GUIManager.UIElement Element,
    UnitChoice? Switches = null,
    string Unit = "",
    UnitsOf? UnitsOf = null,
    string? VacuumUnit = null);
