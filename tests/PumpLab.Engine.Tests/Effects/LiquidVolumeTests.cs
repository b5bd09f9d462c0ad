/*
 * Checks how a liquid volume converts between its fill level, from 0 to 1, and the world height of
 * its surface. One test sets the level and reads the height, the other does the reverse on a
 * rotated, parented volume.
 */
using System.Numerics;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Hosting;

namespace PumpLab.Engine.Tests.Effects;

public sealed class LiquidVolumeTests
{
    /// <summary>
    /// Centred at y = 2 and 4 high, the tank spans y = 0 to 4, so level 0.25 puts the surface at 1.
    /// Levels outside 0 to 1 are clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 4f)]
    [InlineData(1.5f, 4f)]
    [InlineData(-1f, 0f)]
    public void SurfaceRisesFromTheBottomOfTheTankWithTheLevel(float level, float height)
    {
        var tank = Tank(t =>
        {
            t.Transform.Position = new Vector3(3f, 2f, 0f);
            t.Transform.LocalScale = new Vector3(1f, 4f, 1f);
        });

        tank.Level = level;

        Assert.Equal(Math.Clamp(level, 0f, 1f), tank.Level);
        Assert.Equal(height, tank.SurfaceHeight, 4);
    }

    /// <summary>
    /// The pipe spans y = -1.5 to 1.5, so height 0.75 gives (0.75 + 1.5) / 3 = 0.75. Heights beyond
    /// either end clamp to empty or full.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(9f, 1f)]
    public void SettingTheSurfaceHeightSetsTheLevel(float height, float level)
    {
        // A pipe section 3 long lying along world Y after a quarter turn about Z, centred at y = 0 below a parent.
        var pipe = Tank(t =>
        {
            var parent = t.SceneObject.Scene.CreateObject("Run");
            parent.Transform.Position = new Vector3(0f, -1f, 0f);
            t.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            t.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            t.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            t.Size = new Vector3(3f, 0.2f, 0.2f);
        });

        pipe.SurfaceHeight = height;

        Assert.Equal(3f, pipe.Bounds.Size.Y, 4);
        Assert.Equal(level, pipe.Level, 4);
    }

    private static LiquidVolume Tank(Action<LiquidVolume> configure)
    {
        var host = new HeadlessHost();
        LiquidVolume tank = null!;
        host.Load("Test", scene =>
        {
            tank = scene.CreateObject("Tank").AddComponent<LiquidVolume>();
            configure(tank);
        });

        // No frame has been stepped, so the tests read values that follow directly from the
        // setters.
        return tank;
    }
}
