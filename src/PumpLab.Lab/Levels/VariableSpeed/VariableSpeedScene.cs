using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Scenes;
using PumpLab.Lab.Scenes.Parts;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.VariableSpeed;

/// <summary>
/// Level LVE001: one set whose speed is set on the control box's dial from 0 to 3600 rpm, the flow
/// valve slider, the performance graph, and the motor's power analyser beside the set.
/// </summary>
internal static class VariableSpeedScene
{
    public static readonly ControlBoxLayout Layout = new(
        "PUMP TEST RIG  -  VARIABLE SPEED",
        null,
        [
            [
                new ReadoutRow("SPEED", UIElement.MotorSpeed, Unit: "rpm"),
                new ReadoutRow("FLOW", UIElement.FlowMeter, UnitChoice.Flow),
                new ReadoutRow("SUCTION", UIElement.Suction, UnitChoice.Pressure),
                new ReadoutRow("DISCHARGE", UIElement.Discharge, UnitsOf: new UnitsOf(UIElement.Suction, UnitChoice.Pressure)),
                new ReadoutRow("POWER", UIElement.PowerMonitor, UnitChoice.Power),
                new ReadoutRow("TEMP", UIElement.Temperature, UnitChoice.Temperature),
                new ReadoutRow("VALVE", UIElement.FlowPercent),
            ],
        ]);

    public static void Build(Scene scene, LabLevel level) =>
        SingleSetLab.Build(scene, level, Layout, withPressureTaps: false, lab =>
            PowerMeterBuilder.Build(lab.Scene, new Vector3(-1.75f, 0f, 0.55f), 1.0f, 0));
}
