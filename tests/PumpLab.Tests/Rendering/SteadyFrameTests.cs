/*
 * Checks that drawing a settled scene allocates no managed memory on the calling thread. One host
 * holds the demo scene plus water, bubbles, a text readout, a light and a fade, and one
 * SceneRenderer draws it throughout. Thirty warm-up frames run first, then twenty are measured by
 * reading the thread's byte counter around the render calls and summing the differences, which
 * must come to zero.
 */
using System.Numerics;
using PumpLab.Demo;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Rendering;
using PumpLab.Hosting;
using PumpLab.Rendering;
using PumpLab.Tests.Support;
using Raylib_cs;

namespace PumpLab.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class SteadyFrameTests(WindowFixture window)
{
    [Fact]
    public void SteadyFramesWithShadowsLiquidBubblesTextAndAFadeAllocateNothing()
    {
        var host = window.NewHost();
        TextMesh3D readout = null!;
        host.Load("Everything", scene =>
        {
            DemoScene.Build(scene);
            var tank = scene.CreateObject("Tank");
            tank.Transform.Position = new Vector3(2.6f, 0.9f, 0.6f);
            var water = tank.AddComponent<LiquidVolume>();
            water.Shape = PrimitiveShape.Cylinder;
            water.Level = 0.6f;
            water.Turbulence1 = 0.5f;
            water.WaveFrequency = 1f;
            water.SparkleAmount = 0.5f;
            var bubbles = tank.AddComponent<ParticleSystem>();
            bubbles.EmissionRate = 200f;
            bubbles.StartSpeed = 0.3f;
            bubbles.StartSize = 0.05f;
            bubbles.Play();
            readout = scene.CreateObject("Readout").AddComponent<TextMesh3D>();
            readout.Transform.Position = DemoScene.ControlBoxPosition + new Vector3(0f, 0f, -0.21f);
            readout.Text = "1,234.56\nGPM";
            readout.CharacterSize = 0.08f;
            var bulb = scene.CreateObject("Bulb").AddComponent<Light>();
            bulb.Kind = LightKind.Point;
            bulb.Range = 3f;
            scene.CreateObject("Fade").AddComponent<ScreenFade>().Alpha = 0.2f;
        });
        using var renderer = SceneRenderer.Create(host.Runtime)!;
        // Warm-up: what is allocated only on first use is spent here, before counting starts, and
        // the bubbles get time to appear.
        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            Screenshot.Take(renderer, "steady-frame");
        }

        long allocated = 0;
        for (var frame = 0; frame < 20; frame++)
        {
            host.Step();

            // A readout changes every few frames, as the lab's do while the pump runs.
            if (frame % 5 == 0)
            {
                // The text really changes at frames 5, 10 and 15; frame 0 sets the value it
                // already has. Both strings are literals, so the assignment creates none.
                readout.Text = frame % 10 == 0 ? "1,234.56\nGPM" : "1,235.02\nGPM";
            }

            Raylib.BeginDrawing();
            // Stepping and Raylib's begin and end calls stay outside the two readings, so they
            // cannot add to the sum.
            var before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Render();
            renderer.DrawScreenFades();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndDrawing();
        }

        Assert.Equal(0, allocated);
        // Without live bubbles the zero above would prove nothing about drawing them.
        Assert.True(host.Scene.FindComponent<ParticleSystem>()!.ParticleCount > 0);
    }
}
