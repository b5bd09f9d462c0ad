using System.Numerics;
using Raylib_cs;
using EngineMaterial = PumpLab.Engine.Rendering.Material;

namespace PumpLab.Rendering;

/// <summary>The compiled lit shader, its uniform locations and the Raylib material that draws with it.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int baseColor;
    private readonly int diffuseColor;
    private readonly int specularColor;
    private readonly int shininess;
    private readonly int emission;
    private readonly int unlit;
    private readonly int ambient;
    private readonly int viewPosition;
    private readonly int lightCount;
    private readonly int lightDirections;
    private readonly int lightColors;

    private LitShader(Shader shader)
    {
        Shader = shader;
        baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        diffuseColor = Raylib.GetShaderLocation(shader, "diffuseColor");
        specularColor = Raylib.GetShaderLocation(shader, "specularColor");
        shininess = Raylib.GetShaderLocation(shader, "shininess");
        emission = Raylib.GetShaderLocation(shader, "emission");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        lightCount = Raylib.GetShaderLocation(shader, "lightCount");
        lightDirections = Raylib.GetShaderLocation(shader, "lightDirections");
        lightColors = Raylib.GetShaderLocation(shader, "lightColors");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
    }

    public Shader Shader { get; }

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

    public void SetLighting(Vector3 ambientColor, ReadOnlySpan<Vector3> directions, ReadOnlySpan<Vector3> colors)
    {
        Raylib.SetShaderValue(Shader, ambient, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightCount, directions.Length, ShaderUniformDataType.Int);
        if (directions.Length == 0)
        {
            return;
        }

        SetVectors(lightDirections, directions);
        SetVectors(lightColors, colors);
    }

    public void SetViewPosition(Vector3 raylibPosition) =>
        Raylib.SetShaderValue(Shader, viewPosition, raylibPosition, ShaderUniformDataType.Vec3);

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
    }

    /// <summary>Frees the shader and the material's map table; Raylib keeps its shared default texture.</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);

    private unsafe void SetVectors(int location, ReadOnlySpan<Vector3> values)
    {
        fixed (Vector3* first = values)
        {
            Raylib.SetShaderValueV(Shader, location, first, ShaderUniformDataType.Vec3, values.Length);
        }
    }
}
