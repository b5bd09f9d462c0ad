using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Lab.Scenes.Look;

/// <summary>
/// Surface recipes. Every call makes a new material, because each renderer owns its instance and
/// the lab's components (LEDs, buttons, switches) change their own in place.
/// </summary>
internal static class LabMaterials
{
    public static Material Painted(Color color) => new() { Color = color, Metallic = 0.15f, Smoothness = 0.55f };

    public static Material Matte(Color color) => new() { Color = color, Smoothness = 0.08f };

    public static Material CastIron(Color color) => new() { Color = color, Metallic = 0.35f, Smoothness = 0.3f };

    public static Material Metal(Color color) => new() { Color = color, Metallic = 0.9f, Smoothness = 0.7f };

    public static Material Plastic(Color color) => new() { Color = color, Smoothness = 0.45f };

    /// <summary>Clear or tinted see-through parts: glass, acrylic pipe, a translucent tank.</summary>
    public static Material Clear(Color color) => new() { Color = color, Smoothness = 0.95f, IsTransparent = true };

    /// <summary>Printed faces and labels: lit like paper.</summary>
    public static Material Print(Color color) => new() { Color = color, Smoothness = 0.2f };

    /// <summary>A lamp whose glow is switched by the "_EMISSION" keyword: dark until lit.</summary>
    public static Material Lamp(Color glow, bool lit = false)
    {
        var material = new Material { Color = (glow * 0.35f) with { A = 1f }, EmissionColor = glow, Smoothness = 0.8f };
        if (lit)
        {
            material.EnableKeyword(Material.EmissionKeyword);
        }

        return material;
    }

    /// <summary>A light panel or a screen: always glowing.</summary>
    public static Material Glowing(Color color) => Lamp(color, lit: true);
}
