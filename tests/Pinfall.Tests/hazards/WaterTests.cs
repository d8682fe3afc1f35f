/*
 * Checks what falling water does to hazards and when its pouring sound starts. The Water helper
 * lets out the shipped piece as a burst or a steady pour, and the tests then run enough frames for
 * the drops to land and look at the calls, the log or the struck piece. The sound tests follow the
 * number of live particles: a rise starts the pour clip unless it is still playing, which is why
 * one test uses a clip shorter than a frame and another the shipped clip.
 */
using System.Numerics;
using Pinfall.Hazards;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Content;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Hazards;

public class WaterTests
{
    /// <summary>
    /// The shipped water piece at <paramref name="at"/>: <paramref name="drops"/> drops let out at once over a
    /// small area or, with a <paramref name="rate"/>, poured at that many a second.
    /// </summary>
    private static SceneObject Water(HazardScene s, Vector2 at, int drops, float rate = 0f)
    {
        // Made under a switched-off holder, so its settings are in place before it wakes.
        var holder = s.F.Runtime.CreateObject("Holder", s.Level.Transform);
        holder.SetActive(false);
        // The piece ends up under the holder and not directly under the level, so a search of the
        // level's own children will not find it.
        var water = s.F.Runtime.Instantiate(s.F.Library!.GetTemplate("pieces/Water"), holder.Transform);
        water.Transform.Position = new Vector3(at, 0f);
        var body = water.GetComponent<WaterBody>()!;
        (body.amount, body.rate, body.area) = (drops, rate, new Vector2(0.2f, 0f));
        // Switching the holder on wakes the water with the amounts set above.
        holder.SetActive(true);
        return water;
    }

    [Theory]
    [InlineData("Trap", false, 2, "Hit(Water)")]
    [InlineData("Trap", true, 0, "Hit(Water)")]
    [InlineData("Player", true, 0, "")]
    [InlineData("Target", true, 0, "")]
    [InlineData("Item", true, 2, "")]
    [InlineData("", true, 0, "")]
    public void ADropOnAHazardReachesItsReceiverOnceAsWater(string tag, bool dynamic, int layer, string calls)
    {
        using var s = new HazardScene();
        var target = HitProbe.Box(s.F.Runtime, s.Level.Transform, tag, new Vector2(0f, 1f), new Vector2(3f, 1f), dynamic: dynamic, layer: layer);
        // A single drop, so the list shows that one drop makes one call and does not repeat it
        // while it lies on the box during the 120 frames.
        Water(s, new Vector2(0f, 4f), drops: 1);
        s.Frames(120);
        Assert.Equal(calls, string.Join(" ", target.GetComponent<HitProbe>()!.Calls));
    }

    [Fact]
    public void AHazardWithoutAReceiverIsLeftAlone()
    {
        using var s = new HazardScene();
        HitProbe.Box(s.F.Runtime, s.Level.Transform, "Trap", new Vector2(0f, 1f), new Vector2(3f, 1f), receiver: false, layer: 2);
        Water(s, new Vector2(0f, 4f), drops: 5);
        s.Frames(120);
        // A tagged hazard with nothing to call is a normal case, so it must not leave a warning or
        // an error in the log.
        Assert.DoesNotContain(s.F.LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("pieces/Bomb", true)]
    [InlineData("pieces/FuelCan", false)]
    public void WaterSetsOffABombAndLeavesAFuelCan(string piece, bool explodes)
    {
        using var s = new HazardScene();
        var obj = s.Place(piece, Vector2.Zero);
        Water(s, new Vector2(0f, 4f), drops: 3);
        s.Frames(120);
        // Water reaches both pieces as a hit, but the fuel can reacts only to bombs and fire.
        Assert.Equal(explodes, obj.IsDestroyed);
    }

    [Fact]
    public void WaterPouredOnAFirePutsItOut()
    {
        using var s = new HazardScene();
        var fire = s.Place("pieces/Fire", Vector2.Zero);
        // At 30 drops a second the 60 drops take two seconds. Ten hits put a fire out, so up to
        // fifty may miss.
        Water(s, new Vector2(0f, 5f), drops: 60, rate: 30f);
        // Stops in the frame the fire goes, so the steam is looked at while it still has
        // particles; 240 frames is the limit if it never does.
        for (var frame = 0; frame < 240 && !fire.IsDestroyed; frame++) s.Frames();
        Assert.True(fire.IsDestroyed);
        // Its steam stays behind in the level, still rising.
        var steam = Enumerable.Range(0, s.Level.Transform.ChildCount).Select(i => s.Level.Transform.GetChild(i).Object).Single(o => o.Name == "Steam");
        Assert.True(steam.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
    }

    [Fact]
    public void ThePourStartsInFramesWhereTheLiveCountRisesAndNotWhileItHoldsOrFalls()
    {
        using var s = new HazardScene();
        var obj = s.F.Runtime.CreateObject("Pipe", s.Level.Transform);
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Rate = 0f;
        emitter.PlayOnStart = false;
        // Particles that last 100 seconds keep the live count from falling by itself during the
        // test.
        emitter.Lifetime = new ParticleRange(100f);
        emitter.MaxParticles = 50;
        var audio = obj.AddComponent<AudioComponent>();
        // Shorter than a frame, so a rising frame always finds the last pour over.
        audio.clip = [new AudioClip("Pour", new float[40], sampleRate: 8000)];
        var controller = obj.AddComponent<ParticleController>();
        (controller.particle, controller.audioComponent) = (emitter, audio);
        obj.SetActive(true);
        s.Frames(3);
        Assert.Empty(s.Heard.Heard);

        emitter.Bursts = [new ParticleBurst(0f, 5)];
        emitter.Looping = false;
        emitter.Play();
        // Five particles appear in the same frame, yet that is one rise and so one sound.
        s.Frames();
        Assert.Equal(["Pour"], s.Heard.Heard);
        Assert.Equal(5, controller.countParticle);
        s.Frames(5);
        Assert.Single(s.Heard.Heard);

        emitter.Clear();
        s.Frames(3);
        Assert.Single(s.Heard.Heard);
        // The remembered count must follow the live one down to zero, or the next few particles
        // would not be seen as a rise.
        Assert.Equal(0, controller.cacheCountParticle);

        // Sixty a second is one new particle a frame and stays well under the limit of 50, so each
        // of the ten frames has a rise: 1 + 10 = 11 sounds.
        emitter.Rate = 60f;
        emitter.Looping = true;
        emitter.Play();
        s.Frames(10);
        Assert.Equal(11, s.Heard.Heard.Count);
    }

    [Fact]
    public void APourStillSoundingIsNotStartedAgain()
    {
        using var s = new HazardScene();
        // 300 drops at 60 a second keep coming for five seconds, so there is a reason to start the
        // sound again in frame after frame.
        var water = Water(s, new Vector2(0f, 6f), drops: 300, rate: 60f);
        var pour = water.GetComponent<AudioComponent>()!.clip[0];
        // Stops five frames before the clip ends, where only the first start may have been heard;
        // the ten frames after that cross the end and allow the second.
        s.Frames((int)(pour.Length * 60f) - 5);
        Assert.Equal(["Water.Pour.1"], s.Heard.Heard);
        s.Frames(10);
        Assert.Equal(["Water.Pour.1", "Water.Pour.1"], s.Heard.Heard);
    }
}
