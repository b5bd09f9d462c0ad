using System.Numerics;
using Raylib_cs;
using EngineMaterial = PumpLab.Engine.Rendering.Material;

namespace PumpLab.Rendering.Shaders;

/// <summary>
/// One compiled <see cref="LitVariant"/> of the lit shader for a number of directional and point
/// lights, its uniform locations, and setting them.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The texture unit the shadow map is bound to while the shader draws.</summary>
    public const int ShadowMapUnit = 1;

    /// <summary>Highlights at least this tight are lit per pixel; broader ones vary too slowly to need it.</summary>
    public const float PerPixelShininess = 16f;

    private readonly int mvp;
    private readonly int matModel;
    private readonly int matNormal;
    private readonly int baseColor;
    private readonly int diffuseColor;
    private readonly int specularColor;
    private readonly int shininess;
    private readonly int emission;
    private readonly int shadowLight;
    private readonly int lightViewProjection;
    private readonly int shadowMapSize;
    private readonly int shadowOffset;
    private SurfaceColors? colorsSet;
    private (Matrix4x4 Model, Matrix4x4 ViewProjection)? transformSet;

    private LitShader(Shader shader)
    {
        Shader = shader;
        Lighting = new LightingUniforms(shader);
        mvp = Raylib.GetShaderLocation(shader, "mvp");
        matModel = Raylib.GetShaderLocation(shader, "matModel");
        matNormal = Raylib.GetShaderLocation(shader, "matNormal");
        baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        diffuseColor = Raylib.GetShaderLocation(shader, "diffuseColor");
        specularColor = Raylib.GetShaderLocation(shader, "specularColor");
        shininess = Raylib.GetShaderLocation(shader, "shininess");
        emission = Raylib.GetShaderLocation(shader, "emission");
        shadowLight = Raylib.GetShaderLocation(shader, "shadowLight");
        lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        shadowMapSize = Raylib.GetShaderLocation(shader, "shadowMapSize");
        shadowOffset = Raylib.GetShaderLocation(shader, "shadowOffset");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowMap"), ShadowMapUnit, ShaderUniformDataType.Sampler2D);
    }

    public Shader Shader { get; }

    public LightingUniforms Lighting { get; }

    /// <summary>The frame's lights, shadow and view as last sent to this program, by their versions in <see cref="LitShaders"/>.</summary>
    public (int Lighting, int Shadow, int View) Sent { get; set; } = (-1, -1, -1);

    /// <summary>Compiles one variant for that many lights, for surfaces the shadow covers so; null when the GL driver rejects it (Raylib has logged why).</summary>
    public static LitShader? Load(LitVariant variant, int directionalLights, int pointLights, ShadowCover cover)
    {
        var shader = Raylib.LoadShaderFromMemory(
            LitShaderSource.Vertex(variant, directionalLights, pointLights, cover),
            LitShaderSource.Fragment(variant, directionalLights, pointLights, cover));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        return new LitShader(shader);
    }

    /// <summary>The variant a material with these colours is shaded with.</summary>
    public static LitVariant VariantOf(EngineMaterial material, in SurfaceColors colors) => VariantOf(material.IsUnlit, colors);

    /// <summary>The variant colours are shaded with, lit or not.</summary>
    public static LitVariant VariantOf(bool unlit, in SurfaceColors colors) =>
        unlit ? LitVariant.Unlit : colors.Shininess < PerPixelShininess ? LitVariant.Rough : LitVariant.Glossy;

    /// <summary>Shadows of the directional light numbered lightIndex from the map, or none for -1.</summary>
    public void SetShadow(int lightIndex, ShadowMap? map)
    {
        var casting = map is not null && lightIndex >= 0;
        Raylib.SetShaderValue(Shader, shadowLight, casting ? lightIndex : -1, ShaderUniformDataType.Int);
        if (!casting)
        {
            return;
        }

        Raylib.SetShaderValueMatrix(Shader, lightViewProjection, SpaceConversion.ToRaylibMatrix(map!.LightViewProjection));
        Raylib.SetShaderValue(Shader, shadowMapSize, ShadowMap.Size, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, shadowOffset, map.TexelWorldSize, ShaderUniformDataType.Float);
    }

    /// <summary>Colour, emission and highlight of the next draws; the shader must be in use. Unchanged colours are not sent again.</summary>
    public void SetColors(in SurfaceColors colors)
    {
        if (colors == colorsSet)
        {
            return;
        }

        colorsSet = colors;
        SetVector(baseColor, colors.Base, ShaderUniformDataType.Vec4);
        SetVector(diffuseColor, colors.Diffuse, ShaderUniformDataType.Vec3);
        SetVector(specularColor, colors.Specular, ShaderUniformDataType.Vec3);
        SetVector(shininess, colors.Shininess, ShaderUniformDataType.Float);
        SetVector(emission, colors.Emission, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The matrices of one draw (row-vector convention, Raylib space); the shader must be in use.
    /// Unchanged ones are not sent again: merged batches, in world space, all share one.
    /// </summary>
    public void SetTransform(Matrix4x4 model, Matrix4x4 viewProjection)
    {
        if (transformSet is { } set && set.Model == model && set.ViewProjection == viewProjection)
        {
            return;
        }

        transformSet = (model, viewProjection);
        var raylibModel = SpaceConversion.ToRaylibMatrix(model);
        Matrix4x4.Invert(raylibModel, out var inverse);
        Rlgl.SetUniformMatrix(matModel, raylibModel);
        Rlgl.SetUniformMatrix(matNormal, Matrix4x4.Transpose(inverse));
        Rlgl.SetUniformMatrix(mvp, SpaceConversion.ToRaylibMatrix(model * viewProjection));
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static unsafe void SetVector<T>(int location, T value, ShaderUniformDataType type)
        where T : unmanaged => Rlgl.SetUniform(location, &value, (int)type, 1);
}
