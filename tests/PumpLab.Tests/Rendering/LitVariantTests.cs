/*
 * Checks which shading variant a material gets and when its emission counts. Each row's material
 * goes through SurfaceColors.Of, and LitShader.VariantOf decides from the material and those
 * colours together. The answer is compared by name.
 */
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering;
using PumpLab.Rendering.Shaders;

namespace PumpLab.Tests.Rendering;

public sealed class LitVariantTests
{
    /// <summary>
    /// The rows pin the edges: smoothness 0.25 is Rough even with some metal, exactly 0.3 is
    /// already Glossy, and IsUnlit wins over a smoothness of 0.9.
    /// </summary>
    public static TheoryData<string, Material, string> Materials => new()
    {
        { "matte wall", new Material { Smoothness = 0.08f }, nameof(LitVariant.Rough) },
        { "rough cast iron", new Material { Metallic = 0.35f, Smoothness = 0.25f }, nameof(LitVariant.Rough) },
        { "a highlight just as tight as the threshold", new Material { Smoothness = 0.3f }, nameof(LitVariant.Glossy) },
        { "painted steel", new Material { Metallic = 0.15f, Smoothness = 0.55f }, nameof(LitVariant.Glossy) },
        { "polished metal", new Material { Metallic = 0.9f, Smoothness = 0.7f }, nameof(LitVariant.Glossy) },
        { "unlit panel, however smooth", new Material { Smoothness = 0.9f, IsUnlit = true }, nameof(LitVariant.Unlit) },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void EachMaterialIsShadedByTheVariantItsHighlightNeeds(string what, Material material, string expected) =>
        Assert.True(LitShader.VariantOf(material, SurfaceColors.Of(material)).ToString() == expected, $"{what} should be {expected}");

    [Fact]
    public void EmissionCountsOnlyWithItsKeyword()
    {
        // One material is read twice, so the keyword alone explains the change from zero to (1,
        // 0.5, 0).
        var material = new Material { EmissionColor = new Color(1f, 0.5f, 0f) };
        Assert.Equal(default, SurfaceColors.Of(material).Emission);
        material.EnableKeyword(Material.EmissionKeyword);
        Assert.Equal(new System.Numerics.Vector3(1f, 0.5f, 0f), SurfaceColors.Of(material).Emission);
    }
}
