using PumpLab.Engine;
using PumpLab.Engine.Rendering;

namespace PumpLab.Lab.Tests.Core;

/// <summary>Parts that glow by their material's emission: a control's eleven LEDs, a lit button.</summary>
internal static class Glow
{
    public const int LedCount = 11;

    /// <summary>Eleven LEDs, each with a renderer of its own, all dark or all glowing.</summary>
    public static SceneObject[] AddLeds(Scene scene, bool lit = false)
    {
        var leds = new SceneObject[LedCount];
        for (var i = 0; i < leds.Length; i++)
        {
            leds[i] = scene.CreateObject($"LED {i}");
            var material = leds[i].AddComponent<MeshRenderer>().Material;
            if (lit)
            {
                material.EnableKeyword(Material.EmissionKeyword);
            }
        }

        return leds;
    }

    public static bool Glows(SceneObject part) =>
        part.GetComponent<MeshRenderer>()!.Material.IsKeywordEnabled(Material.EmissionKeyword);

    public static bool[] Lit(IEnumerable<SceneObject> leds) => [.. leds.Select(Glows)];

    public static bool[] FirstLit(int count) => [.. Enumerable.Range(0, LedCount).Select(i => i < count)];
}
