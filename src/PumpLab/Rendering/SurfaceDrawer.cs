using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering.Shaders;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>
/// Draws mesh renderers through one camera with the lit shader's variants, leaving out those wholly
/// outside the view. A surface is lit only by the point lights that reach its bounds, looks its
/// shadow up only where it may be partly shadowed, and its faces stay the right way out under a
/// mirroring scale. A program, its shadow map and the colours stay bound from one draw to the next
/// until <see cref="End"/>: changing them for every draw is most of what a draw costs on software GL.
/// </summary>
internal sealed class SurfaceDrawer(LitShaders shaders, GpuMeshCache meshes)
{
    private LitShader? inUse;
    private Matrix4x4 viewProjection;
    private Frustum frustum;
    private uint shadowTexture;
    private ShadowFootprints? footprints;
    private Vector3 eye;
    private float focalPixels;
    private float detailFocalPixels;
    private LookSettings look = LookSettings.For(RenderQuality.High);

    /// <summary>What the camera given to the last <see cref="Begin"/> sees.</summary>
    public Frustum View => frustum;

    /// <summary>The look given to the last <see cref="Begin"/>.</summary>
    public LookSettings Look => look;

    /// <summary>Surfaces drawn since the last <see cref="Begin"/>, for the bench.</summary>
    public int Drawn { get; private set; }

    /// <summary>Triangles of the surfaces drawn since the last <see cref="Begin"/>.</summary>
    public int IssuedTriangles { get; private set; }

    /// <summary>
    /// The camera's position and matrices (row-vector convention, Raylib space), how many pixels one
    /// unit spans one unit ahead of it, the shadow map of this frame, if any, with where its casters
    /// lie, and the look to draw.
    /// </summary>
    public void Begin(Vector3 eyePosition, Matrix4x4 view, Matrix4x4 projection, float pixelsPerUnitAhead, ShadowMap? shadow, ShadowFootprints shadowFootprints, in LookSettings lookSettings)
    {
        footprints = shadow is null ? null : shadowFootprints;
        look = lookSettings;
        eye = eyePosition;
        focalPixels = pixelsPerUnitAhead;
        detailFocalPixels = pixelsPerUnitAhead * look.DetailScale;
        viewProjection = view * projection;
        frustum = new Frustum(viewProjection);
        shadowTexture = shadow?.Texture.Id ?? 0;
        RenderStates.SetPlainVertexDefaults();
        Drawn = 0;
        IssuedTriangles = 0;
    }

    public void Draw(SceneLights lights, in DrawItem item)
    {
        var renderer = item.Renderer;
        if (!meshes.TryGet(renderer, out var mesh))
        {
            return;
        }

        var reaching = (1 << lights.PointCount) - 1;
        var cover = footprints is null ? ShadowCover.None : ShadowCover.Partial;
        if (meshes.TryGetLocalBounds(renderer, out var local))
        {
            // The model matrix works on Raylib-space geometry: the local box mirrored in Z.
            var bounds = Bounds.FromLocalBox(SpaceConversion.ToRaylib(local.Center), local.Size, item.Model);
            if (!frustum.MayContain(bounds))
            {
                return;
            }

            reaching = lights.Strongest(lights.PointsReaching(bounds), bounds, look.LampsPerSurface);
            cover = renderer.Material.IsUnlit ? ShadowCover.None : footprints?.Cover(bounds, IsConvex(renderer.Shape) ? renderer : null) ?? ShadowCover.None;
            if (renderer.Shape != PrimitiveShape.Mesh)
            {
                meshes.TryGet(renderer, out mesh, DetailFor(renderer.Shape, bounds));
            }
        }

        var material = renderer.Material;
        var colors = SurfaceColors.Of(material);
        DrawMesh(mesh, LitShader.VariantOf(material, colors), colors, item.Model, item.IsMirrored, lights, reaching, cover);
    }

    /// <summary>A batch of parts that stand still, at the detail its distance needs (or in its pieces where the look draws them), unless it is out of view.</summary>
    public void Draw(SceneLights lights, StaticBatch batch)
    {
        var bounds = batch.Bounds;
        if (!frustum.MayContain(bounds))
        {
            return;
        }

        var key = batch.Key;
        var variant = LitShader.VariantOf(key.Unlit, key.Colors);
        var convexSelf = batch.Members.Count == 1 && IsConvex(batch.Members[0].Shape) ? batch : null;
        if (batch.Pieces.Count > 0 && look.DrawsPieces)
        {
            for (var i = 0; i < batch.Pieces.Count; i++)
            {
                var piece = batch.Pieces[i];
                if (frustum.MayContain(piece.Bounds))
                {
                    DrawPart(piece.Mesh, piece.Bounds, variant, key, convexSelf, lights);
                }
            }

            return;
        }

        DrawPart(batch.Level(LevelOfDetail.Band(LevelOfDetail.Distance(eye, bounds), detailFocalPixels)), bounds, variant, key, convexSelf, lights);
    }

    // Merged geometry in world space, lit by the lamps that reach its box and shadowed as far as the shadow may cover it.
    private void DrawPart(Raylib_cs.Mesh mesh, Bounds bounds, LitVariant variant, BatchKey key, object? convexSelf, SceneLights lights)
    {
        var cover = key.Unlit ? ShadowCover.None : footprints?.Cover(bounds, convexSelf) ?? ShadowCover.None;
        DrawMesh(mesh, variant, key.Colors, Matrix4x4.Identity, false, lights, lights.Strongest(lights.PointsReaching(bounds), bounds, look.LampsPerSurface), cover);
    }

    // A closed convex shape: its own faces turned from the light lie beyond its lit ones.
    private static bool IsConvex(PrimitiveShape shape) => shape is PrimitiveShape.Cube or PrimitiveShape.Cylinder or PrimitiveShape.Sphere or PrimitiveShape.Capsule;

    private void DrawMesh(Raylib_cs.Mesh mesh, LitVariant variant, in SurfaceColors colors, Matrix4x4 model, bool mirrored, SceneLights lights, int reaching, ShadowCover cover)
    {
        variant = look.Drawn(variant);
        if (shaders.For(variant, lights.DirectionalCount, BitOperations.PopCount((uint)reaching), cover) is not { } program)
        {
            return;
        }

        var shader = Use(program);
        shader.SetColors(colors);
        shader.Lighting.SetPoints(lights, reaching);
        shader.SetTransform(model, viewProjection);
        if (mirrored)
        {
            Rlgl.SetCullFace(RenderStates.CullFaceFront);
        }

        if (Rlgl.EnableVertexArray(mesh.VaoId))
        {
            GlDriver.DrawTriangles(mesh);
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(RenderStates.CullFaceBack);
        }

        Drawn++;
        IssuedTriangles += mesh.TriangleCount;
    }

    /// <summary>Gives the GL state back to Raylib; call before anything else draws.</summary>
    public void End()
    {
        if (inUse is null)
        {
            return;
        }

        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(LitShader.ShadowMapUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        inUse = null;
    }

    /// <summary>The pixels something this many units across spans at a point (Raylib space) through the camera given to the last <see cref="Begin"/>.</summary>
    public float PixelsAcross(float size, Vector3 at) => LevelOfDetail.Pixels(size, Vector3.Distance(eye, at), focalPixels);

    /// <summary>The level of detail a round shape in that box (Raylib space) needs through the camera given to the last <see cref="Begin"/>.</summary>
    public int DetailFor(PrimitiveShape shape, Bounds bounds) =>
        LevelOfDetail.For(LevelOfDetail.Across(shape, bounds), LevelOfDetail.Distance(eye, bounds), detailFocalPixels);

    private LitShader Use(LitShader shader)
    {
        if (shader == inUse)
        {
            return shader;
        }

        if (inUse is null)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowMapUnit);
            Rlgl.EnableTexture(shadowTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        Rlgl.EnableShader(shader.Shader.Id);
        inUse = shader;
        return shader;
    }
}
