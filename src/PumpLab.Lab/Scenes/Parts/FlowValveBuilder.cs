using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The actuated globe valve that sets the flow, on a pipe running along X: body, bonnet, a yoke
/// carrying the actuator, and the stem, which rises as the control box's flow slider opens the
/// valve while its rubber boot folds up above it.
/// </summary>
internal static class FlowValveBuilder
{
    // Along the stem, from the bonnet top: the stem collar's travel and the fixed top of the boot.
    private const float CollarShut = 0.05f;
    private const float CollarOpen = 0.15f;
    private const float BootTop = 0.21f;

    /// <summary>Builds the valve centred on a point of its pipe, its stem following the flow slider of a motor set.</summary>
    public static void Build(Scene scene, string name, Vector3 centre, float pipeRadius, int motorId = 0)
    {
        var valve = PartShapes.Group(scene, name, null, centre).Transform;
        var red = LabMaterials.CastIron(LabColors.PumpRed);
        var bodyRadius = pipeRadius * 1.9f;
        PartShapes.Shape(scene, "Globe Body", valve, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(bodyRadius * 2.4f, bodyRadius * 2f, bodyRadius * 2f), red);
        PipeRunBuilder.Flange(scene, valve, new Vector3(-bodyRadius * 1.2f, 0f, 0f), Vector3.UnitX, pipeRadius);
        PipeRunBuilder.Flange(scene, valve, new Vector3(bodyRadius * 1.2f, 0f, 0f), Vector3.UnitX, pipeRadius);
        var bonnetTop = bodyRadius + 0.06f;
        PartShapes.Rod(scene, "Bonnet", valve, new Vector3(0f, bodyRadius * 0.6f, 0f), new Vector3(0f, bonnetTop, 0f), pipeRadius * 0.9f, LabMaterials.CastIron(LabColors.PumpRed));

        // The stem's frame: local X points up the stem, so the boot and stem move along their X as they should.
        var stemFrame = PartShapes.Group(scene, "Stem Frame", valve, new Vector3(0f, bonnetTop, 0f), new Vector3(0f, 0f, 90f)).Transform;
        foreach (var side in new[] { -0.05f, 0.05f })
        {
            PartShapes.Rod(scene, "Yoke Leg", stemFrame, new Vector3(0f, 0f, side), new Vector3(BootTop, 0f, side), 0.01f, LabMaterials.CastIron(LabColors.PumpRed));
        }

        PartShapes.Box(scene, "Actuator", stemFrame, new Vector3(BootTop + 0.08f, 0f, 0f), new Vector3(0.16f, 0.18f, 0.16f), LabMaterials.Painted(LabColors.MotorBlue));
        PartShapes.Box(scene, "Actuator Cover", stemFrame, new Vector3(BootTop + 0.165f, 0f, 0f), new Vector3(0.01f, 0.2f, 0.2f), LabMaterials.Painted(LabColors.DarkSteel));

        var stem = PartShapes.Group(scene, "Valve Stem", stemFrame, new Vector3(CollarShut, 0f, 0f));
        PartShapes.Rod(scene, "Stem", stem.Transform, new Vector3(-CollarOpen, 0f, 0f), Vector3.Zero, 0.009f, LabMaterials.Metal(LabColors.Chrome));
        PartShapes.Rod(scene, "Stem Collar", stem.Transform, new Vector3(-0.012f, 0f, 0f), Vector3.Zero, 0.02f, LabMaterials.Metal(LabColors.Steel));
        PartShapes.Box(scene, "Position Pointer", stem.Transform, new Vector3(-0.006f, 0f, -0.04f), new Vector3(0.004f, 0.004f, 0.05f), LabMaterials.Painted(LabColors.SafetyYellow));

        // The boot hangs from its fixed top down to the collar: its length is what the stem leaves.
        var boot = PartShapes.Group(scene, "Stem Boot", stemFrame, new Vector3(BootTop, 0f, 0f));
        boot.Transform.LocalScale = new Vector3(BootTop - CollarShut, 1f, 1f);
        PartShapes.Rod(scene, "Boot Bellows", boot.Transform, new Vector3(-1f, 0f, 0f), Vector3.Zero, 0.018f, LabMaterials.Matte(LabColors.Rubber));
        var controller = boot.AddComponent<BootController>();
        controller.BootClamp = new Vector2(BootTop - CollarOpen, BootTop - CollarShut);
        controller.ShaftClamp = new Vector2(CollarShut, CollarOpen);
        controller.Shaft = stem;
        controller.MotorID = motorId;

        var scalePlate = PartShapes.Group(scene, "Stroke Plate", stemFrame, new Vector3((CollarShut + CollarOpen) / 2f, 0f, -0.075f), new Vector3(0f, 0f, -90f)).Transform;
        PartShapes.Box(scene, "Plate", scalePlate, Vector3.Zero, new Vector3(0.035f, CollarOpen - CollarShut + 0.02f, 0.002f), LabMaterials.Metal(LabColors.Chrome));
        Labels.Add(scene, scalePlate, "O", new Vector3(0f, ((CollarOpen - CollarShut) / 2f) - 0.002f, -0.002f), 0.012f, LabColors.Ink);
        Labels.Add(scene, scalePlate, "S", new Vector3(0f, -((CollarOpen - CollarShut) / 2f) + 0.002f, -0.002f), 0.012f, LabColors.Ink);
    }
}
