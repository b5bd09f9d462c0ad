using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Lab.Core;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Scenes;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using PumpLab.Lab.Scenes.Parts;
using PumpLab.Lab.View;

namespace PumpLab.Lab.Levels.SealPlan;

/// <summary>
/// The seal flush and cavitation rig of one set, laid out along +X from the set. The pump draws
/// from the supply tank through the isolation valve, the flow valve (which throttles the suction),
/// the suction viewing window and the suction gauge; it delivers up through the discharge gauge, a
/// clear section and the flow meter, over the top through the isolation valve and the discharge
/// valve, and back down into the tank. The seal flush piping runs from the pump's seal chamber to
/// its panel in front of the set.
/// </summary>
internal static class SealPlanRigBuilder
{
    private const float GaugeRadius = 0.1f;
    private const float TankRadius = 0.6f;
    private const float TankHeight = 1.5f;
    private const float LowRun = 1.25f;
    private const float HighRun = 2.75f;

    // The suction view stands this far from the middle of its window.
    private const float SuctionViewDistance = 0.6f;

    // Seconds to fill one clear section once the set delivers.
    private const float FillTime = 2f;

    /// <summary>Builds the rig of motor set 0 with its set standing at a floor point.</summary>
    public static SealPlanRigParts Build(LabBuild lab, Vector3 at)
    {
        var scene = lab.Scene;
        var set = PumpSetBuilder.Build(scene, "Motor Pump Set 1", at);
        set.Shaft.AddComponent<MotorShaft>().MotorID = 0;
        MotorSoundBuilder.BuildCavitationCrackle(scene, set.SuctionFlange, 0);
        var shaft = set.SuctionFlange.Y;
        var suctionRadius = PumpSetBuilder.SuctionRadius;
        var deliveryRadius = PumpSetBuilder.DischargeRadius;
        Vector3 P(float x, float y, float z = 0f) => at + new Vector3(x, y, z);

        var tankWater = TankBuilder.Build(scene, "Supply Tank", P(3.05f, 0f), TankRadius, TankHeight);
        var tankTop = TankBuilder.StandHeight + TankHeight;

        // Suction line, from the pump out to the tank.
        PipeRunBuilder.Run(scene, "Suction Pipe", [set.SuctionFlange, P(1.0f, shaft)], suctionRadius, PipeSteel);
        var suctionWater = PipeRunBuilder.ClearSection(scene, "Suction Viewing Window", P(1.0f, shaft), P(1.6f, shaft), suctionRadius);
        PipeRunBuilder.Run(scene, "Suction Pipe To Tank", [P(1.6f, shaft), P(3.05f - TankRadius + 0.05f, shaft)], suctionRadius, PipeSteel);
        FlowValveBuilder.Build(scene, "Flow Control Valve", P(1.9f, shaft), suctionRadius);
        var suctionValve = IsolationValveBuilder.BuildLockedOpen(scene, "Suction Isolation Valve", P(2.22f, shaft), suctionRadius, 0);
        var suctionGaugeAt = P(0.9f, shaft + suctionRadius + 0.13f + GaugeRadius);
        PartShapes.Rod(scene, "Suction Gauge Stem", null, P(0.9f, shaft), suctionGaugeAt - new Vector3(0f, GaugeRadius, 0f), 0.011f, LabMaterials.Metal(LabColors.Brass));
        GaugeBuilder.Build(lab, "Suction Gauge", "SUCTION", suctionGaugeAt, GaugeRadius, GaugeScale.Compound(), GUIManager.UIElement.Suction, FocusType.SuctionPressureGauge, vacuumInInchesOfMercury: true);

        // Delivery, low run: pump to meter.
        PipeRunBuilder.Run(scene, "Discharge Riser", [set.DischargeFlange, P(0.4f, LowRun), P(1.0f, LowRun)], deliveryRadius, PipeSteel);
        var deliveryWater = PipeRunBuilder.ClearSection(scene, "Discharge Clear Section", P(1.0f, LowRun), P(1.3f, LowRun), deliveryRadius);
        var meter = FlowMeterBuilder.Build(lab, "Flow Meter 1", FocusType.FlowMeter, 0, P(1.5f, 2.0f), 100f);
        PipeRunBuilder.Run(scene, "Meter Inlet", [P(1.3f, LowRun), P(1.5f, LowRun), meter.Inlet], deliveryRadius, PipeSteel);
        var dischargeGaugeAt = P(0.75f, LowRun + deliveryRadius + 0.11f + GaugeRadius);
        PartShapes.Rod(scene, "Discharge Gauge Stem", null, P(0.75f, LowRun), dischargeGaugeAt - new Vector3(0f, GaugeRadius, 0f), 0.011f, LabMaterials.Metal(LabColors.Brass));
        GaugeBuilder.Build(lab, "Discharge Gauge", "DISCHARGE", dischargeGaugeAt, GaugeRadius, GaugeScale.Pressure(30f, 5f, 1f), GUIManager.UIElement.Discharge, FocusType.DischargePressureGauge);

        // High run: meter over the valves and down into the tank.
        PipeRunBuilder.Run(scene, "Return Pipe", [meter.Outlet, P(1.5f, HighRun), P(2.8f, HighRun), P(2.8f, tankTop + 0.02f)], deliveryRadius, PipeSteel);
        var dischargeValve = IsolationValveBuilder.BuildLockedOpen(scene, "Discharge Isolation Valve", P(1.85f, HighRun), deliveryRadius, 1);
        DischargeValveBuilder.Build(scene, "Discharge Valve", P(2.3f, HighRun), deliveryRadius);
        foreach (var x in new[] { 1.95f, 2.65f })
        {
            PartShapes.Rod(scene, "Pipe Hanger", null, P(x, HighRun + deliveryRadius), P(x, LabRoomBuilder.Height), 0.008f, LabMaterials.Metal(LabColors.Steel));
        }

        var seal = SealFlushBuilder.Build(lab, at, P(0.4f, 1.06f, -deliveryRadius), P(0.76f, shaft, -suctionRadius));

        // Each stretch fills on its own: the suction window, the sight glass, the delivery to the tank.
        var suctionBubbles = WaterEffectsBuilder.Bubbles(scene, "Suction Bubbles", P(1.58f, shaft), P(1.02f, shaft), suctionRadius - 0.01f, 0.35f, 14f);
        var sealBubbles = WaterEffectsBuilder.Bubbles(scene, "Seal Bubbles", seal.Window.Centre - new Vector3(0f, 0.055f, 0f), seal.Window.Centre + new Vector3(0f, 0.055f, 0f), 0.02f, 0.08f, 5f);
        WaterEffectsBuilder.Build(scene, "Suction Window Water", tankWater, [suctionWater], suctionBubbles, FillTime, cavitationBubbles: true);
        WaterEffectsBuilder.Build(scene, "Seal Sight Glass Water", tankWater, [seal.SightGlass], sealBubbles, FillTime, cavitationBubbles: true);
        WaterEffectsBuilder.Build(scene, "Return Water", tankWater, [deliveryWater], WaterEffectsBuilder.ReturnSplash(scene, tankWater, P(2.8f, tankTop - 0.04f), deliveryRadius), FillTime, cavitationBubbles: false);
        SeenInCloseUp(suctionWater, suctionBubbles);
        SeenInCloseUp(seal.SightGlass, sealBubbles);

        var look = Vector3.Transform(Vector3.UnitZ, Transform.RotationFromEuler(new Vector3(22f, 61f, 0f)));
        var centre = P(1.3f, shaft);
        var suctionWindow = new ViewingWindow(
            "Suction View",
            GUIManager.UIElement.SuctionViewMarker,
            FocusType.SuctionView,
            centre,
            centre - (look * SuctionViewDistance),
            new Vector3(0.66f, 0.26f, 0.26f),
            centre + new Vector3(0f, 0.23f, -0.13f),
            new Vector2(0.2f, 0.14f));

        var loop = new TestRigParts(set, meter, suctionValve, dischargeValve, tankWater, [suctionWater, deliveryWater]);
        return new SealPlanRigParts(loop, suctionWindow, seal.Window);
    }

    // The close-ups draw only the water, the bubbles and the tube holding them.
    private static void SeenInCloseUp(LiquidVolume water, ParticleSystem bubbles)
    {
        water.SceneObject.Layer = ViewingWindowBuilder.SightGlassLayer;
        bubbles.SceneObject.Layer = ViewingWindowBuilder.SightGlassLayer;
        if (water.Transform.Parent?.Find("Acrylic Tube") is { } tube)
        {
            tube.SceneObject.Layer = ViewingWindowBuilder.SightGlassLayer;
        }
    }

    private static Engine.Rendering.Material PipeSteel() => LabMaterials.Painted(LabColors.PvcGrey);
}
