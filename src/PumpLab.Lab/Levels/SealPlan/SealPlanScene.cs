using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Scenes;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.Scenes.Parts;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.SealPlan;

/// <summary>
/// Level LVE003: one set at a fixed 3600 rpm with the discharge and flow valve sliders, the seal
/// flush piping with its three-way plan valve, seal pressure gauge and sight glass, and the strobe
/// gun, which opens the views of the suction and seal windows where cavitation shows.
/// </summary>
internal static class SealPlanScene
{
    // What the imperial switches of suction and seal pressure say while those show a vacuum.
    private const string InchesOfMercury = "inHg";

    public static readonly ControlBoxLayout Layout = new(
        "PUMP TEST RIG  -  SEAL FLUSH",
        "FIXED SPEED\n3600 rpm",
        [
            [
                new ReadoutRow("SUCTION", UIElement.Suction, UnitChoice.Pressure, VacuumUnit: InchesOfMercury),
                new ReadoutRow("DISCHARGE", UIElement.Discharge, UnitChoice.Pressure),
                new ReadoutRow("SEAL", UIElement.SealPressure, UnitChoice.Pressure, VacuumUnit: InchesOfMercury),
                new ReadoutRow("POWER", UIElement.PowerMonitor, UnitChoice.Power),
                new ReadoutRow("TEMP", UIElement.Temperature, UnitChoice.Temperature),
            ],
        ],
        DischargeValve: true);

    // Between the control box and the set, clear of the motor's cable.
    private static readonly Vector3 StrobeGunStand = new(-1.75f, 0f, 0.2f);

    public static void Build(Scene scene, LabLevel level)
    {
        SealPlanRigParts? rig = null;
        SingleSetLab.Build(
            scene,
            level,
            Layout,
            lab =>
            {
                rig = SealPlanRigBuilder.Build(lab, SingleSetLab.SetPosition);
                return rig.Loop;
            },
            (lab, box) =>
            {
                // Imperial readouts show vacuum in inches of mercury, as the gauges print it.
                Labels.Add(lab.Scene, box.Face, "VACUUM SHOWN IN inHg", new Vector3(0.12f, -0.22f, -0.001f), 0.02f, LabColors.Board);
                StrobeGunBuilder.Build(lab, StrobeGunStand);
                var clipPlayer = SealPlanUIBuilder.Build(lab);
                ViewingWindowBuilder.Build(lab, rig!.SuctionWindow, clipPlayer);
                ViewingWindowBuilder.Build(lab, rig.SealWindow, clipPlayer);
            });
    }
}
