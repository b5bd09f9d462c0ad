namespace PumpLab.Engine.Effects;

/// <summary>
/// A component that hears of particle hits: on a particle system's object, of its particles hitting
/// anything; on a collider's object, of any system's particles hitting that collider.
/// </summary>
public interface IParticleHitReceiver
{
    void OnParticleHit(ParticleHit hit);
}
