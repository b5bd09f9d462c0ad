using System.Numerics;
using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.Effects;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    public Vector3 Velocity { get; internal set; }

    public float Size { get; internal set; }

    public Color Color { get; internal set; }

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds the particle lives; it is removed once <see cref="Age"/> reaches this.</summary>
    public float Lifetime { get; internal set; }
}
