using PumpLab.Lab.Controls;
using PumpLab.Lab.Instruments;

namespace PumpLab.Lab.Scenes;

/// <summary>The built seal flush rig: its test loop, seal flush valve, the two viewing windows and the water effects of each stretch.</summary>
internal sealed record SealPlanRigParts(
    TestRigParts Loop,
    ThreeWayValve SealFlushValve,
    ViewingWindow SuctionWindow,
    ViewingWindow SealWindow,
    IReadOnlyList<WaterBubbleControl> Water);
