using System.Numerics;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>One compiled liquid shader, its uniform locations, and the material it draws with.</summary>
internal sealed class LiquidProgram : IDisposable
{
    private readonly int liquidColor;
    private readonly int surfaceHeight;
    private readonly int waveHeights;
    private readonly int waveNumbers;
    private readonly int wavePhase;
    private readonly int sparkle;
    private readonly int glintCells;
    private readonly int glintTime;
    private readonly int facing;

    private LiquidProgram(Shader shader)
    {
        Shader = shader;
        Lighting = new LightingUniforms(shader);
        liquidColor = Raylib.GetShaderLocation(shader, "liquidColor");
        surfaceHeight = Raylib.GetShaderLocation(shader, "surfaceHeight");
        waveHeights = Raylib.GetShaderLocation(shader, "waveHeights");
        waveNumbers = Raylib.GetShaderLocation(shader, "waveNumbers");
        wavePhase = Raylib.GetShaderLocation(shader, "wavePhase");
        sparkle = Raylib.GetShaderLocation(shader, "sparkle");
        glintCells = Raylib.GetShaderLocation(shader, "glintCells");
        glintTime = Raylib.GetShaderLocation(shader, "glintTime");
        facing = Raylib.GetShaderLocation(shader, "facing");
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        Material = m;
    }

    public Shader Shader { get; }

    public LightingUniforms Lighting { get; }

    public Material Material { get; }

    /// <summary>The frame's lights and view as last sent to this program, by their versions in <see cref="LiquidRenderer"/>.</summary>
    public (int Lighting, int View) Sent { get; set; } = (-1, -1);

    /// <summary>Compiles the program from that fragment source; null when the GL driver rejects it.</summary>
    public static LiquidProgram? Load(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        return shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() ? null : new LiquidProgram(shader);
    }

    public void SetGlintTime(float time) => Raylib.SetShaderValue(Shader, glintTime, time, ShaderUniformDataType.Float);

    public void SetFacing(bool mirrored) => Raylib.SetShaderValue(Shader, facing, mirrored ? -1f : 1f, ShaderUniformDataType.Float);

    /// <summary>The volume's colour, level, waves and glints.</summary>
    public void SetSurface(Vector4 color, float height, Vector2 heights, Vector2 numbers, float phase, float sparkleAmount, float cells)
    {
        Raylib.SetShaderValue(Shader, liquidColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, surfaceHeight, height, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, waveHeights, heights, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, waveNumbers, numbers, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, wavePhase, phase, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, sparkle, sparkleAmount, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, glintCells, cells, ShaderUniformDataType.Float);
    }

    /// <summary>Frees the shader and the material's map table; Raylib keeps its shared default texture.</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
