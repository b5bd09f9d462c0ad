using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>Rows of indicator LEDs on a panel face: dark until their control lights them.</summary>
internal static class LedBuilder
{
    public const float Radius = 0.007f;

    /// <summary>LEDs from a first position in equal steps, lowest first.</summary>
    public static SceneObject[] Row(Scene scene, Transform face, string name, Vector3 first, Vector3 step, int count, Color glow)
    {
        var leds = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var at = first + (step * i);
            PartShapes.Disc(scene, name + " Bezel " + i, face, at + new Vector3(0f, 0f, -0.001f), Radius + 0.003f, 0.002f, LabMaterials.Painted(LabColors.DarkSteel));
            leds[i] = PartShapes.Disc(scene, name + " " + i, face, at + new Vector3(0f, 0f, -0.003f), Radius, 0.004f, LabMaterials.Lamp(glow));
        }

        return leds;
    }
}
