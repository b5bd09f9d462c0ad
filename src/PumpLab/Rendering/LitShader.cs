using System.Numerics;
using Raylib_cs;
using EngineMaterial = PumpLab.Engine.Rendering.Material;

namespace PumpLab.Rendering;

/// <summary>The compiled lit shader, its uniform locations and the Raylib material that draws with it.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int baseColor;
    private readonly int emission;
    private readonly int metallic;
    private readonly int smoothness;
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
        emission = Raylib.GetShaderLocation(shader, "emission");
        metallic = Raylib.GetShaderLocation(shader, "metallic");
        smoothness = Raylib.GetShaderLocation(shader, "smoothness");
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

    public void SetMaterial(EngineMaterial material)
    {
        var color = material.Color;
        var glow = material.IsKeywordEnabled(EngineMaterial.EmissionKeyword) ? material.EmissionColor : default;
        Raylib.SetShaderValue(Shader, baseColor, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emission, new Vector3(glow.R, glow.G, glow.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, metallic, material.Metallic, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, smoothness, material.Smoothness, ShaderUniformDataType.Float);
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
