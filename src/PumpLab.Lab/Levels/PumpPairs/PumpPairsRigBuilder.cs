using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Scenes;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.Scenes.Parts;

namespace PumpLab.Lab.Levels.PumpPairs;

/// <summary>
/// A pair of motor sets on one supply tank, laid out along +X like the single-set loop: the first
/// set in front, the second behind it and a little to the right, so that its meter and valves show
/// past the first's. Each set has its suction and discharge valve, pressure transmitters with the
/// set's suction and discharge gauges above them, a clear section, its flow meter and its flow
/// control valve. In series the first set delivers, over the
/// top, into the second set's suction and the second returns to the tank; in parallel both draw
/// from one suction header and return through one header into the tank.
/// </summary>
internal static class PumpPairsRigBuilder
{
    /// <summary>Distance (Z) between the two sets of a pair.</summary>
    public const float SetSpacing = 1.5f;

    /// <summary>How far (X) the second set stands to the right of the first.</summary>
    public const float SecondSetShift = 0.7f;

    private const float LowRun = 1.25f;
    private const float HighRun = 2.75f;
    private const float MeterHeight = 2.0f;
    private const float GaugeRadius = 0.1f;
    // Squat tanks, so the console behind the pairs shows over them.
    private const float TankRadius = 0.65f;
    private const float TankHeight = 1.1f;
    private const float SuctionHeaderX = 2.3f;
    private const float ParallelTankX = 3.25f;
    private const float SeriesTankX = 3.9f;

    // The series crossover comes down clear of the tank and passes over the suction header.
    private const float CrossoverX = 2.9f;
    private const float CrossoverHeight = 1.0f;

    private static readonly float SuctionRadius = PumpSetBuilder.SuctionRadius;
    private static readonly float DeliveryRadius = PumpSetBuilder.DischargeRadius;

    /// <summary>Builds the pair of motor sets <paramref name="firstMotorId"/> and the next, the first set standing at a floor point.</summary>
    public static PumpPairsRigParts Build(LabBuild lab, Vector3 origin, int firstMotorId, bool inSeries)
    {
        var scene = lab.Scene;
        var second = firstMotorId + 1;
        var tankX = inSeries ? SeriesTankX : ParallelTankX;
        var tankZ = SetSpacing / 2f;
        Vector3 P(float x, float y, float z) => origin + new Vector3(x, y, z);

        var trunking = TrunkingZ(origin);
        var sets = new[] { BuildSet(scene, P(0f, 0f, 0f), firstMotorId, trunking), BuildSet(scene, P(SecondSetShift, 0f, SetSpacing), second, trunking) };
        var shaft = sets[0].SuctionFlange.Y;
        TankBuilder.Build(scene, "Supply Tank " + (firstMotorId + 1) + "-" + (second + 1), P(tankX, 0f, tankZ), TankRadius, TankHeight);
        var tankTop = TankBuilder.StandHeight + TankHeight + 0.02f;
        var valves = new List<ToggleValve>();

        // First set: suction from the tank through the header.
        PipeRunBuilder.Run(scene, "Suction Pipe", [sets[0].SuctionFlange, P(0.9f, shaft, 0f)], SuctionRadius, Steel);
        PipeRunBuilder.ClearSection(scene, "Suction Clear Section", P(0.9f, shaft, 0f), P(1.4f, shaft, 0f), SuctionRadius);
        PipeRunBuilder.Run(scene, "Suction Header", [P(1.4f, shaft, 0f), P(SuctionHeaderX, shaft, 0f), P(SuctionHeaderX, shaft, tankZ), P(tankX - TankRadius + 0.05f, shaft, tankZ)], SuctionRadius, Steel);
        valves.Add(Valve(scene, firstMotorId, 0, P(1.75f, shaft, 0f), SuctionRadius));
        SuctionTap(lab, firstMotorId, P(0.8f, shaft, 0f), SuctionRadius);

        // First set: delivery up through its meter and over the top.
        var meters = new[] { Delivery(lab, sets[0], firstMotorId, P(0f, 0f, 0f)), Delivery(lab, sets[1], second, P(SecondSetShift, 0f, SetSpacing)) };
        valves.Add(Valve(scene, firstMotorId, 1, P(1.9f, HighRun, 0f), DeliveryRadius));
        FlowValveBuilder.Build(scene, "Flow Control Valve " + (firstMotorId + 1), P(2.3f, HighRun, 0f), DeliveryRadius, firstMotorId);
        List<Vector3> firstReturn = inSeries
            ? [meters[0].Outlet, P(1.5f, HighRun, 0f), P(CrossoverX, HighRun, 0f), P(CrossoverX, CrossoverHeight, 0f), P(CrossoverX, CrossoverHeight, SetSpacing), P(CrossoverX, shaft, SetSpacing), sets[1].SuctionFlange]
            : [meters[0].Outlet, P(1.5f, HighRun, 0f), P(tankX, HighRun, 0f), P(tankX, HighRun, tankZ), P(tankX, tankTop, tankZ)];
        PipeRunBuilder.Run(scene, inSeries ? "Crossover Pipe" : "Return Pipe", firstReturn, DeliveryRadius, Steel);

        // Second set: suction from the first set's delivery in series, from the header in parallel.
        if (inSeries)
        {
            valves.Add(Valve(scene, second, 0, P(2.2f, shaft, SetSpacing), DeliveryRadius));
            SuctionTap(lab, second, P(1.55f, shaft, SetSpacing), DeliveryRadius);
        }
        else
        {
            PipeRunBuilder.Run(scene, "Suction Pipe", [sets[1].SuctionFlange, P(SuctionHeaderX, shaft, SetSpacing), P(SuctionHeaderX, shaft, tankZ)], SuctionRadius, Steel);
            valves.Add(Valve(scene, second, 0, P(1.85f, shaft, SetSpacing), SuctionRadius));
            SuctionTap(lab, second, P(1.55f, shaft, SetSpacing), SuctionRadius);
        }

        // Second set: its return joins the first's above the tank in parallel, and runs on to it alone in series.
        var valveX = inSeries ? 2.55f : 2.5f;
        valves.Add(Valve(scene, second, 1, P(valveX, HighRun, SetSpacing), DeliveryRadius));
        FlowValveBuilder.Build(scene, "Flow Control Valve " + (second + 1), P(valveX + (inSeries ? 0.5f : 0.35f), HighRun, SetSpacing), DeliveryRadius, second);
        List<Vector3> secondReturn = [meters[1].Outlet, P(2.2f, HighRun, SetSpacing), P(tankX, HighRun, SetSpacing), P(tankX, HighRun, tankZ)];
        if (inSeries)
        {
            secondReturn.Add(P(tankX, tankTop, tankZ));
        }

        PipeRunBuilder.Run(scene, "Return Pipe", secondReturn, DeliveryRadius, Steel);
        foreach (var (x, z) in new[] { (1.7f, 0f), (2.05f, SetSpacing), (tankX - 0.3f, SetSpacing) })
        {
            PartShapes.Rod(scene, "Pipe Hanger", null, P(x, HighRun + DeliveryRadius, z), P(x, LabRoomBuilder.Height, z), 0.008f, LabMaterials.Metal(LabColors.Steel));
        }

        return new PumpPairsRigParts(sets, meters, valves);
    }

    /// <summary>The line (Z) behind a pair along which the trunking takes the motor cables to the console.</summary>
    public static float TrunkingZ(Vector3 origin) => origin.Z + SetSpacing + 1.0f;

    /// <summary>Where (X) a set's cable meets the trunking, left of the set.</summary>
    public static float CableX(Vector3 setAt) => setAt.X - 1.7f;

    private static PumpSetParts BuildSet(Scene scene, Vector3 at, int motorId, float trunkingZ)
    {
        var set = PumpSetBuilder.Build(scene, "Motor Pump Set " + (motorId + 1), at);
        set.Shaft.AddComponent<MotorShaft>().MotorID = motorId;

        // The set's number on the front of its plinth, as the console and the drives name it.
        var plate = PartShapes.Group(scene, "Set Plate", set.Root.Transform, new Vector3(-0.9f, 0.075f, -0.456f)).Transform;
        PartShapes.Box(scene, "Plate", plate, new Vector3(0f, 0f, 0.002f), new Vector3(0.28f, 0.1f, 0.004f), LabMaterials.Painted(LabColors.SafetyYellow));
        Labels.Add(scene, plate, "SET " + (motorId + 1), new Vector3(0f, 0f, -0.001f), 0.06f, LabColors.Ink);

        // The motor's supply drops from its terminal box in front of the plinth and runs on the floor,
        // left of the set, back to the trunking behind the pair.
        var gland = at + new Vector3(-0.9f, 0.9f, -0.16f);
        var front = at.Z - 0.55f;
        PipeRunBuilder.Run(
            scene,
            "Motor Cable",
            [gland, gland with { Z = front }, new Vector3(gland.X, 0.02f, front), new Vector3(CableX(at), 0.02f, front), new Vector3(CableX(at), 0.02f, trunkingZ)],
            0.016f,
            () => LabMaterials.Matte(LabColors.Rubber));
        return set;
    }

    /// <summary>A set's delivery: up from the pump, through a clear section, into the bottom of its flow meter.</summary>
    private static FlowMeterParts Delivery(LabBuild lab, PumpSetParts set, int motorId, Vector3 at)
    {
        var scene = lab.Scene;
        Vector3 P(float x, float y) => at + new Vector3(x, y, 0f);
        var riserX = set.DischargeFlange.X - at.X;
        PipeRunBuilder.Run(scene, "Discharge Riser", [set.DischargeFlange, P(riserX, LowRun), P(riserX + 0.6f, LowRun)], DeliveryRadius, Steel);
        PipeRunBuilder.ClearSection(scene, "Discharge Clear Section", P(riserX + 0.6f, LowRun), P(riserX + 0.9f, LowRun), DeliveryRadius);
        var meter = FlowMeterBuilder.Build(lab, "Flow Meter " + (motorId + 1), TestRigBuilder.FlowMeterFocus(motorId), motorId, P(1.5f, MeterHeight));
        PipeRunBuilder.Run(scene, "Meter Inlet", [P(riserX + 0.9f, LowRun), P(1.5f, LowRun), meter.Inlet], DeliveryRadius, Steel);
        var tap = P(riserX + 0.3f, LowRun);
        PressureTapBuilder.Build(scene, "PD" + (motorId + 1), tap, DeliveryRadius);
        Gauge(lab, "Discharge Gauge " + (motorId + 1), "DISCHARGE", motorId, tap, DeliveryRadius, GaugeScale.Pressure(60f, 10f, 2f), GUIManager.UIElement.Discharge);
        return meter;
    }

    private static void SuctionTap(LabBuild lab, int motorId, Vector3 at, float pipeRadius)
    {
        PressureTapBuilder.Build(lab.Scene, "PS" + (motorId + 1), at, pipeRadius);
        Gauge(lab, "Suction Gauge " + (motorId + 1), "SUCTION", motorId, at, pipeRadius, GaugeScale.Compound(), GUIManager.UIElement.Suction);
    }

    /// <summary>A set's dial gauge on a stem above its pipe, beside the transmitter; it is read in the set's drive view, so it has no view of its own.</summary>
    private static void Gauge(LabBuild lab, string name, string title, int motorId, Vector3 pipePoint, float pipeRadius, GaugeScale scale, GUIManager.UIElement follows)
    {
        var at = pipePoint + new Vector3(0f, pipeRadius + 0.12f + GaugeRadius, 0f);
        PartShapes.Rod(lab.Scene, name + " Stem", null, pipePoint, at - new Vector3(0f, GaugeRadius, 0f), 0.011f, LabMaterials.Metal(LabColors.Brass));
        GaugeBuilder.Build(lab, name, title, at, GaugeRadius, scale, follows, null, motorId);
    }

    /// <summary>Valve <paramref name="which"/> (0 suction, 1 discharge) of a motor set: number 2 × set + which, tagged one higher.</summary>
    private static ToggleValve Valve(Scene scene, int motorId, int which, Vector3 at, float pipeRadius)
    {
        var valveId = (2 * motorId) + which;
        var name = "Set " + (motorId + 1) + (which == 0 ? " Suction Valve" : " Discharge Valve");
        return IsolationValveBuilder.BuildOperable(scene, name, at, pipeRadius, valveId, "V" + (valveId + 1));
    }

    private static Material Steel() => LabMaterials.Painted(LabColors.PvcGrey);
}
