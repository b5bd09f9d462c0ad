using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Mathematics;
using PumpLab.Rendering.Shaders;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>
/// Draws liquid volumes with the liquid shader: the container's shape cut at the moving surface,
/// in two passes (the far side, then the near side) so the surface reads through the near wall.
/// Each volume's wave phase advances by its own frequency every frame, so a change of frequency
/// speeds the waves up without making them jump.
/// </summary>
internal sealed class LiquidRenderer : IDisposable
{
    // The swell is one wave across the container's long side; the ripple is five.
    private const float RippleWaveRatio = 5f;
    private const float SwellHeight = 0.12f;
    private const float RippleHeight = 0.04f;
    private const float GlintCellsAcross = 6f;
    private const float GlintChangesPerSecond = 6f;

    private readonly Dictionary<LiquidVolume, float> phases = [];
    private readonly Material material;
    private readonly int liquidColor;
    private readonly int surfaceHeight;
    private readonly int waveHeights;
    private readonly int waveNumbers;
    private readonly int wavePhase;
    private readonly int sparkle;
    private readonly int glintCells;
    private readonly int glintTime;
    private readonly int facing;
    private long advancedFrame = -1;

    private LiquidRenderer(Shader shader)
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
        material = m;
    }

    public Shader Shader { get; }

    public LightingUniforms Lighting { get; }

    public static LiquidRenderer? Load()
    {
        var shader = Raylib.LoadShaderFromMemory(LiquidShaderSource.Vertex, LiquidShaderSource.Fragment);
        return shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() ? null : new LiquidRenderer(shader);
    }

    /// <summary>Moves every volume's waves on by the frame's time, once per frame however many cameras draw it.</summary>
    public void Advance(IReadOnlyList<LiquidVolume> liquids, GameTime time)
    {
        if (time.FrameCount == advancedFrame)
        {
            return;
        }

        advancedFrame = time.FrameCount;
        Raylib.SetShaderValue(Shader, glintTime, (float)Math.Floor(time.Time * GlintChangesPerSecond % 1000.0), ShaderUniformDataType.Float);
        for (var i = 0; i < liquids.Count; i++)
        {
            var liquid = liquids[i];
            phases.TryGetValue(liquid, out var phase);
            phases[liquid] = (phase + (MathF.Tau * liquid.WaveFrequency * time.DeltaTime)) % MathF.Tau;
        }
    }

    /// <summary>Drops the wave phases of volumes that may be gone (after a scene change).</summary>
    public void Forget() => phases.Clear();

    /// <summary>
    /// Draws the liquid of a blended item at a level of detail, lit by the strongest of the point
    /// lights that reach its box, as many as a surface may have.
    /// </summary>
    public void Draw(in TransparentItem item, GpuMeshCache meshes, SceneLights lights, int lampsPerSurface, int detail)
    {
        var liquid = (LiquidVolume)item.Source;
        SetSurface(liquid);
        var bounds = liquid.Bounds;
        var box = new Bounds(SpaceConversion.ToRaylib(bounds.Center), bounds.Size);
        Lighting.SetPoints(lights, lights.Strongest(lights.PointsReaching(box), box, lampsPerSurface));
        Raylib.SetShaderValue(Shader, facing, item.IsMirrored ? -1f : 1f, ShaderUniformDataType.Float);
        var mesh = meshes.Primitive(LiquidShape.Of(liquid), detail);
        var model = SpaceConversion.ToRaylibMatrix(item.Model);

        // A mirrored model turns the geometry inside out, and with it which faces are the far side.
        Rlgl.SetCullFace(item.IsMirrored ? RenderStates.CullFaceBack : RenderStates.CullFaceFront);
        Raylib.DrawMesh(mesh, material, model);
        Rlgl.SetCullFace(item.IsMirrored ? RenderStates.CullFaceFront : RenderStates.CullFaceBack);
        Raylib.DrawMesh(mesh, material, model);
        Rlgl.SetCullFace(RenderStates.CullFaceBack);
    }

    /// <summary>Frees the shader and the material's map table; Raylib keeps its shared default texture.</summary>
    public void Dispose() => Raylib.UnloadMaterial(material);

    private void SetSurface(LiquidVolume liquid)
    {
        var bounds = liquid.Bounds;
        var across = MathF.Max(MathF.Min(bounds.Size.X, bounds.Size.Z), 1e-3f);
        var along = MathF.Max(MathF.Max(bounds.Size.X, bounds.Size.Z), 1e-3f);
        var swellNumber = MathF.Tau / along;
        var c = liquid.Color;
        phases.TryGetValue(liquid, out var phase);

        Raylib.SetShaderValue(Shader, liquidColor, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, surfaceHeight, liquid.SurfaceHeight, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, waveHeights, new Vector2(liquid.Turbulence1 * SwellHeight, liquid.Turbulence2 * RippleHeight) * across, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, waveNumbers, new Vector2(swellNumber, swellNumber * RippleWaveRatio), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, wavePhase, phase, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, sparkle, liquid.SparkleAmount, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, glintCells, GlintCellsAcross / across, ShaderUniformDataType.Float);
    }
}
