/*
 * Assembles the valve from primitive shapes under one group, stacked upwards from the pipe's axis:
 * body, neck, actuator, then dome and pointer. Each height is derived from the one below it, so
 * the whole stack rises with the pipe radius. The one moving part is the pointer, which gets a
 * ValvePositionIndicator tied to the same UI element as the control box's discharge slider. Build
 * returns nothing, so that element is the link between the two.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The discharge valve on a pipe running along X: a butterfly valve between flanges with a
/// quarter-turn electric actuator on its neck, set from the control box's discharge valve slider.
/// The yellow pointer on the actuator lies across the pipe when the valve is shut and along it when open.
/// </summary>
internal static class DischargeValveBuilder
{
    /// <summary>
    /// The group has no parent, so the centre is a scene position and must lie on the pipe's axis.
    /// </summary>
    public static void Build(Scene scene, string name, Vector3 centre, float pipeRadius)
    {
        var valve = PartShapes.Group(scene, name, null, centre).Transform;
        // With a pipe radius of 0.05 the body radius is 0.085, the neck top 0.175, the actuator's
        // centre 0.245 and the dome 0.325 above the axis.
        var body = pipeRadius + 0.035f;
        PartShapes.Rod(scene, "Wafer Body", valve, new Vector3(-0.03f, 0f, 0f), new Vector3(0.03f, 0f, 0f), body, LabMaterials.CastIron(LabColors.CastIron));
        PipeRunBuilder.Flange(scene, valve, new Vector3(-0.05f, 0f, 0f), Vector3.UnitX, pipeRadius);
        PipeRunBuilder.Flange(scene, valve, new Vector3(0.05f, 0f, 0f), Vector3.UnitX, pipeRadius);
        var neckTop = body + 0.09f;
        // Starts 0.01 inside the body so that no gap shows at the curved surface.
        PartShapes.Rod(scene, "Neck", valve, new Vector3(0f, body - 0.01f, 0f), new Vector3(0f, neckTop, 0f), 0.022f, LabMaterials.CastIron(LabColors.CastIron));
        PartShapes.Box(scene, "Mounting Plate", valve, new Vector3(0f, neckTop, 0f), new Vector3(0.1f, 0.012f, 0.1f), LabMaterials.Metal(LabColors.Steel));

        var actuatorY = neckTop + 0.07f;
        PartShapes.Box(scene, "Actuator", valve, new Vector3(0f, actuatorY, 0f), new Vector3(0.17f, 0.13f, 0.13f), LabMaterials.Painted(LabColors.MotorBlue));
        PartShapes.Box(scene, "Actuator Cover", valve, new Vector3(0f, actuatorY + 0.072f, 0f), new Vector3(0.18f, 0.014f, 0.14f), LabMaterials.Painted(LabColors.DarkSteel));
        PartShapes.Rod(scene, "Cable Gland", valve, new Vector3(-0.085f, actuatorY, 0f), new Vector3(-0.11f, actuatorY, 0f), 0.012f, LabMaterials.Plastic(LabColors.Rubber));

        var top = actuatorY + 0.08f;
        PartShapes.Shape(scene, "Indicator Dome", valve, Engine.Rendering.PrimitiveShape.Cylinder, new Vector3(0f, top, 0f), new Vector3(0.08f, 0.012f, 0.08f), LabMaterials.Clear(LabColors.Glass));
        // The pointer has its own group so that it can turn while the dome and actuator stay
        // still.
        var pointer = PartShapes.Group(scene, "Position Pointer", valve, new Vector3(0f, top + 0.001f, 0f));
        PartShapes.Box(scene, "Pointer Bar", pointer.Transform, Vector3.Zero, new Vector3(0.07f, 0.006f, 0.014f), LabMaterials.Painted(LabColors.SafetyYellow));
        var indicator = pointer.AddComponent<ValvePositionIndicator>();
        indicator.Follows = GUIManager.UIElement.DischargePercent;
        // The bar is modelled with its length along X, the pipe's direction, so 0 degrees reads
        // open and 90 reads shut.
        indicator.ShutAndOpen = new Vector2(90f, 0f);

        // The actuator's front is at -0.065; the tag's face stands 0.001 before it and its back
        // sinks in by as much.
        var plate = PartShapes.Group(scene, "Valve Tag", valve, new Vector3(0f, actuatorY, -0.066f)).Transform;
        PartShapes.Box(scene, "Tag Plate", plate, new Vector3(0f, 0f, 0.001f), new Vector3(0.13f, 0.05f, 0.002f), LabMaterials.Metal(LabColors.Chrome));
        Labels.Add(scene, plate, "DISCHARGE\nVALVE", new Vector3(0f, 0f, -0.001f), 0.014f, LabColors.Ink);
    }
}
