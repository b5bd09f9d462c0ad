using System.Numerics;
using PumpLab.Engine.Physics;

namespace PumpLab.Engine.Effects;

/// <summary>A particle of <see cref="System"/> met <see cref="Collider"/>; the velocity is the one it arrived with.</summary>
public readonly record struct ParticleHit(ParticleSystem System, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 Velocity);
