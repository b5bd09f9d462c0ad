/*
 * Builds a fixed scene on top of the demo rig for frame timing when no lab level is given:
 * FrameBench registers Build under Name and loads it. Build lets DemoScene fill the scene first,
 * then four helpers each add their own objects, none relying on another's. The readouts and the
 * lamp are placed from DemoScene's control box constants and follow if the box moves, while the
 * water and the tank stand at literal coordinates that must be kept in line with the rig by hand.
 */
using System.Numerics;
using PumpLab.Demo;
using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;
using PumpLab.Hosting;

namespace PumpLab.Bench;

/// <summary>
/// The demo rig with everything the renderer draws in a lab frame added: water standing in the
/// flow-meter tube and in a glass tank with bubbles rising through it, readouts on the control box,
/// a warm point light by the box, and the key light's shadows.
/// </summary>
internal static class BenchScene
{
    public const string Name = "Bench";

    /// <summary>
    /// Shared by the tube and the tank; the alpha of 0.55 leaves what is behind the water visible.
    /// </summary>
    private static readonly Color Water = new(0.3f, 0.55f, 0.85f, 0.55f);

    public static void Build(Scene scene)
    {
        DemoScene.Build(scene);
        AddFlowMeterWater(scene);
        AddTank(scene);
        AddReadouts(scene);
        AddLamp(scene);
    }

    private static void AddFlowMeterWater(Scene scene)
    {
        var water = scene.CreateObject("Flow Meter Water");
        water.Transform.Position = new Vector3(2.6f, 0.9f, 0.6f);
        var liquid = water.AddComponent<LiquidVolume>();
        liquid.Shape = PrimitiveShape.Cylinder;
        liquid.Size = new Vector3(0.24f, 1.18f, 0.24f);
        liquid.Level = 0.75f;
        liquid.Turbulence1 = 0.4f;
        liquid.Turbulence2 = 0.3f;
        liquid.WaveFrequency = 1.5f;
        liquid.SparkleAmount = 0.5f;
        liquid.Color = Water;
    }

    private static void AddTank(Scene scene)
    {
        var position = new Vector3(3.4f, 0.6f, 1.8f);
        var tank = scene.CreateObject("Tank");
        tank.Transform.Position = position;
        tank.Transform.LocalScale = new Vector3(1f, 1.2f, 1f);
        var glass = tank.AddComponent<MeshRenderer>();
        glass.Shape = PrimitiveShape.Cylinder;
        glass.Material.Color = new Color(0.75f, 0.85f, 0.95f, 0.25f);
        glass.Material.Smoothness = 0.9f;
        glass.Material.IsTransparent = true;

        // Shares the glass's centre but is 0.04 smaller than its scale on each axis, to stay
        // inside the wall.
        var water = scene.CreateObject("Tank Water");
        water.Transform.Position = position;
        var liquid = water.AddComponent<LiquidVolume>();
        liquid.Shape = PrimitiveShape.Cylinder;
        liquid.Size = new Vector3(0.96f, 1.16f, 0.96f);
        liquid.Level = 0.6f;
        liquid.Turbulence1 = 0.5f;
        liquid.Turbulence2 = 0.5f;
        liquid.WaveFrequency = 0.8f;
        liquid.SparkleAmount = 0.8f;
        liquid.Color = Water;

        var bubbles = scene.CreateObject("Tank Bubbles");
        // Half a unit below the tank's centre, at y = 0.1, so the bubbles start near the bottom.
        bubbles.Transform.Position = position + new Vector3(0f, -0.5f, 0f);
        // Turning -90 degrees about X points the local Z axis up, so the box's thin 0.05 side is
        // vertical and its 0.6 by 0.6 face lies flat.
        bubbles.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var system = bubbles.AddComponent<ParticleSystem>();
        system.Shape = ParticleShape.Box;
        system.ShapeSize = new Vector3(0.6f, 0.6f, 0.05f);
        // With the 2 second lifetime this settles at about 120 live bubbles, so the load is steady
        // only after the first two seconds.
        system.EmissionRate = 60f;
        system.StartSpeed = 0.35f;
        system.Lifetime = 2f;
        system.StartSize = 0.05f;
        system.StartColor = new Color(0.85f, 0.93f, 1f, 0.5f);
        system.Play();
    }

    private static void AddReadouts(Scene scene)
    {
        // Half the depth reaches the box's face on the -Z side; the extra 0.005 keeps the text
        // from coinciding with it.
        var front = DemoScene.ControlBoxPosition.Z - (DemoScene.ControlBoxSize.Z / 2f) - 0.005f;
        string[] lines = ["FLOW 1,234.56", "SUCTION -3.25", "DISCHARGE 48.10", "POWER 12.40"];
        for (var i = 0; i < lines.Length; i++)
        {
            var readout = scene.CreateObject($"Readout {i}");
            // Rows go down by 0.1 from 0.05 above the box's centre, so the fourth sits 0.25 below
            // it.
            readout.Transform.Position = new Vector3(DemoScene.ControlBoxPosition.X, DemoScene.ControlBoxPosition.Y + 0.05f - (i * 0.1f), front);
            var text = readout.AddComponent<TextMesh3D>();
            text.Text = lines[i];
            text.CharacterSize = 0.07f;
            text.Anchor = TextAnchor.MiddleCenter;
            text.Alignment = TextAlignment.Center;
            text.Color = new Color(0.1f, 0.95f, 0.3f);
        }
    }

    private static void AddLamp(Scene scene)
    {
        var lamp = scene.CreateObject("Panel Lamp");
        // On the readouts' side of the box, about 1.35 from its centre and so well within the
        // range of 3.
        lamp.Transform.Position = DemoScene.ControlBoxPosition + new Vector3(0.6f, 0.9f, -0.8f);
        var light = lamp.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.7f, 0.4f);
        light.Intensity = 0.8f;
        light.Range = 3f;
    }
}
