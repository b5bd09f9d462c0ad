using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Rendering;

/// <summary>Small fixture scenes for the window tests: a camera, lit parts, and reading what a world point shows.</summary>
internal static class RenderScene
{
    /// <summary>Loads the scene into a headless host of the test window, steps one frame and makes its renderer.</summary>
    public static SceneRenderer Load(WindowFixture window, Action<Scene> build, int frames = 1)
    {
        var host = window.NewHost();
        host.Load("Renderer Test", build);
        host.Step(frames);
        return SceneRenderer.Create(host.Runtime) ?? throw new InvalidOperationException("the lit shader did not compile");
    }

    public static Camera Camera(Scene scene, Vector3 position, Vector3 target)
    {
        var o = scene.CreateObject("Camera");
        o.Transform.Position = position;
        o.Transform.LookAt(target);
        var camera = o.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        return camera;
    }

    public static MeshRenderer Part(Scene scene, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material.Color = color;
        renderer.Material.Smoothness = 0f;
        return renderer;
    }

    public static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The brightest pixel within a square of that many pixels around a world point.</summary>
    public static float Brightest(Picture picture, Camera camera, Vector3 world, int radius)
    {
        var centre = Screen(camera, world);
        var brightest = 0f;
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                brightest = MathF.Max(brightest, Picture.Luminance(picture.At(centre + new Vector2(dx, dy))));
            }
        }

        return brightest;
    }

    public static float Luminance(Picture picture, Camera camera, Vector3 world, int radius = 2) =>
        picture.LuminanceAround(Screen(camera, world), radius);
}
