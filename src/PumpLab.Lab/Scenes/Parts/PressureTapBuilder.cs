using System.Numerics;
using PumpLab.Engine;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// A pressure tapping on a pipe: a short nipple with an isolating cock and a transmitter, and a
/// plate with the point's name facing -Z, as the readouts of the control box name it.
/// </summary>
internal static class PressureTapBuilder
{
    /// <summary>A tap on the -Z side of a pipe of that radius, whose centre line passes through the point.</summary>
    public static void Build(Scene scene, string name, Vector3 pipePoint, float pipeRadius)
    {
        var tap = PartShapes.Group(scene, "Pressure Tap " + name, null, pipePoint).Transform;
        var front = -pipeRadius;
        PartShapes.Rod(scene, "Nipple", tap, new Vector3(0f, 0f, front + 0.01f), new Vector3(0f, 0f, front - 0.05f), 0.01f, LabMaterials.Metal(LabColors.Brass));
        PartShapes.Box(scene, "Cock", tap, new Vector3(0f, 0f, front - 0.035f), new Vector3(0.025f, 0.025f, 0.02f), LabMaterials.Metal(LabColors.Brass));
        PartShapes.Rod(scene, "Transmitter", tap, new Vector3(0f, 0f, front - 0.05f), new Vector3(0f, 0f, front - 0.1f), 0.022f, LabMaterials.Painted(LabColors.MotorBlue));
        var plate = PartShapes.Group(scene, "Tap Plate", tap, new Vector3(0f, pipeRadius + 0.055f, front - 0.02f)).Transform;
        PartShapes.Box(scene, "Plate", plate, new Vector3(0f, 0f, 0.002f), new Vector3(0.07f, 0.045f, 0.003f), LabMaterials.Painted(LabColors.SafetyYellow));
        Labels.Add(scene, plate, name, new Vector3(0f, 0f, -0.001f), 0.032f, LabColors.Ink);
    }
}
