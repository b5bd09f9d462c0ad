using PumpLab.Engine.Effects;

namespace PumpLab.Engine.Tests.Effects;

/// <summary>Keeps the particle hits its object hears of; fails on each one when told to.</summary>
internal sealed class HitRecorder : Component, IParticleHitReceiver
{
    private readonly ParticleHit[] kept = new ParticleHit[4096];

    public int Count { get; private set; }

    public bool Throws { get; set; }

    public IEnumerable<ParticleHit> Hits => kept.Take(Math.Min(Count, kept.Length));

    public void OnParticleHit(ParticleHit hit)
    {
        if (Count < kept.Length)
        {
            kept[Count] = hit;
        }

        Count++;
        if (Throws)
        {
            throw new InvalidOperationException("splash failed");
        }
    }
}
