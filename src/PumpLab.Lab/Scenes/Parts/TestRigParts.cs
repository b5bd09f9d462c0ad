using PumpLab.Engine.Effects;
using PumpLab.Lab.Controls;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>A built test rig of one motor set: its set, flow meter, isolation valves (suction first) and water.</summary>
internal sealed record TestRigParts(
    PumpSetParts Set,
    FlowMeterParts Meter,
    ToggleValve SuctionValve,
    ToggleValve DischargeValve,
    LiquidVolume TankWater,
    IReadOnlyList<LiquidVolume> ClearSections);
