using System.Numerics;
using PumpLab.Demo;
using PumpLab.Engine.Rendering;
using PumpLab.Hosting;
using PumpLab.Rendering;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class DemoShadingWindowTests(WindowFixture window)
{
    /// <summary>
    /// The control box is a plain box: seen from the demo camera its top, front and left faces take
    /// the key light at different angles, so each must read differently, and none as the wall behind.
    /// </summary>
    [Fact]
    public void TheDemosControlBoxFacesAreShadedApart()
    {
        var host = window.NewHost();
        host.Load(DemoScene.Name, DemoScene.Build);
        host.Step();
        using var renderer = SceneRenderer.Create(host.Runtime)!;
        var picture = WindowFixture.Render(renderer);
        var camera = host.Scene.FindComponent<Camera>()!;
        var centre = DemoScene.ControlBoxPosition;
        var half = DemoScene.ControlBoxSize / 2f;
        Vector2 Seen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        var top = picture.LuminanceAround(Seen(centre + new Vector3(0f, half.Y, 0f)), radius: 1);
        var front = picture.LuminanceAround(Seen(centre + new Vector3(0f, -half.Y * 0.6f, -half.Z)), radius: 1);
        var left = picture.LuminanceAround(Seen(centre + new Vector3(-half.X, -half.Y * 0.3f, 0f)), radius: 1);
        var wall = picture.LuminanceAround(Seen(new Vector3(-3.5f, 3.5f, 3.1f)), radius: 1);

        Assert.True(MathF.Abs(top - front) > 8f && MathF.Abs(front - left) > 8f && MathF.Abs(top - left) > 8f, $"faces read alike: top {top:F0}, front {front:F0}, left {left:F0}");
        Assert.True(MathF.Abs(front - wall) > 8f || MathF.Abs(left - wall) > 8f, $"the box does not stand out from the wall ({wall:F0})");
    }
}
