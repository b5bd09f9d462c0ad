using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Debug;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Scenes;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.Scenes.Parts;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Levels.PumpPairs;

/// <summary>
/// Level LVE004: four motor sets in two pairs, sets 1 and 2 (motor sets 0 and 1) in series on the
/// left of the bay, sets 3 and 4 in parallel on the right, each set with its suction and discharge
/// valves (V1 to V8, in valve-number order in the lab controller's list) and its flow meter. The
/// console at the back of the bay has a control box per set whose drive keypad sets its speed from
/// 0 to 1800 rpm. Every set starts stopped, every flow valve at 0 %, every valve open, every readout
/// imperial and every drive in automatic mode with the set-point 0.
/// </summary>
internal static class PumpPairsScene
{
    public const int MotorSets = 4;

    public static readonly Vector3 TraineeStart = new(-0.3f, 0f, -5.4f);
    public static readonly Vector3 SeriesPair = new(-4.7f, 0f, 0.9f);
    public static readonly Vector3 ParallelPair = new(2.1f, 0f, 0.9f);
    public static readonly Vector3 ConsoleCentre = new(0f, 0f, 4.9f);

    private static readonly Vector2 WalkwayMin = new(-6.45f, 0.15f);
    private static readonly Vector2 WalkwayMax = new(6.2f, 3.2f);

    private static readonly string[] PairCaptions = ["SERIES PAIR  -  SETS 1 + 2", "PARALLEL PAIR  -  SETS 3 + 4"];

    /// <summary>The control box of a motor set: its drive keypad and the readouts the paired rig shows.</summary>
    public static ControlBoxLayout Layout(int motorId) => new(
        "SET " + (motorId + 1) + (motorId < 2 ? "  -  SERIES" : "  -  PARALLEL"),
        null,
        [
            [
                new ReadoutRow("FLOW", UIElement.FlowMeter, UnitChoice.Flow),
                new ReadoutRow("SUCTION", UIElement.Suction, UnitChoice.Pressure),
                new ReadoutRow("DISCHARGE", UIElement.Discharge, UnitsOf: new UnitsOf(UIElement.Suction, UnitChoice.Pressure)),
                new ReadoutRow("TEMP", UIElement.Temperature, UnitChoice.Temperature),
                new ReadoutRow("FLOW VALVE", UIElement.FlowPercent),
            ],
        ],
        DriveKeypad: true);

    public static void Build(Scene scene, LabLevel level)
    {
        var lab = new LabBuild(scene, level.Level, TraineeBuilder.Build(scene, level.Level, TraineeStart));
        LabRoomBuilder.Build(scene, WalkwayMin, WalkwayMax);
        var series = PumpPairsRigBuilder.Build(lab, SeriesPair, 0, inSeries: true);
        var parallel = PumpPairsRigBuilder.Build(lab, ParallelPair, 2, inSeries: false);
        MotorSoundBuilder.Build(scene, (SeriesPair + ParallelPair) / 2f + new Vector3(0f, PumpSetBuilder.ShaftHeight, PumpPairsRigBuilder.SetSpacing / 2f));
        ScreenUIBuilder.Build(lab, [.. series.Meters.Concat(parallel.Meters).Select(m => m.Float.GetComponent<FlowMeter>()!)]);
        DebugOverlay.Build(scene, withPipingPlan: false, withDischargeValve: false);
        lab.Trainee.Processor.Valves = [.. series.Valves, .. parallel.Valves];
        ControlConsoleBuilder.Build(lab, ConsoleCentre, [.. Enumerable.Range(0, MotorSets).Select(Layout)], PairCaptions);
        AddCableTrunking(scene, [.. series.Sets, .. parallel.Sets]);

        // Last: every readout and control must have registered before the displays are first written.
        scene.CreateObject("Readout Primer").AddComponent<ReadoutPrimer>();
    }

    /// <summary>A floor trunking from the cables of the four motors, behind the pairs, to the console.</summary>
    private static void AddCableTrunking(Scene scene, IReadOnlyList<PumpSetParts> sets)
    {
        var z = PumpPairsRigBuilder.TrunkingZ(SeriesPair);
        var xs = sets.Select(s => PumpPairsRigBuilder.CableX(s.Root.Transform.Position)).ToArray();
        var from = xs.Min() - 0.1f;
        var to = xs.Max() + 0.1f;
        PartShapes.Box(scene, "Cable Trunking", null, new Vector3((from + to) / 2f, 0.02f, z), new Vector3(to - from, 0.04f, 0.16f), LabMaterials.Painted(LabColors.DarkSteel));
        var consoleFront = ConsoleCentre.Z + (ControlBoxBuilder.Depth / 2f);
        PartShapes.Box(scene, "Console Trunking", null, new Vector3(ConsoleCentre.X, 0.02f, (z + consoleFront) / 2f), new Vector3(0.16f, 0.04f, consoleFront - z), LabMaterials.Painted(LabColors.DarkSteel));
    }
}
