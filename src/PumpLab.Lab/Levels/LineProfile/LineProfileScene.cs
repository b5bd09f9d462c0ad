using PumpLab.Engine;
using PumpLab.Lab.Scenes;
using PumpLab.Lab.Scenes.Parts;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.LineProfile;

/// <summary>
/// Level LVE002: one set at a fixed 3600 rpm, the flow valve slider, and five pressure taps G1 to
/// G5 along the delivery line, read on the control box's second column.
/// </summary>
internal static class LineProfileScene
{
    // Discharge and the five taps are shown in the units the suction readout's switches choose.
    private static readonly UnitsOf SuctionUnits = new(UIElement.Suction, UnitChoice.Pressure);

    public static readonly ControlBoxLayout Layout = new(
        "PUMP TEST RIG  -  LINE PRESSURES",
        "FIXED SPEED\n3600 rpm",
        [
            [
                new ReadoutRow("FLOW", UIElement.FlowMeter, UnitChoice.Flow),
                new ReadoutRow("SUCTION", UIElement.Suction, UnitChoice.Pressure),
                new ReadoutRow("DISCHARGE", UIElement.Discharge, UnitsOf: SuctionUnits),
                new ReadoutRow("POWER", UIElement.PowerMonitor, UnitChoice.Power),
                new ReadoutRow("VALVE", UIElement.FlowPercent),
            ],
            [
                new ReadoutRow("G1", UIElement.G1, UnitsOf: SuctionUnits),
                new ReadoutRow("G2", UIElement.G2, UnitsOf: SuctionUnits),
                new ReadoutRow("G3", UIElement.G3, UnitsOf: SuctionUnits),
                new ReadoutRow("G4", UIElement.G4, UnitsOf: SuctionUnits),
                new ReadoutRow("G5", UIElement.G5, UnitsOf: SuctionUnits),
            ],
        ]);

    public static void Build(Scene scene, LabLevel level) => SingleSetLab.Build(scene, level, Layout, withPressureTaps: true);
}
