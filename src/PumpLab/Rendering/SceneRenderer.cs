using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using Raylib_cs;
using EngineColor = PumpLab.Engine.Mathematics.Color;

namespace PumpLab.Rendering;

/// <summary>
/// Draws the active scene: every live mesh renderer through each enabled camera, in the runtime's
/// camera order, into that camera's viewport rectangle; opaque surfaces first, then transparent
/// ones back to front without writing depth. Call between BeginDrawing and EndDrawing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private readonly RenderQueue queue = new();
    private readonly LitShader shader;
    private readonly GpuMeshCache meshes;
    private readonly Runtime runtime;

    private SceneRenderer(Runtime runtime, LitShader shader)
    {
        this.runtime = runtime;
        this.shader = shader;
        meshes = new GpuMeshCache(runtime.Log);
        runtime.Scenes.UnusedAssetsReleased += ReleaseUnusedMeshes;
    }

    /// <summary>Builds the renderer for a runtime; null when the lit shader does not compile.</summary>
    public static SceneRenderer? Create(Runtime runtime) =>
        LitShader.Load() is { } shader ? new SceneRenderer(runtime, shader) : null;

    public void Render()
    {
        var scene = runtime.ActiveScene;
        queue.Gather(scene);
        var ambient = scene.AmbientLight;
        shader.SetLighting(new Vector3(ambient.R, ambient.G, ambient.B), queue.LightDirections, queue.LightColors);

        var cameras = runtime.Cameras;
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }

        for (var i = 0; i < cameras.Count; i++)
        {
            RenderCamera(cameras[i]);
        }
    }

    public void Dispose()
    {
        runtime.Scenes.UnusedAssetsReleased -= ReleaseUnusedMeshes;
        meshes.Dispose();
        shader.Dispose();
    }

    private static Color ToBytes(EngineColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));

    private static void Clear(Camera camera, int x, int y, int width, int height)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        if (camera.ClearsBackground)
        {
            var background = ToBytes(camera.BackgroundColor);
            Rlgl.ClearColor(background.R, background.G, background.B, 255);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Keep what earlier cameras drew, but let this one's surfaces in front of it.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.DisableScissorTest();
    }

    private void RenderCamera(Camera camera)
    {
        var rect = camera.PixelRect;
        var x = (int)MathF.Round(rect.X);
        var y = (int)MathF.Round(rect.Y);
        var width = (int)MathF.Round(rect.Width);
        var height = (int)MathF.Round(rect.Height);
        if (width <= 0 || height <= 0)
        {
            return;
        }

        queue.Prepare(camera);
        var eye = camera.Transform;
        var view = SpaceConversion.ViewMatrix(eye.Position, eye.Rotation);
        var projection = SpaceConversion.Projection(camera.FieldOfView, width / (float)height, camera.NearClip, camera.FarClip);

        Rlgl.DrawRenderBatchActive();
        Clear(camera, x, y, width, height);
        Rlgl.Viewport(x, y, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(SpaceConversion.ToRaylibMatrix(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(SpaceConversion.ToRaylibMatrix(view));
        Rlgl.EnableDepthTest();
        shader.SetViewPosition(SpaceConversion.ToRaylib(eye.Position));

        DrawAll(queue.Opaque);
        Rlgl.DisableDepthMask();
        DrawAll(queue.Transparent);
        Rlgl.EnableDepthMask();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private void DrawAll(IReadOnlyList<DrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!meshes.TryGet(item.Renderer, out var mesh))
            {
                continue;
            }

            shader.SetMaterial(item.Renderer.Material);
            if (item.IsMirrored)
            {
                Rlgl.SetCullFace(CullFaceFront);
            }

            Raylib.DrawMesh(mesh, shader.Material, SpaceConversion.ToRaylibMatrix(item.Model));
            if (item.IsMirrored)
            {
                Rlgl.SetCullFace(CullFaceBack);
            }
        }
    }

    private void ReleaseUnusedMeshes()
    {
        var inUse = new HashSet<PumpLab.Engine.Rendering.Mesh>();
        foreach (var renderer in runtime.ActiveScene.FindComponents<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is { } mesh)
            {
                inUse.Add(mesh);
            }
        }

        meshes.ReleaseExcept(inUse);
    }
}
