/*
 * Tests the particle simulation by stepping a headless host a fixed number of frames and
 * inspecting the live particles. Emitter builds a lone point emitter and WallScene adds a wall
 * with hit recorders; both apply the test's settings before Play. Expected counts follow from rate
 * times frame time, and from a new particle staying at age zero, unmoved, in the frame that emits
 * it.
 */
using System.Numerics;
using PumpLab.Engine.Effects;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Physics;

namespace PumpLab.Engine.Tests.Effects;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// At this step a rate of 10 emits one particle a frame, which makes the expected counts easy
    /// to follow.
    /// </summary>
    private const float FrameTime = 0.1f;

    /// <summary>
    /// A rate of 25 at 0.1 s is 2.5 particles a frame, so reaching 10 after 4 frames needs the
    /// fraction carried over. At 0.5 a second the first particle takes 20 frames to fall due. The
    /// last row is due 100 but stops at its capacity of 25.
    /// </summary>
    [Theory]
    [InlineData(10f, FrameTime, 10, 1000, 10)]
    [InlineData(25f, FrameTime, 4, 1000, 10)]
    [InlineData(30f, 1f / 60f, 60, 1000, 30)]
    [InlineData(0.5f, FrameTime, 20, 1000, 1)]
    [InlineData(100f, FrameTime, 10, 25, 25)]
    public void EmitsAtItsRateUpToItsCapacity(float rate, float frameTime, int frames, int capacity, int expected)
    {
        var (host, system) = Emitter(frameTime, s =>
        {
            s.EmissionRate = rate;
            // Longer than the longest run, so no death disturbs the count.
            s.Lifetime = 100f;
            s.MaxParticles = capacity;
        });

        host.Step(frames);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void ParticlesDieWhenTheyReachTheirLifetime()
    {
        var (host, system) = Emitter(FrameTime, s =>
        {
            s.EmissionRate = 10f;
            // Set between two frame multiples so that rounding cannot decide a death. With one
            // particle emitted a frame, ages 0, 0.1, 0.2, 0.3 and 0.4 survive, which makes the 5
            // expected at the end.
            s.Lifetime = 0.45f;
        });

        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            Assert.All(system.Particles.ToArray(), p => Assert.True(p.Age < 0.45f));
        }

        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void StopEndsEmissionAndLetsTheParticlesOutLiveTheirLifetime()
    {
        var (host, system) = Emitter(FrameTime, s =>
        {
            s.EmissionRate = 10f;
            s.Lifetime = 0.95f;
        });
        host.Step(20);
        // Ages 0 to 0.9 fit below 0.95, so ten particles are out when emission stops.
        Assert.Equal(10, system.ParticleCount);

        system.Stop();
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);
        Assert.Equal(10, system.ParticleCount);

        var counts = new List<int>();
        for (var frame = 0; frame < 12; frame++)
        {
            host.Step();
            counts.Add(system.ParticleCount);
        }

        // The oldest particle dies in each frame, so the tenth frame empties the system; the two
        // further frames show that nothing is emitted afterwards.
        Assert.Equal([9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 0, 0], counts);
        Assert.False(system.IsAlive);

        system.Play();
        host.Step();
        Assert.Equal(1, system.ParticleCount);
    }

    [Fact]
    public void ParticleLeavesAlongTheEmittersForwardAndFalls()
    {
        var gravity = new Vector3(0f, -10f, 0f);
        var (host, system) = Emitter(FrameTime, s =>
        {
            s.Transform.Position = new Vector3(0f, 1f, 0f);
            // A quarter turn about Y points the emitter's forward from +Z to +X, hence the
            // starting velocity (2, 0, 0) below.
            s.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            s.StartSpeed = 2f;
            s.Gravity = gravity;
        });
        host.Step();
        // The emitting frame neither moves the particle nor applies gravity, so only the five
        // later steps count.
        Assert.Equal(new Vector3(0f, 1f, 0f), system.Particles[0].Position);

        const int steps = 5;
        host.Step(steps);

        // v grows by g dt before each step; the position advances by the new v dt.
        var expected = new Vector3(0f, 1f, 0f);
        var velocity = new Vector3(2f, 0f, 0f);
        // The velocity is updated first, which matters to the result: Y falls by 0.1 + 0.2 + 0.3 +
        // 0.4 + 0.5 = 1.5 to -0.5, while the exact parabola would give -0.25. X reaches 1.
        for (var k = 0; k < steps; k++)
        {
            velocity += gravity * FrameTime;
            expected += velocity * FrameTime;
        }

        var particle = system.Particles[0];
        Assert.Equal(expected.X, particle.Position.X, 4);
        Assert.Equal(expected.Y, particle.Position.Y, 4);
        Assert.Equal(0f, particle.Position.Z, 4);
        Assert.Equal(velocity.Y, particle.Velocity.Y, 4);
    }

    [Fact]
    public void BoxShapeFillsItsScaledBoxAndEmitsAlongForward()
    {
        var (host, system) = Emitter(FrameTime, s =>
        {
            s.Transform.Position = new Vector3(5f, 0f, 0f);
            // Scale doubles the box to 2 x 4 x 6, so offsets reach 1, 2 and 3 from the centre. The
            // speed is not scaled, as the unit velocity checked at the end shows.
            s.Transform.LocalScale = new Vector3(2f);
            s.ShapeSize = new Vector3(1f, 2f, 3f);
            s.EmissionRate = 2000f;
            s.StartSpeed = 1f;
        });
        host.Step();

        var particles = system.Particles.ToArray();
        var offsets = particles.Select(p => p.Position - new Vector3(5f, 0f, 0f)).ToArray();
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 1f && MathF.Abs(o.Y) <= 2f && MathF.Abs(o.Z) <= 3f));
        // Bounds alone would also pass if all particles sat in the centre; some must come within a
        // tenth of the faces.
        Assert.True(offsets.Max(o => o.X) > 0.9f && offsets.Min(o => o.Y) < -1.8f && offsets.Max(o => o.Z) > 2.7f);
        Assert.All(particles, p => Assert.Equal(Vector3.UnitZ, p.Velocity));
    }

    [Fact]
    public void ConeShapeEmitsFromItsDiscWithinItsAngle()
    {
        var (host, system) = Emitter(FrameTime, s =>
        {
            s.Shape = ParticleShape.Cone;
            s.ShapeRadius = 0.5f;
            s.ConeAngle = 30f;
            s.EmissionRate = 2000f;
            // With unit speed, velocity Z is the cosine of the angle to forward, which the Acos
            // below relies on.
            s.StartSpeed = 1f;
        });
        host.Step();

        var particles = system.Particles.ToArray();
        // The clamp keeps a cosine rounded slightly above 1 from turning into NaN.
        var angles = particles.Select(p => MathF.Acos(Math.Clamp(p.Velocity.Z, -1f, 1f)) * 180f / MathF.PI).ToArray();
        Assert.All(particles, p => Assert.True(p.Position.Z == 0f && new Vector2(p.Position.X, p.Position.Y).Length() <= 0.5f + 1e-5f));
        Assert.All(angles, a => Assert.InRange(a, 0f, 30.001f));
        // Out of about 200 particles some must come close to the cone's edge and the disc's rim,
        // so a narrower spread fails.
        Assert.True(angles.Max() > 27f);
        Assert.True(particles.Max(p => p.Position.X) > 0.45f && particles.Min(p => p.Position.Y) < -0.45f);
    }

    [Fact]
    public void SameSeedEmitsTheSameParticles()
    {
        static Vector3[] Run()
        {
            var (host, system) = Emitter(FrameTime, s =>
            {
                // The cone makes directions depend on the random draws; a box sends all particles
                // along forward, so the velocities would match whatever the seed.
                s.Shape = ParticleShape.Cone;
                s.EmissionRate = 50f;
            });
            host.Step(3);
            return system.Particles.ToArray().Select(p => p.Velocity).ToArray();
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// The first row is the only one with hits. The others switch off the wall, switch off
    /// collision, or clear bit 3 of the mask, which is the wall's layer.
    /// </summary>
    [Theory]
    [InlineData(true, true, PhysicsWorld.AllLayers, true)]
    [InlineData(false, true, PhysicsWorld.AllLayers, false)]
    [InlineData(true, false, PhysicsWorld.AllLayers, false)]
    [InlineData(true, true, ~(1 << 3), false)]
    public void ColliderInThePathRaisesHitEventsOnBothObjects(bool wallEnabled, bool collisionEnabled, int layerMask, bool expectHits)
    {
        var (host, system, wall) = WallScene(s =>
        {
            s.CollisionEnabled = collisionEnabled;
            s.CollisionLayerMask = layerMask;
        });
        wall.Enabled = wallEnabled;

        host.Step(10);

        var atWall = wall.GetComponent<HitRecorder>()!;
        var atEmitter = system.GetComponent<HitRecorder>()!;
        if (!expectHits)
        {
            Assert.Equal(0, atWall.Count);
            Assert.Equal(0, atEmitter.Count);
            // Particles move 0.5 a frame, so the first has travelled 4.5 after ten frames and must
            // be past the wall's face at 2.
            Assert.Contains(system.Particles.ToArray(), p => p.Position.Z > 2f);
            return;
        }

        Assert.True(atWall.Count > 0);
        Assert.Equal(atWall.Count, atEmitter.Count);
        Assert.All(atWall.Hits, h =>
        {
            Assert.Same(wall, h.Collider);
            Assert.Same(system, h.System);
            Assert.Equal(2f, h.Point.Z, 4);
            Assert.Equal(-Vector3.UnitZ, h.Normal);
            // The hit reports the incoming velocity, still +5, although the particle itself then
            // bounces back with a negative Z.
            Assert.Equal(5f, h.Velocity.Z, 4);
        });
        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Position.Z < 2f));
        Assert.Contains(system.Particles.ToArray(), p => p.Velocity.Z < 0f);
    }

    [Fact]
    public void ParticleThatLosesItsWholeLifetimeAtAHitEndsThere()
    {
        var (host, system, wall) = WallScene(s =>
        {
            s.CollisionEnabled = true;
            s.LifetimeLoss = 1f;
        });

        host.Step(10);

        Assert.True(wall.GetComponent<HitRecorder>()!.Count > 0);
        // A particle that survived its hit would be flying back, so finding only positive Z
        // velocities shows that they ended at the wall.
        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Velocity.Z > 0f && p.Position.Z < 2f));
    }

    [Fact]
    public void FailingReceiverIsLoggedAndTheOthersStillHear()
    {
        var (host, system, wall) = WallScene(s => s.CollisionEnabled = true);
        wall.GetComponent<HitRecorder>()!.Throws = true;

        host.Step(10);

        // The logged text joins object name, component and method, exception type and message.
        Assert.Contains(host.LogSink.Errors, e => e.Message == "Wall (HitRecorder.OnParticleHit): InvalidOperationException: splash failed");
        Assert.True(system.GetComponent<HitRecorder>()!.Count > 0);
        Assert.All(system.Particles.ToArray(), p => Assert.True(p.Position.Z < 2f));
    }

    [Fact]
    public void SteadySimulationWithHitsAllocatesNothing()
    {
        var (host, system, _) = WallScene(s =>
        {
            s.CollisionEnabled = true;
            s.EmissionRate = 200f;
            s.Lifetime = 1.5f;
        });
        // Three seconds is twice the lifetime, so the population is steady and first-use
        // allocations are over before measuring begins.
        host.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // Simulate is called directly to keep the host's own frame work out of the
            // measurement. HitRecorder stores into a fixed array, so recording hits adds no
            // allocation either.
            system.Simulate(FrameTime);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a zero that comes only from having nothing to simulate.
        Assert.True(system.ParticleCount > 100);
    }

    private static (HeadlessHost Host, ParticleSystem System) Emitter(float frameTime, Action<ParticleSystem> configure)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        ParticleSystem system = null!;
        host.Load("Test", scene =>
        {
            system = scene.CreateObject("Bubbles").AddComponent<ParticleSystem>();
            system.Shape = ParticleShape.Box;
            // A box of no size makes all particles start exactly at the emitter's position, unless
            // the test's settings replace it.
            system.ShapeSize = Vector3.Zero;
            configure(system);
            system.Play();
        });

        return (host, system);
    }

    /// <summary>An emitter at the origin shooting along +Z at 5 units a second, a wall whose face is at z = 2.</summary>
    private static (HeadlessHost Host, ParticleSystem System, BoxCollider Wall) WallScene(Action<ParticleSystem> configure)
    {
        var host = new HeadlessHost(frameTime: FrameTime);
        ParticleSystem system = null!;
        BoxCollider wall = null!;
        host.Load("Test", scene =>
        {
            var wallObject = scene.CreateObject("Wall");
            wallObject.Layer = 3;
            wallObject.Transform.Position = new Vector3(0f, 0f, 2.5f);
            wall = wallObject.AddComponent<BoxCollider>();
            // The depth of 1 around z = 2.5 puts the near face at 2, and 4 x 4 is wide enough to
            // face the whole 1 x 1 emitting area.
            wall.Size = new Vector3(4f, 4f, 1f);
            wallObject.AddComponent<HitRecorder>();

            var emitter = scene.CreateObject("Bubbles");
            system = emitter.AddComponent<ParticleSystem>();
            system.Shape = ParticleShape.Box;
            system.ShapeSize = new Vector3(1f, 1f, 0f);
            system.StartSpeed = 5f;
            system.EmissionRate = 20f;
            configure(system);
            emitter.AddComponent<HitRecorder>();
            system.Play();
        });

        return (host, system, wall);
    }
}
