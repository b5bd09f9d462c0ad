using System.Numerics;
using Raylib_cs;
using EngineMaterial = PumpLab.Engine.Rendering.Material;

namespace PumpLab.Rendering;

/// <summary>The compiled lit shader, its uniform locations and the Raylib material that draws with it.</summary>
internal sealed class LitShader : IDisposable
{
    // Raylib binds a material's second map to texture unit 1 under this location slot.
    private const int ShadowMapSlot = (int)MaterialMapIndex.Metalness;

    private readonly int baseColor;
    private readonly int diffuseColor;
    private readonly int specularColor;
    private readonly int shininess;
    private readonly int emission;
    private readonly int unlit;
    private readonly int vertexLit;
    private readonly int shadowLight;
    private readonly int lightViewProjection;
    private readonly int shadowMapSize;
    private readonly int shadowOffset;

    private unsafe LitShader(Shader shader)
    {
        Shader = shader;
        Lighting = new LightingUniforms(shader);
        baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        diffuseColor = Raylib.GetShaderLocation(shader, "diffuseColor");
        specularColor = Raylib.GetShaderLocation(shader, "specularColor");
        shininess = Raylib.GetShaderLocation(shader, "shininess");
        emission = Raylib.GetShaderLocation(shader, "emission");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        vertexLit = Raylib.GetShaderLocation(shader, "vertexLit");
        shadowLight = Raylib.GetShaderLocation(shader, "shadowLight");
        lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        shadowMapSize = Raylib.GetShaderLocation(shader, "shadowMapSize");
        shadowOffset = Raylib.GetShaderLocation(shader, "shadowOffset");
        shader.Locs[(int)ShaderLocationIndex.MapDiffuse + ShadowMapSlot] = Raylib.GetShaderLocation(shader, "shadowMap");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
    }

    public Shader Shader { get; }

    public LightingUniforms Lighting { get; }

    /// <summary>A Raylib material whose shader is this one; its own colours are unused.</summary>
    public Material Material { get; }

    /// <summary>Compiles the shader; null when the GL driver rejects it (Raylib has logged why).</summary>
    public static LitShader? Load()
    {
        var shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        return new LitShader(shader);
    }

    /// <summary>Shadows of the directional light numbered lightIndex from the map, or none for -1.</summary>
    public unsafe void SetShadow(int lightIndex, ShadowMap? map)
    {
        var casting = map is not null && lightIndex >= 0;
        Raylib.SetShaderValue(Shader, shadowLight, casting ? lightIndex : -1, ShaderUniformDataType.Int);
        Material.Maps[ShadowMapSlot].Texture = casting ? map!.Texture : default;
        if (!casting)
        {
            return;
        }

        Raylib.SetShaderValueMatrix(Shader, lightViewProjection, SpaceConversion.ToRaylibMatrix(map!.LightViewProjection));
        Raylib.SetShaderValue(Shader, shadowMapSize, ShadowMap.Size, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, shadowOffset, map.TexelWorldSize, ShaderUniformDataType.Float);
    }

    /// <summary>Highlights at least this tight are lit per pixel; broader ones vary too slowly to need it.</summary>
    public const float PerPixelShininess = 16f;

    /// <summary>
    /// Colour, emission (only with the "_EMISSION" keyword) and highlight of the next draw. Metallic
    /// tints the highlight with the colour and strengthens it, taking from the diffuse part (some
    /// stays: with no surroundings to reflect, bare metal would go black); Smoothness tightens it.
    /// </summary>
    public void SetMaterial(EngineMaterial material)
    {
        var color = material.Color;
        var albedo = new Vector3(color.R, color.G, color.B);
        var metal = Math.Clamp(material.Metallic, 0f, 1f);
        var power = MathF.Pow(2f, 1f + (10f * Math.Clamp(material.Smoothness, 0f, 1f)));
        var highlight = Vector3.Lerp(new Vector3(0.04f), albedo, metal);
        var glow = material.IsKeywordEnabled(EngineMaterial.EmissionKeyword) ? material.EmissionColor : default;

        Raylib.SetShaderValue(Shader, baseColor, new Vector4(albedo, color.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, diffuseColor, albedo * (1f - (0.6f * metal)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, specularColor, highlight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, shininess, power, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, emission, new Vector3(glow.R, glow.G, glow.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, unlit, material.IsUnlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, vertexLit, power < PerPixelShininess ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>Frees the shader and the material's map table; the shadow map belongs to its owner and Raylib keeps its shared default texture.</summary>
    public unsafe void Dispose()
    {
        Material.Maps[ShadowMapSlot].Texture = default;
        Raylib.UnloadMaterial(Material);
    }
}
