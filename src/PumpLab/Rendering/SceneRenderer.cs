using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering.Shaders;
using Raylib_cs;
using Bounds = PumpLab.Engine.Mathematics.Bounds;
using EngineColor = PumpLab.Engine.Mathematics.Color;

namespace PumpLab.Rendering;

/// <summary>
/// Draws the active scene: the key light's shadow map once, then through each enabled camera, in the
/// runtime's camera order, into that camera's viewport rectangle, opaque surfaces first, then the
/// blended items (glass, liquids, particles, 3D text) back to front without writing depth. The
/// scene's screen fades go over everything, the screen-space UI included, in
/// <see cref="DrawScreenFades"/>. Call both between BeginDrawing and EndDrawing.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // A scale this close to 1 draws straight to the window.
    private const float FullScale = 0.995f;

    private static readonly Comparison<(float DistanceSquared, StaticBatch Batch)> NearestFirst = (x, y) => x.DistanceSquared.CompareTo(y.DistanceSquared);

    private readonly RenderQueue queue = new();
    private readonly LitShaders shaders;
    private readonly GpuMeshCache meshes;
    private readonly SurfaceDrawer surfaces;
    private readonly StaticBatcher batcher;
    private readonly List<(float DistanceSquared, StaticBatch Batch)> batchesInOrder = [];
    private readonly ShadowPass shadows;
    private readonly BlendedPass blended;
    private readonly RasterHandOver handOver;
    private readonly Runtime runtime;
    private readonly ScaledView scaledView = new();

    private ShadowMap? shadow;
    private float drawScale = 1f;
    private bool heapToGiveBack;

    private SceneRenderer(Runtime runtime, LitShaders shaders, RasterHandOver handOver)
    {
        this.runtime = runtime;
        this.shaders = shaders;
        this.handOver = handOver;
        meshes = new GpuMeshCache(runtime.Log);
        surfaces = new SurfaceDrawer(shaders, meshes);
        batcher = new StaticBatcher(meshes);
        shadows = new ShadowPass(ShadowMap.Create);
        blended = BlendedPass.Create(surfaces, meshes, runtime);
        runtime.Scenes.UnusedAssetsReleased += ReleaseUnusedMeshes;
    }

    /// <summary>
    /// Builds the renderer for a runtime; null when the lit shader does not compile. The opaque draws
    /// go to the rasterizer in parts on software GL, unless handOverInParts says otherwise.
    /// </summary>
    public static SceneRenderer? Create(Runtime runtime, bool? handOverInParts = null) =>
        LitShaders.Load() is { } shaders
            ? new SceneRenderer(runtime, shaders, handOverInParts is { } inParts ? new RasterHandOver(inParts) : RasterHandOver.ForCurrentDriver())
            : null;

    /// <summary>Surfaces the last camera drew: what was left after culling, for the bench.</summary>
    public int SurfacesDrawn => surfaces.Drawn;

    /// <summary>Triangles of the opaque surfaces the last camera drew, for the bench: each one is set up on the drawing thread on software GL.</summary>
    public int TrianglesDrawn => surfaces.IssuedTriangles;

    /// <summary>Parts the last camera's opaque surfaces went to the rasterizer in, for the bench.</summary>
    public int RasterParts => handOver.Parts;

    /// <summary>Whether the shadow map's depth textures have been made: only once a frame draws with shadows.</summary>
    public bool HasShadowMap => shadows.HasMap;

    /// <summary>What the frames draw: lamps per surface, shadows, highlights.</summary>
    public LookSettings Look { get; set; } = LookSettings.For(RenderQuality.High);

    /// <summary>Share of the window's width and height the 3D view is drawn at (0.5 to 1); the screen UI is drawn at full size.</summary>
    public float ViewScale { get; set; } = 1f;

    /// <summary>Called as each pass of a frame ends (the shadow map, a camera's opaque and its blended surfaces), for the bench to time them by.</summary>
    public Action<RenderPass>? PassEnded { get; set; }

    /// <summary>Draws every camera in order; afterEachCamera, if given, draws what belongs to a camera right after it (its canvases).</summary>
    public void Render(Action<Camera>? afterEachCamera = null)
    {
        var scene = runtime.ActiveScene;
        queue.Gather(scene);
        // Lit at the vertices, a look draws so few pixels per draw that the draws are what it costs.
        batcher.Update(scene, queue.Renderers, queue.Models, withColorsPerVertex: !Look.LitPerPixel);
        var ambient = new Vector3(scene.AmbientLight.R, scene.AmbientLight.G, scene.AmbientLight.B);
        shaders.SetLighting(ambient, queue.Lights);
        blended.BeginFrame(ambient, queue, runtime.Time);

        var cameras = runtime.Cameras;
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Color.Black);
        }
        else
        {
            var viewer = runtime.CurrentCamera!.Transform.Position;
            shadow = Look.Shadows ? shadows.Render(queue, batcher, meshes, viewer) : null;
            PassEnded?.Invoke(RenderPass.Shadows);
            shaders.SetShadow(Look.Shadows ? queue.Lights.ShadowLight : -1, shadow);
            if (ViewScale >= FullScale || !RenderScaled(cameras, afterEachCamera))
            {
                drawScale = 1f;
                for (var i = 0; i < cameras.Count; i++)
                {
                    RenderCamera(cameras[i]);
                    afterEachCamera?.Invoke(cameras[i]);
                }
            }
        }

        // Mesa keeps its GLSL built-in functions (some 8 MB) from a compile on; let go after each
        // frame, they are made again only for a frame that compiles a program.
        GlDriver.ReleaseShaderCompiler();

        // After the first frame that drew without the released scene, so that its batches are gone too.
        if (heapToGiveBack)
        {
            heapToGiveBack = false;
            ManagedHeap.GiveBackFreeRegions();
            NativeHeap.GiveBackFreePages();
        }
    }

    /// <summary>The screen fades of the scene gathered by the last <see cref="Render"/>; call last in the frame.</summary>
    public void DrawScreenFades() => FadeRenderer.Draw(queue.Fades);

    public void Dispose()
    {
        runtime.Scenes.UnusedAssetsReleased -= ReleaseUnusedMeshes;
        blended.Dispose();
        scaledView.Dispose();
        batcher.Dispose();
        shadows.Dispose();
        meshes.Dispose();
        shaders.Dispose();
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
            GlDriver.ClearColorDepthAndStencil();
        }
        else
        {
            // Keep what earlier cameras drew, but let this one's surfaces in front of it.
            Rlgl.ColorMask(false, false, false, false);
            GlDriver.ClearColorDepthAndStencil();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.DisableScissorTest();
    }

    // Every camera into the scaled view, then their canvases over the stretched view: the canvases
    // must stay sharp, so they cannot go into the view between its cameras.
    private bool RenderScaled(IReadOnlyList<Camera> cameras, Action<Camera>? afterEachCamera)
    {
        var windowWidth = FrameTarget.Width;
        var windowHeight = FrameTarget.Height;
        if (!scaledView.Begin(windowWidth, windowHeight, Math.Clamp(ViewScale, 0.1f, 1f)))
        {
            return false;
        }

        drawScale = scaledView.Size.Width / (float)windowWidth;
        for (var i = 0; i < cameras.Count; i++)
        {
            RenderCamera(cameras[i]);
        }

        scaledView.End(windowWidth, windowHeight);
        drawScale = 1f;
        for (var i = 0; i < cameras.Count; i++)
        {
            afterEachCamera?.Invoke(cameras[i]);
        }

        return true;
    }

    private void RenderCamera(Camera camera)
    {
        var rect = camera.PixelRect;
        var x = (int)MathF.Round(rect.X * drawScale);
        var y = (int)MathF.Round(rect.Y * drawScale);
        var width = (int)MathF.Round(rect.Width * drawScale);
        var height = (int)MathF.Round(rect.Height * drawScale);
        if (width <= 0 || height <= 0)
        {
            return;
        }

        queue.Prepare(camera, batcher.Batched);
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
        shaders.SetViewPosition(SpaceConversion.ToRaylib(eye.Position));

        var pixelsPerUnit = height / (2f * MathF.Tan(camera.FieldOfView * PumpLab.Engine.Mathematics.MathUtil.Deg2Rad / 2f));
        surfaces.Begin(SpaceConversion.ToRaylib(eye.Position), view, projection, pixelsPerUnit, shadow, shadows.Footprints, Look);
        handOver.Begin(Look.LitPerPixel);
        var opaque = queue.Opaque;
        for (var i = 0; i < opaque.Count; i++)
        {
            surfaces.Draw(queue.Lights, opaque[i]);
            handOver.Offer(surfaces);
        }

        OrderBatches(camera);
        for (var i = 0; i < batchesInOrder.Count; i++)
        {
            surfaces.Draw(queue.Lights, batchesInOrder[i].Batch);
            handOver.Offer(surfaces);
        }

        surfaces.End();
        PassEnded?.Invoke(RenderPass.Opaque);
        Rlgl.DisableDepthMask();
        blended.Draw(queue.Transparent, queue.Lights, camera);
        Rlgl.EnableDepthMask();
        PassEnded?.Invoke(RenderPass.Blended);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        if (drawScale < 1f)
        {
            Rlgl.Viewport(0, 0, scaledView.Size.Width, scaledView.Size.Height);
        }
        else
        {
            Rlgl.Viewport(0, 0, FrameTarget.Width, FrameTarget.Height);
        }
    }

    // The camera's batches by the distance of their farthest corners, nearest first: a patch of floor
    // or wall reaches out beyond the parts that stand on it or before it, so it draws after them and
    // the depth test spares the shading of what they hide. Its centre may well be nearer than theirs.
    private void OrderBatches(Camera camera)
    {
        batchesInOrder.Clear();
        var eye = SpaceConversion.ToRaylib(camera.Transform.Position);
        var batches = batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if ((camera.CullingMask & (1 << batch.Key.Layer)) != 0)
            {
                batchesInOrder.Add((FarthestCornerDistanceSquared(eye, batch.Bounds), batch));
            }
        }

        batchesInOrder.Sort(NearestFirst);
    }

    private static float FarthestCornerDistanceSquared(Vector3 eye, Bounds box) =>
        Vector3.Max(Vector3.Abs(eye - box.Min), Vector3.Abs(eye - box.Max)).LengthSquared();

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
        blended.Forget();
        heapToGiveBack = true;
    }
}
