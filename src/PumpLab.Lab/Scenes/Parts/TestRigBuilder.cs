using System.Numerics;
using PumpLab.Lab.Core;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// One motor set's test loop, laid out along +X from the set: the pump draws from the supply tank
/// through a suction line with a clear section and the suction gauge, and delivers up through the
/// discharge gauge, a clear section and the flow meter, over the top through the isolation and flow
/// valves, and back down into the tank. Five pressure taps along the delivery line where the level
/// reads them.
/// </summary>
internal static class TestRigBuilder
{
    private const float GaugeRadius = 0.1f;
    private const float TankRadius = 0.6f;
    private const float TankHeight = 1.5f;

    // Heights of the delivery line: the low run to the meter and the high run back to the tank.
    private const float LowRun = 1.25f;
    private const float HighRun = 2.75f;

    public static readonly string[] TapNames = ["G1", "G2", "G3", "G4", "G5"];

    /// <summary>Builds the loop of a motor set whose set stands at a floor point (the pump shaft runs along +X).</summary>
    public static TestRigParts Build(LabBuild lab, Vector3 at, int motorId, bool withPressureTaps)
    {
        var scene = lab.Scene;
        var set = PumpSetBuilder.Build(scene, "Motor Pump Set " + (motorId + 1), at);
        set.Shaft.AddComponent<MotorShaft>().MotorID = motorId;
        var shaft = set.SuctionFlange.Y;
        var suctionRadius = PumpSetBuilder.SuctionRadius;
        var deliveryRadius = PumpSetBuilder.DischargeRadius;
        Vector3 P(float x, float y) => at + new Vector3(x, y, 0f);

        var tankWater = TankBuilder.Build(scene, "Supply Tank", P(3.05f, 0f), TankRadius, TankHeight);
        var tankTop = TankBuilder.StandHeight + TankHeight;

        // Suction line.
        var suction = new List<Vector3> { set.SuctionFlange, P(1.05f, shaft) };
        PipeRunBuilder.Run(scene, "Suction Pipe", suction, suctionRadius, PipeSteel);
        var suctionClear = PipeRunBuilder.ClearSection(scene, "Suction Clear Section", P(1.05f, shaft), P(1.65f, shaft), suctionRadius);
        PipeRunBuilder.Run(scene, "Suction Pipe To Tank", [P(1.65f, shaft), P(3.05f - TankRadius + 0.05f, shaft)], suctionRadius, PipeSteel);
        var suctionValve = IsolationValveBuilder.BuildLockedOpen(scene, "Suction Isolation Valve", P(2.05f, shaft), suctionRadius, 2 * motorId);
        var suctionGaugeAt = P(0.88f, shaft + suctionRadius + 0.13f + GaugeRadius);
        PartShapes.Rod(scene, "Suction Gauge Stem", null, P(0.88f, shaft), suctionGaugeAt - new Vector3(0f, GaugeRadius, 0f), 0.011f, LabMaterials.Metal(LabColors.Brass));
        GaugeBuilder.Build(lab, "Suction Gauge", "SUCTION", suctionGaugeAt, GaugeRadius, GaugeScale.Compound(), GUIManager.UIElement.Suction, FocusType.SuctionPressureGauge);

        // Delivery line, low run: pump to meter.
        PipeRunBuilder.Run(scene, "Discharge Riser", [set.DischargeFlange, P(0.4f, LowRun), P(1.0f, LowRun)], deliveryRadius, PipeSteel);
        var deliveryClear = PipeRunBuilder.ClearSection(scene, "Discharge Clear Section", P(1.0f, LowRun), P(1.3f, LowRun), deliveryRadius);
        var meter = FlowMeterBuilder.Build(lab, "Flow Meter " + (motorId + 1), FlowMeterFocus(motorId), motorId, P(1.5f, 2.0f));
        PipeRunBuilder.Run(scene, "Meter Inlet", [P(1.3f, LowRun), P(1.5f, LowRun), meter.Inlet], deliveryRadius, PipeSteel);
        var dischargeGaugeAt = P(0.75f, LowRun + deliveryRadius + 0.11f + GaugeRadius);
        PartShapes.Rod(scene, "Discharge Gauge Stem", null, P(0.75f, LowRun), dischargeGaugeAt - new Vector3(0f, GaugeRadius, 0f), 0.011f, LabMaterials.Metal(LabColors.Brass));
        GaugeBuilder.Build(lab, "Discharge Gauge", "DISCHARGE", dischargeGaugeAt, GaugeRadius, GaugeScale.Pressure(200f, 50f, 10f), GUIManager.UIElement.Discharge, FocusType.DischargePressureGauge);

        // High run: meter over the valves and down into the tank.
        PipeRunBuilder.Run(scene, "Return Pipe", [meter.Outlet, P(1.5f, HighRun), P(2.8f, HighRun), P(2.8f, tankTop + 0.02f)], deliveryRadius, PipeSteel);
        var dischargeValve = IsolationValveBuilder.BuildLockedOpen(scene, "Discharge Isolation Valve", P(1.85f, HighRun), deliveryRadius, (2 * motorId) + 1);
        FlowValveBuilder.Build(scene, "Flow Control Valve", P(2.3f, HighRun), deliveryRadius);
        foreach (var x in new[] { 1.95f, 2.65f })
        {
            PartShapes.Rod(scene, "Pipe Hanger", null, P(x, HighRun + deliveryRadius), P(x, LabRoomBuilder.Height), 0.008f, LabMaterials.Metal(LabColors.Steel));
        }

        if (withPressureTaps)
        {
            var taps = new[] { P(0.4f, 1.12f), P(0.6f, LowRun), P(1.7f, HighRun), P(2.55f, HighRun), P(2.8f, 2.2f) };
            for (var i = 0; i < taps.Length; i++)
            {
                PressureTapBuilder.Build(scene, TapNames[i], taps[i], deliveryRadius);
            }
        }

        return new TestRigParts(set, meter, suctionValve, dischargeValve, tankWater, [suctionClear, deliveryClear]);
    }

    public static FocusType FlowMeterFocus(int motorId) => motorId switch
    {
        0 => FocusType.FlowMeter,
        1 => FocusType.FlowMeterB,
        2 => FocusType.FlowMeterC,
        3 => FocusType.FlowMeterD,
        _ => throw new ArgumentOutOfRangeException(nameof(motorId), motorId, "Motor sets are numbered 0 to 3."),
    };

    private static Engine.Rendering.Material PipeSteel() => LabMaterials.Painted(LabColors.PvcGrey);
}
