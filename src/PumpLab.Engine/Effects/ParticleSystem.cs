using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;

namespace PumpLab.Engine.Effects;

/// <summary>
/// Emits and moves particles in world space, once per frame in LateUpdate by frame time. While
/// playing it emits <see cref="EmissionRate"/> particles a second from its <see cref="Shape"/>
/// (positions and directions drawn from the runtime's random source); <see cref="Stop"/> ends the
/// emission and lets the particles already out live their lifetime. Each frame a particle ages,
/// dies when its age reaches its lifetime, gains <see cref="Gravity"/> and moves along its velocity.
/// With <see cref="CollisionEnabled"/>, each particle's step is a ray cast against the enabled
/// colliders: on a hit it stops at the surface, bounces, loses part of its lifetime, and
/// <see cref="IParticleHitReceiver"/> components on this object and on the collider's object hear
/// of it. Particles live in one array of <see cref="MaxParticles"/>; a steady frame allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    // Keeps a bounced particle off the surface it hit, so its next step does not start inside it.
    private const float SurfaceOffset = 1e-4f;

    private Particle[] particles = [];
    private int count;
    private double emitCredit;
    private float emissionRate = 10f;
    private float lifetime = 5f;
    private int maxParticles = 1000;
    private float coneAngle = 25f;
    private float lifetimeLoss;
    private float bounce = 1f;

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get => emissionRate; set => emissionRate = MathF.Max(0f, value); }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get => lifetime; set => lifetime = MathF.Max(1e-3f, value); }

    /// <summary>Speed along the emission direction, in units per second.</summary>
    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>World acceleration of every particle (units per second squared); zero for constant velocity.</summary>
    public Vector3 Gravity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Full size of the emitting box, in local units.</summary>
    public Vector3 ShapeSize { get; set; } = Vector3.One;

    /// <summary>Radius of the cone's emitting disc, in local units.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Angle in degrees between +Z and the direction of particles leaving the disc's rim.</summary>
    public float ConeAngle { get => coneAngle; set => coneAngle = Math.Clamp(value, 0f, 90f); }

    /// <summary>Most particles alive at once; emission waits while the system is full.</summary>
    public int MaxParticles { get => maxParticles; set => maxParticles = Math.Max(0, value); }

    public bool CollisionEnabled { get; set; }

    /// <summary>Layers of the colliders particles hit.</summary>
    public int CollisionLayerMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Share of the speed a particle keeps when it bounces off a collider.</summary>
    public float Bounce { get => bounce; set => bounce = MathF.Max(0f, value); }

    /// <summary>Share of its lifetime a particle loses at each hit; 1 ends it at the first hit.</summary>
    public float LifetimeLoss { get => lifetimeLoss; set => lifetimeLoss = Math.Clamp(value, 0f, 1f); }

    /// <summary>Whether the system is emitting.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Emitting, or particles still out.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; particles already out live their lifetime.</summary>
    public void Stop()
    {
        IsPlaying = false;
        emitCredit = 0;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    protected internal override void LateUpdate() => Simulate(Runtime.Time.DeltaTime);

    internal void Simulate(float deltaTime)
    {
        var i = 0;
        while (i < count)
        {
            var hit = StepParticle(i, deltaTime);
            if (particles[i].Age < particles[i].Lifetime)
            {
                i++;
            }
            else
            {
                RemoveAt(i);
            }

            // Last, so a receiver that stops, clears or moves things sees this particle's step complete.
            if (hit is { } h)
            {
                Deliver(h);
            }
        }

        Emit(deltaTime);
    }

    /// <summary>Ages and moves one particle; the hit, when its step met a collider. The caller removes it once dead.</summary>
    private ParticleHit? StepParticle(int index, float deltaTime)
    {
        var p = particles[index];
        p.Age += deltaTime;
        if (p.Age >= p.Lifetime)
        {
            particles[index] = p;
            return null;
        }

        p.Velocity += Gravity * deltaTime;
        var step = p.Velocity * deltaTime;
        ParticleHit? hit = null;
        if (CollisionEnabled && step.LengthSquared() > 0f
            && Runtime.Physics.Raycast(new Ray(p.Position, step), out var contact, step.Length(), CollisionLayerMask))
        {
            hit = new ParticleHit(this, contact.Collider, contact.Point, contact.Normal, p.Velocity);
            p.Position = contact.Point + (contact.Normal * SurfaceOffset);
            p.Velocity = Vector3.Reflect(p.Velocity, contact.Normal) * bounce;
            p.Age += lifetimeLoss * p.Lifetime;
        }
        else
        {
            p.Position += step;
        }

        particles[index] = p;
        return hit;
    }

    private void RemoveAt(int index)
    {
        count--;
        particles[index] = particles[count];
    }

    private void Emit(float deltaTime)
    {
        if (!IsPlaying)
        {
            return;
        }

        emitCredit += (double)emissionRate * deltaTime;
        var due = (int)emitCredit;
        emitCredit -= due;
        if (due == 0)
        {
            return;
        }

        if (particles.Length != maxParticles)
        {
            Array.Resize(ref particles, maxParticles);
            count = Math.Min(count, maxParticles);
        }

        var world = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        for (var k = 0; k < due && count < particles.Length; k++)
        {
            var (local, direction) = SampleShape();
            particles[count++] = new Particle
            {
                Position = Vector3.Transform(local, world),
                Velocity = Vector3.Transform(direction, rotation) * StartSpeed,
                Size = StartSize,
                Color = StartColor,
                Lifetime = lifetime,
            };
        }
    }

    private (Vector3 Position, Vector3 Direction) SampleShape()
    {
        var random = Runtime.Random;
        if (Shape == ParticleShape.Box)
        {
            var offset = new Vector3(random.Value() - 0.5f, random.Value() - 0.5f, random.Value() - 0.5f);
            return (offset * ShapeSize, Vector3.UnitZ);
        }

        // Particles from further out on the disc leave at a wider angle, up to the cone angle at the rim.
        var reach = MathF.Sqrt(random.Value());
        var around = random.Value() * MathF.Tau;
        var spread = reach * coneAngle * MathUtil.Deg2Rad;
        var (sin, cos) = MathF.SinCos(around);
        var position = new Vector3(cos, sin, 0f) * (reach * ShapeRadius);
        var direction = new Vector3(cos * MathF.Sin(spread), sin * MathF.Sin(spread), MathF.Cos(spread));
        return (position, direction);
    }

    private void Deliver(ParticleHit hit)
    {
        var target = hit.Collider.SceneObject;
        Notify(SceneObject, hit);
        if (target != SceneObject)
        {
            Notify(target, hit);
        }
    }

    private static void Notify(SceneObject target, ParticleHit hit)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IParticleHitReceiver receiver || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                receiver.OnParticleHit(hit);
            }
            catch (Exception e)
            {
                target.Scene.Runtime.Log.Error($"{target.Name} ({components[i].GetType().Name}.{nameof(IParticleHitReceiver.OnParticleHit)}): {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
