using PumpLab.Lab.Core;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>The units of a readout without switches of its own: those another readout's switches choose.</summary>
internal sealed record UnitsOf(GUIManager.UIElement Element, UnitChoice Units);
