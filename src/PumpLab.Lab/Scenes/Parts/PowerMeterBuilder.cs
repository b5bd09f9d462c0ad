using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The motor's power analyser on a post beside the set: a second power readout, in the same units
/// as the control box's power readout, where the trainee sees it next to the motor.
/// </summary>
internal static class PowerMeterBuilder
{
    public static GUIItem Build(Scene scene, Vector3 floorPoint, float height, int motorId)
    {
        var meter = PartShapes.Group(scene, "Power Analyser", null, floorPoint).Transform;
        PartShapes.Box(scene, "Post", meter, new Vector3(0f, height / 2f, 0.04f), new Vector3(0.05f, height, 0.05f), LabMaterials.Painted(LabColors.DarkSteel));
        PartShapes.Box(scene, "Post Foot", meter, new Vector3(0f, 0.01f, 0.04f), new Vector3(0.25f, 0.02f, 0.25f), LabMaterials.Painted(LabColors.DarkSteel));
        var head = PartShapes.Group(scene, "Analyser Head", meter, new Vector3(0f, height + 0.09f, 0f)).Transform;
        PartShapes.Box(scene, "Housing", head, new Vector3(0f, 0f, 0.04f), new Vector3(0.3f, 0.18f, 0.08f), LabMaterials.Painted(LabColors.EnclosureGrey));
        Labels.Add(scene, head, "MOTOR POWER", new Vector3(0f, 0.06f, -0.001f), 0.02f, LabColors.Ink);
        return ReadoutBuilder.Add(scene, head, GUIManager.UIElement.PowerMonitor2, motorId, new Vector3(0f, -0.015f, 0f), 0.22f);
    }
}
