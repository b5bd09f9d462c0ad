using System.Numerics;

namespace PumpLab.Rendering.Shaders;

/// <summary>
/// The lit shader's programs: one for each variant, number of lights and shadow cover (whether the
/// shadow is looked up), each compiled when a draw first needs it, so that a pixel works out exactly the lights its
/// surface is reached by (software GL works out a light loop to its full length otherwise). The frame's lights, shadow and view are
/// kept here and sent to a program as it is taken for a draw, only when they changed since.
/// </summary>
internal sealed class LitShaders : IDisposable
{
    private const int DirectionalSlots = SceneLights.MaxDirectional + 1;
    private const int PointSlots = SceneLights.MaxPoint + 1;
    private const int CoverSlots = 3;

    private static readonly int Slots = Enum.GetValues<LitVariant>().Length * DirectionalSlots * PointSlots * CoverSlots;

    private readonly LitShader?[] programs = new LitShader?[Slots];
    private readonly bool[] rejected = new bool[Slots];
    private Vector3 ambient;
    private SceneLights? lights;
    private int shadowLight = -1;
    private ShadowMap? shadowMap;
    private Vector3 viewPosition;
    private (int Lighting, int Shadow, int View) versions;

    private LitShaders()
    {
    }

    /// <summary>
    /// Compiles each variant for the most lights it takes, to see that the GL driver takes it (fewer
    /// lights only shorten its loops); null when it rejects any. The programs for the most lights
    /// are let go again (the unlit one takes no lights and stays): few scenes light a surface with
    /// that many, and software GL holds a megabyte or two for each program it keeps.
    /// </summary>
    public static LitShaders? Load()
    {
        var shaders = new LitShaders();
        foreach (var variant in Enum.GetValues<LitVariant>())
        {
            if (shaders.For(variant, SceneLights.MaxDirectional, SceneLights.MaxPoint, ShadowCover.Partial) is null)
            {
                shaders.Dispose();
                return null;
            }

            if (variant != LitVariant.Unlit)
            {
                shaders.Release(variant, SceneLights.MaxDirectional, SceneLights.MaxPoint, ShadowCover.Partial);
            }
        }

        return shaders;
    }

    /// <summary>Programs compiled so far, for the tests.</summary>
    public int ProgramCount => programs.Count(p => p is not null);

    /// <summary>
    /// The program of a variant for that many lights and a surface the shadow covers so, with this
    /// frame's lights, shadow and view sent; null if the driver rejected it. Unlit surfaces take no
    /// lights and no shadow, vertex-lit ones no shadow.
    /// </summary>
    public LitShader? For(LitVariant variant, int directionalLights, int pointLights, ShadowCover cover)
    {
        var shader = Program(variant, directionalLights, pointLights, cover);
        if (shader is null || shader.Sent == versions)
        {
            return shader;
        }

        var sent = shader.Sent;
        if (sent.Lighting != versions.Lighting && lights is not null)
        {
            shader.Lighting.Set(ambient, lights);
        }

        if (sent.Shadow != versions.Shadow)
        {
            shader.SetShadow(shadowLight, shadowMap);
        }

        if (sent.View != versions.View)
        {
            shader.Lighting.SetViewPosition(viewPosition);
        }

        shader.Sent = versions;
        return shader;
    }

    public void SetLighting(Vector3 ambientColor, SceneLights sceneLights)
    {
        ambient = ambientColor;
        lights = sceneLights;
        versions.Lighting++;
    }

    public void SetShadow(int lightIndex, ShadowMap? map)
    {
        shadowLight = lightIndex;
        shadowMap = map;
        versions.Shadow++;
    }

    public void SetViewPosition(Vector3 raylibPosition)
    {
        viewPosition = raylibPosition;
        versions.View++;
    }

    public void Dispose()
    {
        foreach (var shader in programs)
        {
            shader?.Dispose();
        }

        Array.Clear(programs);
    }

    // Unlit surfaces share one program whatever their lights; unlit and vertex-lit ones look no shadow up.
    private static int SlotOf(LitVariant variant, int directionalLights, int pointLights, ShadowCover cover)
    {
        (directionalLights, pointLights, cover) = variant switch
        {
            LitVariant.Unlit => (0, 0, ShadowCover.None),
            LitVariant.Vertex => (directionalLights, pointLights, ShadowCover.None),
            _ => (directionalLights, pointLights, cover),
        };
        return (((((int)variant * DirectionalSlots) + directionalLights) * PointSlots + pointLights) * CoverSlots) + (int)cover;
    }

    private void Release(LitVariant variant, int directionalLights, int pointLights, ShadowCover cover)
    {
        var slot = SlotOf(variant, directionalLights, pointLights, cover);
        programs[slot]?.Dispose();
        programs[slot] = null;
    }

    private LitShader? Program(LitVariant variant, int directionalLights, int pointLights, ShadowCover cover)
    {
        var slot = SlotOf(variant, directionalLights, pointLights, cover);
        if (programs[slot] is not null || rejected[slot])
        {
            return programs[slot];
        }

        var compiled = LitShader.Load(variant, directionalLights, pointLights, cover);
        if (compiled is null)
        {
            rejected[slot] = true;
            return null;
        }

        programs[slot] = compiled;
        return compiled;
    }
}
