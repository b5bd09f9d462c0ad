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
/// speeds the waves up without making them jump. A look with <see cref="LookSettings.PlainLiquids"/>
/// draws them with a plain program for the lights that reach each volume, compiled when first needed.
/// </summary>
internal sealed class LiquidRenderer : IDisposable
{
    // The swell is one wave across the container's long side; the ripple is five.
    private const float RippleWaveRatio = 5f;
    private const float SwellHeight = 0.12f;
    private const float RippleHeight = 0.04f;
    private const float GlintCellsAcross = 6f;
    private const float GlintChangesPerSecond = 6f;
    private const int PointSlots = SceneLights.MaxPoint + 1;

    private readonly Dictionary<LiquidVolume, float> phases = [];
    private readonly LiquidProgram full;
    private readonly LiquidProgram?[] plain = new LiquidProgram?[(SceneLights.MaxDirectional + 1) * PointSlots];
    private readonly bool[] rejected = new bool[(SceneLights.MaxDirectional + 1) * PointSlots];
    private long advancedFrame = -1;
    private Vector3 ambient;
    private SceneLights? lights;
    private Vector3 viewPosition;
    private (int Lighting, int View) versions;

    private LiquidRenderer(LiquidProgram full) => this.full = full;

    public static LiquidRenderer? Load() =>
        LiquidProgram.Load(LiquidShaderSource.Vertex, LiquidShaderSource.Fragment) is { } program ? new LiquidRenderer(program) : null;

    /// <summary>Moves every volume's waves on by the frame's time, once per frame however many cameras draw it.</summary>
    public void Advance(IReadOnlyList<LiquidVolume> liquids, GameTime time)
    {
        if (time.FrameCount == advancedFrame)
        {
            return;
        }

        advancedFrame = time.FrameCount;
        full.SetGlintTime((float)Math.Floor(time.Time * GlintChangesPerSecond % 1000.0));
        for (var i = 0; i < liquids.Count; i++)
        {
            var liquid = liquids[i];
            phases.TryGetValue(liquid, out var phase);
            phases[liquid] = (phase + (MathF.Tau * liquid.WaveFrequency * time.DeltaTime)) % MathF.Tau;
        }
    }

    /// <summary>The frame's lights, sent to each program as it is taken for a draw.</summary>
    public void SetLighting(Vector3 ambientColor, SceneLights sceneLights)
    {
        ambient = ambientColor;
        lights = sceneLights;
        versions.Lighting++;
    }

    /// <summary>The camera's position (Raylib space), sent to each program as it is taken for a draw.</summary>
    public void SetViewPosition(Vector3 raylibPosition)
    {
        viewPosition = raylibPosition;
        versions.View++;
    }

    /// <summary>Drops the wave phases of volumes that may be gone (after a scene change).</summary>
    public void Forget() => phases.Clear();

    /// <summary>
    /// Draws the liquid of a blended item at a level of detail, lit by the strongest of the point
    /// lights that reach its box, as many as a surface may have at that look.
    /// </summary>
    public void Draw(in TransparentItem item, GpuMeshCache meshes, SceneLights sceneLights, in LookSettings look, int detail)
    {
        var liquid = (LiquidVolume)item.Source;
        var bounds = liquid.Bounds;
        var box = new Bounds(SpaceConversion.ToRaylib(bounds.Center), bounds.Size);
        var reaching = sceneLights.Strongest(sceneLights.PointsReaching(box), box, look.LampsPerSurface);
        var program = look.PlainLiquids ? Plain(sceneLights.DirectionalCount, BitOperations.PopCount((uint)reaching)) ?? full : full;
        Send(program);
        SetSurface(program, liquid);
        program.Lighting.SetPoints(sceneLights, reaching);
        program.SetFacing(item.IsMirrored);
        var mesh = meshes.Primitive(LiquidShape.Of(liquid), detail);
        var model = SpaceConversion.ToRaylibMatrix(item.Model);

        // A mirrored model turns the geometry inside out, and with it which faces are the far side.
        Rlgl.SetCullFace(item.IsMirrored ? RenderStates.CullFaceBack : RenderStates.CullFaceFront);
        Raylib.DrawMesh(mesh, program.Material, model);
        Rlgl.SetCullFace(item.IsMirrored ? RenderStates.CullFaceFront : RenderStates.CullFaceBack);
        Raylib.DrawMesh(mesh, program.Material, model);
        Rlgl.SetCullFace(RenderStates.CullFaceBack);
    }

    public void Dispose()
    {
        full.Dispose();
        foreach (var program in plain)
        {
            program?.Dispose();
        }

        Array.Clear(plain);
    }

    private LiquidProgram? Plain(int directionalLights, int pointLights)
    {
        var slot = (directionalLights * PointSlots) + pointLights;
        if (plain[slot] is null && !rejected[slot])
        {
            plain[slot] = LiquidProgram.Load(LiquidShaderSource.Vertex, LiquidShaderSource.PlainFragment(directionalLights, pointLights));
            rejected[slot] = plain[slot] is null;
        }

        return plain[slot];
    }

    private void Send(LiquidProgram program)
    {
        if (program.Sent.Lighting != versions.Lighting && lights is not null)
        {
            program.Lighting.Set(ambient, lights);
        }

        if (program.Sent.View != versions.View)
        {
            program.Lighting.SetViewPosition(viewPosition);
        }

        program.Sent = versions;
    }

    private void SetSurface(LiquidProgram program, LiquidVolume liquid)
    {
        var bounds = liquid.Bounds;
        var across = MathF.Max(MathF.Min(bounds.Size.X, bounds.Size.Z), 1e-3f);
        var along = MathF.Max(MathF.Max(bounds.Size.X, bounds.Size.Z), 1e-3f);
        var swellNumber = MathF.Tau / along;
        var c = liquid.Color;
        phases.TryGetValue(liquid, out var phase);
        program.SetSurface(
            new Vector4(c.R, c.G, c.B, c.A),
            liquid.SurfaceHeight,
            new Vector2(liquid.Turbulence1 * SwellHeight, liquid.Turbulence2 * RippleHeight) * across,
            new Vector2(swellNumber, swellNumber * RippleWaveRatio),
            phase,
            liquid.SparkleAmount,
            GlintCellsAcross / across);
    }
}
