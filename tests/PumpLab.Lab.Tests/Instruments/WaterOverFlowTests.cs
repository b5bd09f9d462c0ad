/*
 * Checks that a catcher under a liquid tank is placed at the water surface, at the start and again
 * when a particle hits it, each time with a random tilt. Tank builds the tank, the catcher and an
 * emitter straight above it; the tests step the host and read the catcher's transform. A change of
 * level alone must not move the catcher.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Tests.Core;

namespace PumpLab.Lab.Tests.Instruments;

public sealed class WaterOverFlowTests
{
    // A unit tank centred at height 2, half full: the surface is at 2.
    private const float CatcherHeight = 0.2f;

    [Fact]
    public void BeforeItsFirstFrameTheCatcherSitsHalfItsHeightBelowTheSurfaceWithATilt()
    {
        var (host, catcher, _, _) = Tank();

        host.Step();

        var position = catcher.Transform.Position;
        // The surface is at 2 and half the catcher's height is 0.1, so it lands at 1.9; X and Z
        // stay as placed.
        Assert.Equal(new Vector3(0.3f, 2f - (0.5f * CatcherHeight), -0.2f), position);
        AssertTiltedWithin15Degrees(catcher.Transform);
    }

    [Fact]
    public void AParticleHitPutsTheCatcherBackAtTheSurfaceWithANewTilt()
    {
        var (host, catcher, liquid, bubbles) = Tank();
        host.Step();
        var firstTilt = catcher.Transform.LocalEulerAngles;

        liquid.Level = 0.8f;
        // The surface is now at 1.5 + 0.8 = 2.3, yet without a hit the catcher stays at 1.9.
        host.Step(10);
        Assert.Equal(1.9f, catcher.Transform.Position.Y, 5);

        bubbles.Play();
        // The limit of 2 lies between the old height of 1.9 and the new one of 2.2, so stepping
        // ends at the move.
        Assert.True(host.StepUntil(() => catcher.Transform.Position.Y > 2f, maxFrames: 60));

        Assert.Equal(2.3f - (0.5f * CatcherHeight), catcher.Transform.Position.Y, 5);
        Assert.NotEqual(firstTilt, catcher.Transform.LocalEulerAngles);
        AssertTiltedWithin15Degrees(catcher.Transform);
        Assert.Empty(host.LogSink.Errors);
    }

    private static void AssertTiltedWithin15Degrees(Transform transform)
    {
        var angles = transform.LocalEulerAngles;
        foreach (var angle in new[] { angles.X, angles.Y, angles.Z })
        {
            // DeltaAngle gives the signed difference from zero, so an angle stored as 350 counts
            // as -10.
            Assert.InRange(MathUtil.DeltaAngle(0f, angle), -15f, 15f);
        }
    }

    private static (HeadlessHost Host, SceneObject Catcher, LiquidVolume Liquid, ParticleSystem Bubbles) Tank()
    {
        SceneObject? catcher = null;
        LiquidVolume? liquid = null;
        ParticleSystem? bubbles = null;
        // A fixed seed makes the random tilts the same in every run.
        var host = new HeadlessHost(seed: 11, frameTime: LabScene.ExactFrameTime);
        host.Load("Tank", scene =>
        {
            var tank = scene.CreateObject("Tank");
            tank.Transform.Position = new Vector3(0f, 2f, 0f);
            liquid = tank.AddComponent<LiquidVolume>();
            liquid.Level = 0.5f;

            catcher = scene.CreateObject("Overflow", tank.Transform);
            // Starts at height 0.5, far below the surface, so the first placement is visible.
            catcher.Transform.LocalPosition = new Vector3(0.3f, -1.5f, -0.2f);
            catcher.Transform.LocalScale = new Vector3(1f, CatcherHeight, 1f);
            catcher.AddComponent<BoxCollider>();
            catcher.AddComponent<Rigidbody>();
            catcher.AddComponent<WaterOverFlow>();

            // Straight down onto the catcher.
            var emitter = scene.CreateObject("Splash");
            emitter.Transform.Position = new Vector3(0.3f, 4f, -0.2f);
            emitter.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            bubbles = emitter.AddComponent<ParticleSystem>();
            bubbles.Shape = ParticleShape.Box;
            // With no size, all particles start at one point and fall along the catcher's centre
            // line.
            bubbles.ShapeSize = Vector3.Zero;
            bubbles.EmissionRate = 64f;
            bubbles.StartSpeed = 10f;
            bubbles.CollisionEnabled = true;
            bubbles.LifetimeLoss = 1f;
        });
        return (host, catcher!, liquid!, bubbles!);
    }
}
