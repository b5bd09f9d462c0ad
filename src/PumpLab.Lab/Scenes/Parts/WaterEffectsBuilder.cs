using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Instruments;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The moving water of the seal flush rig. Each stretch of the loop with clear sections has its own
/// effects group: the sections stand empty while the set is stopped and fill in order once it runs
/// with flow, then its particles start; the liquids below the group sparkle with the cavitation of
/// the plan in force. Bubbles ride the flow through the viewing windows; the return jet splashes on
/// the tank's surface, where an overflow catcher throws the drops off at random.
/// </summary>
internal static class WaterEffectsBuilder
{
    /// <summary>The overflow catchers' layer: the only colliders the splashing drops look for.</summary>
    public const int WaterLayer = 4;

    private static readonly Color Bubble = new(0.9f, 0.96f, 1f, 0.75f);
    private static readonly Color Drop = new(0.75f, 0.87f, 1f, 0.7f);

    /// <summary>
    /// The effects of one stretch: its sections move below the group (so that they sparkle) and start
    /// empty; <paramref name="particles"/> start once all of them are full, and come as the
    /// cavitation does when they are <paramref name="cavitationBubbles"/>.
    /// </summary>
    public static WaterBubbleControl Build(Scene scene, string name, LiquidVolume tank, IReadOnlyList<LiquidVolume> sections, ParticleSystem particles, float drainTime, bool cavitationBubbles)
    {
        var group = PartShapes.Group(scene, name, null, Vector3.Zero);
        foreach (var section in sections)
        {
            section.Level = 0f;
            var holder = section.Transform.Parent ?? section.Transform;
            holder.SetParent(group.Transform, keepWorldPlacement: true);
        }

        particles.Transform.SetParent(group.Transform, keepWorldPlacement: true);
        var control = group.AddComponent<WaterBubbleControl>();
        control.MotorID = 0;
        control.Particle = particles;
        control.Tank = tank;
        control.PipesToDrain = [.. sections];
        control.DrainTime = drainTime;
        control.BubblesShowCavitation = cavitationBubbles;
        return control;
    }

    /// <summary>
    /// Bubbles carried through a clear section from one end to the other, rising a little as they go:
    /// they leave a box across the section at <paramref name="from"/> and live as long as the ride takes.
    /// </summary>
    public static ParticleSystem Bubbles(Scene scene, string name, Vector3 from, Vector3 to, float innerRadius, float speed, float rate)
    {
        var emitter = scene.CreateObject(name);
        emitter.Transform.Position = from;
        emitter.Transform.Rotation = Orientation.FromTo(Vector3.UnitZ, to - from);
        var bubbles = emitter.AddComponent<ParticleSystem>();
        bubbles.Shape = ParticleShape.Box;
        bubbles.ShapeSize = new Vector3(innerRadius * 1.3f, innerRadius * 1.3f, 0.01f);
        bubbles.StartSpeed = speed;
        bubbles.Lifetime = Vector3.Distance(from, to) / speed;
        bubbles.Gravity = new Vector3(0f, 0.03f, 0f);
        bubbles.EmissionRate = rate;
        bubbles.MaxParticles = 200;
        bubbles.StartSize = MathF.Min(0.012f, innerRadius * 0.4f);
        bubbles.StartColor = Bubble;
        return bubbles;
    }

    /// <summary>
    /// The return jet falling from a pipe end onto the tank's water, with the overflow catcher on
    /// the surface below it that throws each drop off at a fresh tilt.
    /// </summary>
    public static ParticleSystem ReturnSplash(Scene scene, LiquidVolume tank, Vector3 outlet, float pipeRadius)
    {
        var jet = scene.CreateObject("Return Jet");
        jet.Transform.Position = outlet;
        jet.Transform.Rotation = Orientation.FromTo(Vector3.UnitZ, -Vector3.UnitY);
        var drops = jet.AddComponent<ParticleSystem>();
        drops.Shape = ParticleShape.Cone;
        drops.ShapeRadius = pipeRadius * 0.7f;
        drops.ConeAngle = 6f;
        drops.StartSpeed = 1.2f;
        drops.Lifetime = 0.9f;
        drops.Gravity = new Vector3(0f, -9.81f, 0f);
        drops.EmissionRate = 70f;
        drops.MaxParticles = 120;
        drops.StartSize = 0.014f;
        drops.StartColor = Drop;
        drops.CollisionEnabled = true;
        drops.CollisionLayerMask = 1 << WaterLayer;
        drops.Bounce = 0.3f;
        drops.LifetimeLoss = 0.35f;

        var catcher = scene.CreateObject("Overflow Catcher", tank.Transform);
        catcher.Layer = WaterLayer;
        catcher.Transform.Position = new Vector3(outlet.X, tank.SurfaceHeight, outlet.Z);
        catcher.Transform.LocalScale = new Vector3(pipeRadius * 5f, 0.03f, pipeRadius * 5f);
        catcher.AddComponent<BoxCollider>();
        catcher.AddComponent<Rigidbody>();
        catcher.AddComponent<WaterOverFlow>();
        return drops;
    }

    /// <summary>A small sight glass from one point to another: an acrylic tube between brass end caps, holding water.</summary>
    public static LiquidVolume SightGlass(Scene scene, string name, Vector3 from, Vector3 to, float radius)
    {
        var along = to - from;
        var length = along.Length();
        var glass = PartShapes.Group(scene, name, null, (from + to) / 2f);
        glass.Transform.LocalRotation = Orientation.FromUp(along);
        PartShapes.Shape(scene, "Acrylic Tube", glass.Transform, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(radius * 2f, length, radius * 2f), LabMaterials.Clear(LabColors.Glass with { A = 0.4f }));
        foreach (var end in new[] { -1f, 1f })
        {
            PartShapes.Shape(scene, "End Cap", glass.Transform, PrimitiveShape.Cylinder, new Vector3(0f, end * length / 2f, 0f), new Vector3((radius * 2f) + 0.016f, 0.018f, (radius * 2f) + 0.016f), LabMaterials.Metal(LabColors.Brass));
        }

        var water = PartShapes.Group(scene, "Water", glass.Transform, Vector3.Zero).AddComponent<LiquidVolume>();
        water.Shape = PrimitiveShape.Cylinder;
        water.Size = new Vector3((radius * 2f) - 0.006f, length - 0.02f, (radius * 2f) - 0.006f);
        water.Level = 1f;
        water.Color = LabColors.Water;
        return water;
    }
}
