using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The three-way seal flush valve, facing -Z: a forged body with a lever that points at the plan
/// it selects, printed round it: "11" to the left (flush from the discharge), "2" straight up (no
/// flush), "13" to the right (return to the suction). It starts on plan 2.
/// </summary>
internal static class ThreeWayValveBuilder
{
    /// <summary>Lever angles about the valve's Z for Left (plan 11), Middle (plan 2) and Right (plan 13).</summary>
    public static readonly Vector3 PlanAngles = new(60f, 0f, -60f);

    private const float LeverLength = 0.052f;

    /// <summary>Builds the valve with its body centred on a world point; the valve component is on its lever, and its body passes presses on to it.</summary>
    public static void Build(Scene scene, string name, Vector3 centre)
    {
        var valve = PartShapes.Group(scene, name, null, centre).Transform;
        PartShapes.Box(scene, "Valve Body", valve, Vector3.Zero, new Vector3(0.06f, 0.06f, 0.05f), LabMaterials.Metal(LabColors.Brass));
        PartShapes.Rod(scene, "Bonnet", valve, new Vector3(0f, 0f, -0.025f), new Vector3(0f, 0f, -0.04f), 0.018f, LabMaterials.Metal(LabColors.Brass));

        // The printed plate behind the lever, with the plans where the lever points.
        PartShapes.Disc(scene, "Plan Plate", valve, new Vector3(0f, 0f, -0.042f), 0.085f, 0.003f, LabMaterials.Print(LabColors.SafetyYellow));
        foreach (var (angle, plan) in new[] { (PlanAngles.X, "11"), (PlanAngles.Y, "2"), (PlanAngles.Z, "13") })
        {
            var at = Orientation.DialDirection(angle) * 0.068f;
            Labels.Add(scene, valve, plan, new Vector3(at, -0.045f), 0.018f, LabColors.Ink);
        }

        var lever = PartShapes.Group(scene, name + " Lever", valve, new Vector3(0f, 0f, -0.05f), new Vector3(0f, 0f, PlanAngles.Y));
        PartShapes.Disc(scene, "Lever Hub", lever.Transform, Vector3.Zero, 0.016f, 0.012f, LabMaterials.Metal(LabColors.Chrome));
        PartShapes.Box(scene, "Lever Arm", lever.Transform, new Vector3(0f, LeverLength / 2f, -0.004f), new Vector3(0.016f, LeverLength, 0.01f), LabMaterials.Painted(LabColors.StopRed));
        PartShapes.Box(scene, "Lever Tip", lever.Transform, new Vector3(0f, LeverLength, -0.004f), new Vector3(0.024f, 0.012f, 0.012f), LabMaterials.Painted(LabColors.StopRed));
        var grip = lever.AddComponent<BoxCollider>();
        grip.Center = new Vector3(0f, LeverLength / 2f, -0.004f);
        grip.Size = new Vector3(0.05f, LeverLength + 0.03f, 0.03f);

        var threeWay = lever.AddComponent<ThreeWayValve>();
        threeWay.CloseMiddleOpenRotation = PlanAngles;
        threeWay.Rotate = ThreeWayValve.Axis.Z;
        threeWay.CurrentPosition = ThreeWayValve.Position.Middle;

        // The body with its plate takes a press wherever the lever points.
        var body = valve.SceneObject.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, 0f, -0.02f);
        body.Size = new Vector3(0.18f, 0.18f, 0.07f);
        valve.SceneObject.AddComponent<ThreeWayValveBody>().Valve = threeWay;
    }
}
