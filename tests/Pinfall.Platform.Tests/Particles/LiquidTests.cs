/*
 * Tests the liquid behaviour of particles by pouring water into a walled tank. The constructor
 * builds the tank, a removable gate, ground far below and the emitter, and each test then pours
 * for five seconds, stops and lets the water settle or escape. The seed is fixed, so the
 * thresholds are judged against one repeatable run.
 */
using System.Numerics;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Particles;

public class LiquidTests
{
    /// <summary>
    /// These are the inner faces of the tank. Each wall's centre is set half its thickness outside
    /// them, as with the gate, which is 0.5 thick and centred on 3.25, so the space inside is
    /// exactly 6 wide.
    /// </summary>
    private const float TankFloor = 0f;
    private const float TankLeft = -3f;
    private const float TankRight = 3f;

    private readonly ParticleRig _rig = new(seed: 11);
    private readonly ParticleEmitter _water;
    private readonly SceneObject _gate;

    public LiquidTests()
    {
        _rig.Wall("Floor", new Vector2(0f, TankFloor - 0.5f), new Vector2(6f, 1f));
        _rig.Wall("Left", new Vector2(TankLeft - 0.5f, 3f), new Vector2(1f, 7f));
        _gate = _rig.Wall("Gate", new Vector2(TankRight + 0.25f, 3f), new Vector2(0.5f, 7f));
        // The ground's top is at y = -12, the height that the escape test uses to detect drops
        // falling through.
        _rig.Wall("Ground", new Vector2(0f, -12.5f), new Vector2(200f, 1f));
        _water = _rig.Emitter(new Vector2(-1f, 6f), PouringWater);
    }

    /// <summary>The game's pouring water: colliding, piling liquid drops that live until they are taken away.</summary>
    private static void PouringWater(ParticleEmitter e)
    {
        e.Look = ParticleLook.Liquid;
        e.Looping = true;
        e.Rate = 50f;
        // The cap must stay above the 250 drops that five seconds at rate 50 let out, or the exact
        // count below fails.
        e.MaxParticles = 400;
        e.Lifetime = new ParticleRange(600f);
        e.Speed = new ParticleRange(3f, 3.5f);
        e.Direction = 270f;
        e.Spread = 8f;
        e.SpawnArea = new Vector2(0.6f, 0f);
        e.StartSize = new ParticleRange(0.6f, 0.66f);
        e.GravityModifier = 1f;
        e.Drag = 0f;
        e.Space = ParticleSpace.World;
        e.Collision = new ParticleCollision { Radius = 0.12f, Bounce = 0f, Friction = 0.02f };
        e.Liquid = new ParticleLiquid();
    }

    [Fact]
    public void PouredWaterFillsTheTankLevelAndStaysInIt()
    {
        _water.Play();
        _rig.RunSeconds(5f);
        _water.Stop();
        _rig.RunSeconds(4f);

        var drops = _water.Particles;
        // Every drop poured must still be there: the lifetime of 600 s rules out deaths during the
        // test.
        Assert.Equal((int)MathF.Round(5f * _water.Rate), drops.Length);
        float lowest = float.MaxValue, highest = float.MinValue, fastest = 0f;
        foreach (var p in drops)
        {
            Assert.InRange(p.Position.X, TankLeft, TankRight);
            Assert.InRange(p.Position.Y, TankFloor, 6f);
            fastest = MathF.Max(fastest, p.Velocity.Length());
        }

        // Settled: the surface is level within about a drop, and nothing is still rushing about.
        for (var x = TankLeft; x < TankRight; x += 1f)
        {
            // The tank is measured in six columns one unit wide. A column without drops yields
            // float.MinValue, which makes the difference huge and fails the level check.
            var top = Top(drops, x, x + 1f);
            lowest = MathF.Min(lowest, top);
            highest = MathF.Max(highest, top);
        }

        Assert.True(highest - lowest < 0.6f, $"surface from {lowest} to {highest}");
        Assert.True(fastest < 1f, $"a drop still moves at {fastest}");
    }

    [Fact]
    public void WaterFlowsOutWhenTheGateIsRemoved()
    {
        _water.Play();
        _rig.RunSeconds(5f);
        _water.Stop();
        _rig.RunSeconds(1f);
        // Switching the object off takes its collider out of the way, and the run that follows
        // gives the water three seconds to leave.
        _gate.SetActive(false);
        _rig.RunSeconds(3f);

        var outside = 0;
        foreach (var p in _water.Particles)
        {
            if (p.Position.X > TankRight) outside++;
            Assert.True(p.Position.Y > -12f, $"a drop fell through the ground at {p.Position}");
        }

        Assert.True(outside > _water.ParticleCount * 0.6f, $"{outside} of {_water.ParticleCount} drops left the tank");
    }

    /// <summary>
    /// Returns the highest drop centre in a column. The range leaves out its right edge, so a drop
    /// on a shared edge counts in only one column.
    /// </summary>
    private static float Top(ReadOnlySpan<Particle> drops, float from, float to)
    {
        var top = float.MinValue;
        foreach (var p in drops)
        {
            if (p.Position.X >= from && p.Position.X < to) top = MathF.Max(top, p.Position.Y);
        }

        return top;
    }
}
