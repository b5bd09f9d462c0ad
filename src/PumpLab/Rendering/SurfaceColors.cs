using System.Numerics;
using EngineMaterial = PumpLab.Engine.Rendering.Material;

namespace PumpLab.Rendering;

/// <summary>
/// A material as the lit shader takes it. Metallic tints the highlight with the colour and
/// strengthens it, taking from the diffuse part (some stays: with no surroundings to reflect, bare
/// metal would go black); Smoothness tightens it. Emission counts only with the "_EMISSION" keyword.
/// </summary>
internal readonly record struct SurfaceColors(Vector4 Base, Vector3 Diffuse, Vector3 Specular, float Shininess, Vector3 Emission)
{
    public static SurfaceColors Of(EngineMaterial material)
    {
        var color = material.Color;
        var albedo = new Vector3(color.R, color.G, color.B);
        var metal = Math.Clamp(material.Metallic, 0f, 1f);
        var glow = material.IsKeywordEnabled(EngineMaterial.EmissionKeyword) ? material.EmissionColor : default;
        return new SurfaceColors(
            new Vector4(albedo, color.A),
            albedo * (1f - (0.6f * metal)),
            Vector3.Lerp(new Vector3(0.04f), albedo, metal),
            MathF.Pow(2f, 1f + (10f * Math.Clamp(material.Smoothness, 0f, 1f))),
            new Vector3(glow.R, glow.G, glow.B));
    }
}
