/*
 * Tests when particles are let out, how long they live and how they start. Each test configures an
 * emitter through ParticleRig, starts it with Play or Emit, runs steps of 1/60 s and counts or
 * inspects the particles. Long lifetimes are used where a test counts what was let out, so that
 * deaths cannot hide a wrong count. The last test replays a whole simulation to check that the
 * seed alone decides the outcome.
 */
using System.Numerics;
using Pinfall.Platform.Particles;

namespace Pinfall.Platform.Tests.Particles;

public class EmissionTests
{
    private readonly ParticleRig _rig = new();

    [Theory]
    [InlineData(30f, 1f, 30)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(45f, 2f, 90)]
    [InlineData(0f, 1f, 0)]
    public void RateTimesTimeIsLetOut(float rate, float seconds, int expected)
    {
        var emitter = _rig.Emitter(Vector2.Zero, e =>
        {
            e.Rate = rate;
            e.Lifetime = new ParticleRange(100f);
        });

        emitter.Play();
        _rig.RunSeconds(seconds);

        Assert.Equal(expected, emitter.ParticleCount);
    }

    [Fact]
    public void BurstsAndTheirRepeatsLetOutTheirCountOnTime()
    {
        var emitter = _rig.Emitter(Vector2.Zero, e =>
        {
            e.Rate = 0f;
            e.Lifetime = new ParticleRange(100f);
            // The second burst lets out 10 at 0.5 s and 10 more at each of 0.75 s and 1 s, so the
            // total goes from 40 to 50 to 70.
            e.Bursts = [new ParticleBurst(0f, 40), new ParticleBurst(0.5f, 10, Repeats: 2, Interval: 0.25f)];
        });

        emitter.Play();
        // This one step lets out the burst at time 0 and also puts the later checks one step past
        // 0.5 s and 1 s, clear of the exact burst times.
        _rig.Run(1);
        Assert.Equal(40, emitter.ParticleCount);
        _rig.RunSeconds(0.5f);
        Assert.Equal(50, emitter.ParticleCount);
        _rig.RunSeconds(0.5f);
        Assert.Equal(70, emitter.ParticleCount);
    }

    [Fact]
    public void ALoopingEmitterBurstsEveryCycleAndAOneShotStops()
    {
        ParticleEmitter Make(bool looping) => _rig.Emitter(Vector2.Zero, e =>
        {
            e.Rate = 0f;
            e.Duration = 1f;
            e.Looping = looping;
            e.Lifetime = new ParticleRange(100f);
            e.Bursts = [new ParticleBurst(0.2f, 5)];
        });

        var looping = Make(looping: true);
        var once = Make(looping: false);
        looping.Play();
        once.Play();
        // Cycles start at 0, 1, 2 and 3 s, so the looping emitter bursts at 0.2, 1.2, 2.2 and 3.2
        // s for 4 × 5 = 20 particles. The other stops after its first cycle but stays alive
        // through its five long-lived particles.
        _rig.RunSeconds(3.25f);

        Assert.Equal(20, looping.ParticleCount);
        Assert.True(looping.IsEmitting);
        Assert.Equal(5, once.ParticleCount);
        Assert.False(once.IsEmitting);
        Assert.True(once.IsAlive);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetimeAndTheEmitterWithThem()
    {
        var emitter = _rig.Emitter(Vector2.Zero, e =>
        {
            e.Rate = 0f;
            e.Looping = false;
            e.Duration = 0.1f;
            e.Lifetime = new ParticleRange(0.5f, 1f);
            e.Bursts = [new ParticleBurst(0f, 100)];
        });

        emitter.Play();
        // The checks fall at 0.45 s, before the shortest life; at 0.75 s, midway through the
        // range, where about half should be left; and at 1.05 s, after the longest. The middle
        // bounds are wide because lifetimes are random.
        _rig.RunSeconds(0.45f);
        Assert.Equal(100, emitter.ParticleCount);
        _rig.RunSeconds(0.3f);
        Assert.InRange(emitter.ParticleCount, 20, 80);
        _rig.RunSeconds(0.3f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void AfterStopTheLiveOnesLiveOnAndClearRemovesThem()
    {
        var emitter = _rig.Emitter(Vector2.Zero, e =>
        {
            e.Rate = 60f;
            e.Lifetime = new ParticleRange(1f);
        });

        emitter.Play();
        _rig.RunSeconds(0.5f);
        emitter.Stop();
        _rig.RunSeconds(0.25f);
        // 60 per second for 0.5 s gives 30, and at 0.75 s none has reached its lifetime of 1 s.
        Assert.Equal(30, emitter.ParticleCount);
        Assert.True(emitter.IsAlive);
        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void TheCapHoldsAndPlayOnStartPlays()
    {
        var emitter = _rig.Emitter(Vector2.Zero, e =>
        {
            // The rig sets PlayOnStart to false before it calls this setup, so the value set here
            // wins, and nothing in the test calls Play.
            e.PlayOnStart = true;
            e.MaxParticles = 25;
            // Without the cap, one second would let out 600 particles, and none would die within
            // it.
            e.Rate = 600f;
            e.Lifetime = new ParticleRange(10f);
        });

        _rig.RunSeconds(1f);

        Assert.True(emitter.IsEmitting);
        Assert.Equal(25, emitter.ParticleCount);
    }

    [Fact]
    public void ParticlesLeaveWithinTheSpreadAtTheirSpeed()
    {
        var emitter = _rig.Emitter(new Vector2(3f, 4f), e =>
        {
            e.Rate = 0f;
            e.Direction = 0f;
            e.Spread = 60f;
            e.Speed = new ParticleRange(2f, 3f);
            e.Lifetime = new ParticleRange(10f);
        });
        // Turning the emitter by 90 degrees turns direction 0 into straight up. The spread of 60
        // lies half to each side, hence 60 to 120 degrees below.
        emitter.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        emitter.Emit(200);

        foreach (var p in emitter.Particles)
        {
            // No step has run since Emit, so the particles are still exactly at the emitter.
            Assert.Equal(new Vector2(3f, 4f), p.Position);
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 3f + 1e-4f);
            var degrees = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI;
            Assert.InRange(degrees, 60f - 1e-3f, 120f + 1e-3f);
        }
    }

    [Fact]
    public void TheSameSeedReplaysTheSameParticles()
    {
        // Each call builds its own rig, so nothing carries over between runs. Spread, speed,
        // lifetime, collision and liquid are all switched on so that each can affect the state
        // compared.
        static float[] Run(int seed)
        {
            var rig = new ParticleRig(seed);
            rig.Wall("Floor", new Vector2(0f, -3f), new Vector2(10f, 1f));
            var emitter = rig.Emitter(Vector2.Zero, e =>
            {
                e.Rate = 50f;
                e.Spread = 120f;
                e.Speed = new ParticleRange(1f, 4f);
                e.Lifetime = new ParticleRange(1f, 3f);
                e.GravityModifier = 1f;
                e.Collision = new ParticleCollision();
                e.Liquid = new ParticleLiquid();
            });
            emitter.Play();
            rig.RunSeconds(2f);
            var state = new List<float>();
            foreach (var p in emitter.Particles) state.AddRange([p.Position.X, p.Position.Y, p.Velocity.X, p.Velocity.Y, p.Lifetime]);
            return [.. state];
        }

        Assert.Equal(Run(5), Run(5));
        // A different seed must change the result; otherwise the equality above could hold merely
        // because the seed is ignored or no particles exist.
        Assert.NotEqual(Run(5), Run(6));
    }
}
