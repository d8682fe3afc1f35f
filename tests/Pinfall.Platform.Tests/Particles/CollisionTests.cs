/*
 * Runs particles against box colliders and checks where they end up and which hits are reported.
 * Each test places walls through the shared ParticleRig, builds an emitter with Sparks, emits a
 * fixed number of particles by hand and steps the runtime for some simulated seconds. Results are
 * read from the emitter's particles or from HitLog components, which are attached before the steps
 * run so that they hear the hits. xUnit makes a new instance for each test case, so the cases
 * share no runtime and start from the same seed.
 */
using System.Numerics;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Physics;

namespace Pinfall.Platform.Tests.Particles;

public class CollisionTests
{
    private const float Radius = 0.1f;
    private readonly ParticleRig _rig = new();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void FallingParticlesComeToRestOnAFloor(float bounce)
    {
        _rig.Wall("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var emitter = Sparks(new Vector2(0f, 4f), speed: 3f, spread: 360f, bounce);

        emitter.Emit(50);
        _rig.RunSeconds(4f);

        foreach (var p in emitter.Particles)
        {
            // The floor is 1 high and centred at -0.5, so its top is at y 0 and a resting
            // particle's centre lies one radius above it, at 0.1.
            Assert.InRange(p.Position.Y, Radius, Radius + 0.01f);
            Assert.Equal(0f, p.Velocity.Y, 1e-3f);
        }
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(80f)]
    [InlineData(300f)]
    public void FastParticlesNeverPassThroughAThinWall(float speed)
    {
        // At 300 units a second a step of 1/60 s covers 5 units, 100 times the wall's thickness,
        // so checking end positions alone would miss the wall.
        _rig.Wall("Wall", new Vector2(2f, 0f), new Vector2(0.05f, 10f));
        var emitter = Sparks(Vector2.Zero, speed, spread: 60f, bounce: 0.5f, direction: 0f);

        emitter.Emit(100);
        _rig.RunSeconds(1f);

        // The wall's near face is at 2 - 0.025 = 1.975, so a centre may get to 1.875, plus a
        // tolerance of 0.001.
        foreach (var p in emitter.Particles) Assert.True(p.Position.X < 2f - 0.025f - Radius + 1e-3f, $"a particle got to {p.Position}");
    }

    [Fact]
    public void HitsReachBothObjectsOncePerContact()
    {
        var floor = _rig.Wall("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var floorLog = floor.AddComponent<HitLog>();
        var emitter = Sparks(new Vector2(0f, 2f), speed: 0f, spread: 0f, bounce: 0f);
        var emitterLog = emitter.Object.AddComponent<HitLog>();

        emitter.Emit(5);
        _rig.RunSeconds(2f);

        // The particles don't bounce and lie on the floor for the rest of the two seconds, so five
        // hits for five particles show that a lasting contact isn't reported again.
        Assert.Equal(Enumerable.Repeat("Floor", 5), emitterLog.Hits);
        Assert.Equal(Enumerable.Repeat("Emitter", 5), floorLog.Hits);
    }

    /// <summary>A trigger, or a solid on a layer the particles pass, above the floor or round where they come to rest on it.</summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 1f)]
    [InlineData(true, 0.3f)]
    [InlineData(false, 0.3f)]
    public void TriggersAndPassedLayersAreReportedOnceAndPassedThrough(bool trigger, float height)
    {
        const int passLayer = 9;
        var fire = _rig.Wall("Fire", new Vector2(0f, height), new Vector2(4f, 1f), trigger);
        fire.Layer = passLayer;
        var fireLog = fire.AddComponent<HitLog>();
        _rig.Wall("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var emitter = Sparks(new Vector2(0f, 3f), speed: 0f, spread: 0f, bounce: 0f);
        // OR-ing keeps the layers already in Mask, the floor's among them, while PassMask names
        // the fire's layer alone; otherwise the particles would fall through the floor too.
        emitter.Collision!.Mask |= 1 << passLayer;
        emitter.Collision.PassMask = 1 << passLayer;
        var emitterLog = emitter.Object.AddComponent<HitLog>();

        emitter.Emit(3);
        _rig.RunSeconds(2f);

        // At height 0.3 the fire spans y -0.2 to 0.8 and surrounds the particles at rest, yet each
        // still counts once.
        Assert.Equal(3, fireLog.Hits.Count);
        Assert.Equal(["Fire", "Fire", "Fire", "Floor", "Floor", "Floor"], emitterLog.Hits.Order());
        foreach (var p in emitter.Particles) Assert.True(p.Position.Y < 0.2f);
    }

    [Fact]
    public void NoHitsAreReportedWhenToldNot()
    {
        var floor = _rig.Wall("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var floorLog = floor.AddComponent<HitLog>();
        var emitter = Sparks(new Vector2(0f, 2f), speed: 0f, spread: 0f, bounce: 0f);
        emitter.Collision!.ReportHits = false;

        emitter.Emit(5);
        _rig.RunSeconds(2f);

        Assert.Empty(floorLog.Hits);
    }

    [Fact]
    public void ParticlesCoveredByAWallAreSqueezedOutOfIt()
    {
        _rig.Wall("Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var emitter = Sparks(new Vector2(0f, 0.5f), speed: 0f, spread: 0f, bounce: 0f);
        emitter.SpawnArea = new Vector2(1f, 0f);
        emitter.Emit(20);
        _rig.RunSeconds(1f);

        // Too low for a particle to stay under it: every one must go out sideways or over the top.
        _rig.Wall("Rock", new Vector2(0.3f, 0.4f), new Vector2(1f, 0.6f));
        // The rock spans y 0.1 to 0.7 and appears over particles whose centres already rest at
        // 0.1, so those within its width start out overlapping it.
        _rig.RunSeconds(0.5f);

        var inside = new Collider[4];
        Assert.Equal(20, emitter.ParticleCount);
        // The query circle is a tenth smaller than a particle, so one that merely touches a
        // surface isn't counted as inside it.
        foreach (var p in emitter.Particles) Assert.Equal(0, PhysicsWorld.Of(_rig.Runtime)!.OverlapCircle(p.Position, Radius * 0.9f, inside));
    }

    /// <summary>
    /// Rate 0 leaves emission to the tests' own Emit calls, and the lifetime of 100 s outlasts the
    /// longest run, so no particle expires before it is checked.
    /// </summary>
    private ParticleEmitter Sparks(Vector2 at, float speed, float spread, float bounce, float direction = 90f) =>
        _rig.Emitter(at, e =>
        {
            e.Rate = 0f;
            e.Lifetime = new ParticleRange(100f);
            e.Speed = new ParticleRange(speed);
            e.Direction = direction;
            e.Spread = spread;
            e.GravityModifier = 1f;
            e.Collision = new ParticleCollision { Radius = Radius, Bounce = bounce, Friction = 0.5f };
        });
}
