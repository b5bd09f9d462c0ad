using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Rendering;

namespace PumpLab.Engine.Effects;

/// <summary>
/// Liquid standing in a container (a tank, a pipe section, a meter tube) for the renderer to draw:
/// how full it is, how its surface moves and sparkles. The container is a box of
/// <see cref="Size"/> around <see cref="Center"/> in the object's local space (the unit box of the
/// built-in shapes by default), holding liquid of <see cref="Shape"/> (a box, or a round tank or pipe
/// standing on local Y); the liquid fills its world bounds from the bottom, so the surface stays
/// level however the object turns.
/// </summary>
public sealed class LiquidVolume : Component
{
    private float level;
    private float turbulence1;
    private float turbulence2;
    private float waveFrequency;
    private float sparkleAmount;

    public Vector3 Center { get; set; }

    /// <summary>
    /// The liquid's body within the box: <see cref="PrimitiveShape.Cube"/> (the default) fills it;
    /// <see cref="PrimitiveShape.Cylinder"/> (tanks, pipes, meter tubes) or any other built-in shape
    /// is that shape fitted to the box. A mesh is drawn as the box.
    /// </summary>
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Fill level, 0 empty to 1 full; values outside are clamped.</summary>
    public float Level { get => level; set => level = Clamp01(value); }

    /// <summary>Slow swell of the surface, 0..1.</summary>
    public float Turbulence1 { get => turbulence1; set => turbulence1 = Clamp01(value); }

    /// <summary>Fast ripple of the surface, 0..1.</summary>
    public float Turbulence2 { get => turbulence2; set => turbulence2 = Clamp01(value); }

    /// <summary>Waves per second on the surface; not below 0.</summary>
    public float WaveFrequency { get => waveFrequency; set => waveFrequency = float.IsNaN(value) ? 0f : MathF.Max(0f, value); }

    /// <summary>Glints in the liquid, 0..1.</summary>
    public float SparkleAmount { get => sparkleAmount; set => sparkleAmount = Clamp01(value); }

    public Color Color { get; set; } = new(0.35f, 0.6f, 0.9f, 0.55f);

    /// <summary>The container's world-space axis-aligned box.</summary>
    public Bounds Bounds => Bounds.FromLocalBox(Center, Size, Transform.LocalToWorld);

    /// <summary>
    /// World height of the liquid surface: the bottom of <see cref="Bounds"/> plus the level times its
    /// height. Setting it sets the level, clamped to the container.
    /// </summary>
    public float SurfaceHeight
    {
        get
        {
            var bounds = Bounds;
            return bounds.Min.Y + (level * bounds.Size.Y);
        }

        set
        {
            var bounds = Bounds;
            Level = bounds.Size.Y > 0f ? (value - bounds.Min.Y) / bounds.Size.Y : value >= bounds.Min.Y ? 1f : 0f;
        }
    }

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
