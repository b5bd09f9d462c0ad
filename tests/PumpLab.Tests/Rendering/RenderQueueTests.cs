using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Hosting;
using PumpLab.Rendering;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Rendering;

public sealed class RenderQueueTests
{
    [Fact]
    public void OnlyLiveRenderersOnTheCamerasLayersAreDrawn()
    {
        var (host, camera) = SceneWithCamera(scene =>
        {
            Renderer(scene, "Shown", Vector3.UnitZ);
            Renderer(scene, "Disabled", Vector3.UnitZ).Enabled = false;
            Renderer(scene, "Inactive", Vector3.UnitZ).SceneObject.SetActive(false);
            var parent = scene.CreateObject("Inactive Parent");
            Renderer(scene, "Under Inactive Parent", Vector3.UnitZ, parent.Transform);
            parent.SetActive(false);
            Renderer(scene, "On Layer 3", Vector3.UnitZ).SceneObject.Layer = 3;
            var meshless = Renderer(scene, "No Mesh", Vector3.UnitZ);
            meshless.Shape = PrimitiveShape.Mesh;
        });
        camera.CullingMask = ~(1 << 3);

        var queue = new RenderQueue();
        queue.Gather(host.Scene);
        queue.Prepare(camera);

        Assert.Equal(["Shown"], queue.Opaque.Select(i => i.Renderer.Name));
        Assert.Empty(queue.Transparent);
    }

    [Fact]
    public void TransparentRenderersComeAfterOpaqueOnesFarthestFirst()
    {
        var (host, camera) = SceneWithCamera(scene =>
        {
            Transparent(Renderer(scene, "Near Glass", new Vector3(0f, 0f, 2f)));
            Renderer(scene, "Wall", new Vector3(0f, 0f, 10f));
            Transparent(Renderer(scene, "Far Glass", new Vector3(0f, 0f, 8f)));
            Transparent(Renderer(scene, "Middle Glass", new Vector3(3f, 0f, 4f)));
        });

        var queue = new RenderQueue();
        queue.Gather(host.Scene);
        queue.Prepare(camera);

        Assert.Equal(["Wall"], queue.Opaque.Select(i => i.Renderer.Name));
        Assert.Equal(["Far Glass", "Middle Glass", "Near Glass"], queue.Transparent.Select(i => i.Renderer.Name));

        camera.Transform.Position = new Vector3(0f, 0f, 12f);
        queue.Prepare(camera);
        Assert.Equal(["Near Glass", "Middle Glass", "Far Glass"], queue.Transparent.Select(i => i.Renderer.Name));
    }

    [Fact]
    public void ModelMatrixAndMirroringComeFromTheWorldTransform()
    {
        var (host, camera) = SceneWithCamera(scene =>
        {
            var parent = scene.CreateObject("Parent");
            parent.Transform.Position = new Vector3(1f, 2f, 3f);
            Renderer(scene, "Child", new Vector3(0f, 0f, 1f), parent.Transform);
            Renderer(scene, "Flipped", Vector3.Zero).Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        });

        var queue = new RenderQueue();
        queue.Gather(host.Scene);
        queue.Prepare(camera);

        var child = queue.Opaque.Single(i => i.Renderer.Name == "Child");
        Approx.Equal(new Vector3(1f, 2f, -4f), child.Model.Translation);
        Assert.False(child.IsMirrored);
        Assert.True(queue.Opaque.Single(i => i.Renderer.Name == "Flipped").IsMirrored);
    }

    [Fact]
    public void EnabledDirectionalLightsArePassedInRaylibSpaceWithTheirIntensity()
    {
        var (host, _) = SceneWithCamera(scene =>
        {
            AddLight(scene, "Down", new Vector3(90f, 0f, 0f), LightKind.Directional, 2f);
            AddLight(scene, "Forward", Vector3.Zero, LightKind.Directional, 0.5f);
            AddLight(scene, "Point", Vector3.Zero, LightKind.Point, 1f);
            AddLight(scene, "Off", Vector3.Zero, LightKind.Directional, 1f).Enabled = false;
        });

        var queue = new RenderQueue();
        queue.Gather(host.Scene);

        Assert.Equal(2, queue.LightCount);
        Approx.Equal(-Vector3.UnitY, queue.LightDirections[0]);
        Approx.Equal(new Vector3(2f, 1f, 0.5f), queue.LightColors[0]);
        Approx.Equal(-Vector3.UnitZ, queue.LightDirections[1]);
    }

    [Fact]
    public void LightsBeyondTheShadersLimitAreLeftOut()
    {
        var (host, _) = SceneWithCamera(scene =>
        {
            for (var i = 0; i < RenderQueue.MaxLights + 2; i++)
            {
                AddLight(scene, $"Light {i}", Vector3.Zero, LightKind.Directional, 1f);
            }
        });

        var queue = new RenderQueue();
        queue.Gather(host.Scene);

        Assert.Equal(RenderQueue.MaxLights, queue.LightCount);
    }

    [Fact]
    public void SteadyFramesOfTheDemoSceneAllocateNothing()
    {
        var host = new HeadlessHost();
        host.Load(DemoScene.Name, DemoScene.Build);
        var camera = host.Scene.FindComponent<Camera>()!;
        var queue = new RenderQueue();
        host.Step();
        queue.Gather(host.Scene);
        queue.Prepare(camera);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            queue.Gather(host.Scene);
            queue.Prepare(camera);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(queue.Opaque);
        Assert.NotEmpty(queue.Transparent);
    }

    private static (HeadlessHost Host, Camera Camera) SceneWithCamera(Action<Scene> build)
    {
        var host = new HeadlessHost();
        Camera camera = null!;
        host.Load("Queue", scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            build(scene);
        });
        return (host, camera);
    }

    private static MeshRenderer Renderer(Scene scene, string name, Vector3 position, Transform? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o.AddComponent<MeshRenderer>();
    }

    private static void Transparent(MeshRenderer renderer)
    {
        renderer.Material.IsTransparent = true;
        renderer.Material.Color = new Color(1f, 1f, 1f, 0.5f);
    }

    private static Light AddLight(Scene scene, string name, Vector3 euler, LightKind kind, float intensity)
    {
        var o = scene.CreateObject(name);
        o.Transform.EulerAngles = euler;
        var light = o.AddComponent<Light>();
        light.Kind = kind;
        light.Color = new Color(1f, 0.5f, 0.25f);
        light.Intensity = intensity;
        return light;
    }
}
