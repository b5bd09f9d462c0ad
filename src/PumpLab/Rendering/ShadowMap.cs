using System.Numerics;
using PumpLab.Engine.Mathematics;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>
/// The key light's depth from above the scene: an orthographic view along the light's rays, fitted
/// each frame to the opaque surfaces around the viewer, rendered once per frame for every camera.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Texels along each side of the depth texture.</summary>
    public const int Size = 1024;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;

        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DepthFragment = """
        #version 330

        void main()
        {
        }
        """;

    // Texels are some centimetres across: the middle level of detail outlines round casters finely enough.
    private const int CasterDetail = 1;

    // Two depth textures taken in turn: drawing into the one the last frame read would make software
    // GL finish that frame first, which stalls every frame while something that casts a shadow moves.
    // A third holds the depth of the parts that stand still, copied in before the moving parts draw.
    private readonly (uint Framebuffer, uint Texture)[] targets;
    private readonly (uint Framebuffer, uint Texture) still;
    private readonly Shader depthShader;
    private readonly int mvp;
    private int current;

    private ShadowMap((uint Framebuffer, uint Texture)[] targets, (uint Framebuffer, uint Texture) still, Shader depthShader)
    {
        this.targets = targets;
        this.still = still;
        this.depthShader = depthShader;
        mvp = Raylib.GetShaderLocation(depthShader, "mvp");
    }

    /// <summary>World (Raylib space) to the light's clip space, row-vector convention.</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>World size of one texel across the map: how far the receivers look their depth up off the surface.</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>The depth texture last drawn.</summary>
    public Texture2D Texture => new() { Id = targets[current].Texture, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    /// <summary>The map, or null where the driver offers no depth-only framebuffer (the scene then draws without shadows).</summary>
    public static ShadowMap? Create()
    {
        var first = CreateTarget();
        var second = CreateTarget();
        var still = CreateTarget();
        var shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (first is null || second is null || still is null || shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Unload(first);
            Unload(second);
            Unload(still);
            return null;
        }

        return new ShadowMap([first.Value, second.Value], still.Value, shader);
    }

    /// <summary>
    /// Aims the light's view along its rays (Raylib space) over the casters' area, so that the whole
    /// area and everything between it and the light falls within the map, and receivers up to
    /// receiverDepth beyond it are still compared against it.
    /// </summary>
    public void Fit(Vector3 lightDirection, Bounds area, float receiverDepth)
    {
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(area.Center - lightDirection, area.Center, up);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var extents = area.Extents;
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
            var p = Vector3.Transform(area.Center + (offset * extents), view);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        // Looking down -Z in view space: the nearest depth is the largest z.
        var projection = SpaceConversion.Orthographic(min.X, max.X, min.Y, max.Y, -max.Z - 0.1f, -min.Z + receiverDepth);
        LightViewProjection = view * projection;
        TexelWorldSize = MathF.Max(max.X - min.X, max.Y - min.Y) / Size;
    }

    /// <summary>Draws the merged parts that stand still through the fitted light view, kept for <see cref="Render"/> to start from.</summary>
    public void RenderStill(IReadOnlyList<StaticBatch> batches)
    {
        Begin(still.Framebuffer);
        Rlgl.ClearScreenBuffers();

        // Merged parts are in world space, with their winding set right for any mirroring.
        Rlgl.SetCullFace(RenderStates.CullFaceFront);
        Rlgl.SetUniformMatrix(mvp, SpaceConversion.ToRaylibMatrix(LightViewProjection));
        for (var i = 0; i < batches.Count; i++)
        {
            var mesh = batches[i].Level(CasterDetail);
            if (Rlgl.EnableVertexArray(mesh.VaoId))
            {
                GlDriver.DrawTriangles(mesh);
            }
        }

        End();
    }

    /// <summary>The map of this frame: the depth <see cref="RenderStill"/> drew, with the other casters drawn over it; the caller restores its own viewport.</summary>
    public void Render(IReadOnlyList<DrawItem> casters, GpuMeshCache meshes)
    {
        current = 1 - current;
        Rlgl.DrawRenderBatchActive();
        GlDriver.CopyDepth(still.Framebuffer, targets[current].Framebuffer, Size);
        Begin(targets[current].Framebuffer);

        // The faces turned away from the light cast: half the faces to fill, and a lit face is never
        // compared against its own depth, so it does not shadow itself.
        for (var i = 0; i < casters.Count; i++)
        {
            var item = casters[i];
            if (meshes.TryGet(item.Renderer, out var mesh, CasterDetail) && Rlgl.EnableVertexArray(mesh.VaoId))
            {
                Rlgl.SetCullFace(item.IsMirrored ? RenderStates.CullFaceBack : RenderStates.CullFaceFront);
                Rlgl.SetUniformMatrix(mvp, SpaceConversion.ToRaylibMatrix(item.Model * LightViewProjection));
                GlDriver.DrawTriangles(mesh);
            }
        }

        End();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(depthShader);
        foreach (var target in targets)
        {
            Unload(target);
        }

        Unload(still);
    }

    private void Begin(uint framebuffer)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableShader(depthShader.Id);
    }

    private void End()
    {
        Rlgl.SetCullFace(RenderStates.CullFaceBack);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableFramebuffer(FrameTarget.Framebuffer);
    }

    private static (uint Framebuffer, uint Texture)? CreateTarget()
    {
        var depth = GlDriver.LoadDepthTexture16(Size);
        var framebuffer = Rlgl.LoadFramebuffer();
        if (depth == 0 || framebuffer == 0)
        {
            if (depth != 0)
            {
                Rlgl.UnloadTexture(depth);
            }

            // Unloading framebuffer 0 would ask after the window's own attachments.
            if (framebuffer != 0)
            {
                Rlgl.UnloadFramebuffer(framebuffer);
            }

            return null;
        }

        // From here the framebuffer owns the depth texture: unloading it deletes the texture too.
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            return null;
        }

        GlDriver.UseAsShadowMap(depth);
        return (framebuffer, depth);
    }

    private static void Unload((uint Framebuffer, uint Texture)? target)
    {
        if (target is { } made)
        {
            Rlgl.UnloadFramebuffer(made.Framebuffer);
        }
    }
}
