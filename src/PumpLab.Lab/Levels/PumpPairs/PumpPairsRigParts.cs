using PumpLab.Lab.Controls;
using PumpLab.Lab.Scenes.Parts;

namespace PumpLab.Lab.Levels.PumpPairs;

/// <summary>A built pair of test loops: its two sets and flow meters (first set first) and its four valves in valve-number order.</summary>
internal sealed record PumpPairsRigParts(
    IReadOnlyList<PumpSetParts> Sets,
    IReadOnlyList<FlowMeterParts> Meters,
    IReadOnlyList<ToggleValve> Valves);
