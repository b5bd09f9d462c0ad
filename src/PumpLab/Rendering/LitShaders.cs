/*
 * Keeps one compiled shader per variant and repeats each frame-wide setting on all of them,
 * because uniform values belong to a single GL program. A draw can then pick any variant by index
 * without resending lights, view or shadow.
 */
using System.Numerics;

namespace PumpLab.Rendering;

/// <summary>The lit shader's variants, set up together: the lights, the view and the shadow go to each.</summary>
internal sealed class LitShaders : IDisposable
{
    /// <summary>
    /// Indexed by the variant's numeric value, while Load fills it in ascending enum order, so the
    /// enum's values must run from 0 without gaps or repeats.
    /// </summary>
    private readonly LitShader[] variants;

    private LitShaders(LitShader[] variants) => this.variants = variants;

    /// <summary>Compiles every variant; null when the GL driver rejects any of them.</summary>
    public static LitShaders? Load()
    {
        var loaded = new List<LitShader>();
        foreach (var variant in Enum.GetValues<LitVariant>())
        {
            if (LitShader.Load(variant) is not { } shader)
            {
                // Shaders compiled before the rejected one would otherwise keep their GL programs,
                // as no instance exists to dispose them.
                loaded.ForEach(s => s.Dispose());
                return null;
            }

            loaded.Add(shader);
        }

        return new LitShaders([.. loaded]);
    }

    public LitShader this[LitVariant variant] => variants[(int)variant];

    public void SetLighting(Vector3 ambient, SceneLights lights)
    {
        foreach (var shader in variants)
        {
            shader.Lighting.Set(ambient, lights);
        }
    }

    public void SetShadow(int lightIndex, ShadowMap? map)
    {
        foreach (var shader in variants)
        {
            shader.SetShadow(lightIndex, map);
        }
    }

    public void SetViewPosition(Vector3 raylibPosition)
    {
        foreach (var shader in variants)
        {
            shader.Lighting.SetViewPosition(raylibPosition);
        }
    }

    public void Dispose()
    {
        foreach (var shader in variants)
        {
            shader.Dispose();
        }
    }
}
