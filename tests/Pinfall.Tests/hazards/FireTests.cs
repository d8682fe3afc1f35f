/*
 * Checks how a fire shrinks under water, burns what touches it and goes out. Place puts a fire at
 * the origin and returns it with its light, Douse sends water hits with a chosen gap between them,
 * and HitProbe boxes write down the calls the fire makes. A hit changes the fire's own state at
 * once, while its transform and light catch up over later frames or when the next hit cuts the
 * shrink short. The frame counts in the tests depend on that delay.
 */
using System.Numerics;
using Pinfall.Hazards;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Hazards;

public class FireTests
{
    /// <summary>
    /// Frames the tests allow for one shrink to run to its end; with a smaller gap the next hit can
    /// arrive while a shrink is still running.
    /// </summary>
    private const int ShrinkFrames = 8;

    private static (Fire Fire, PointLight Light) Place(HazardScene s)
    {
        var fire = s.Place("pieces/Fire", new Vector2(0f, 0f)).GetComponent<Fire>()!;
        // A frame passes before the light is handed out, so the full range the tests compare with
        // is that of a fire already running.
        s.Frames();
        return (fire, fire.lightFire!);
    }

    private static void Douse(HazardScene s, Fire fire, int hits, int framesBetween)
    {
        for (var i = 0; i < hits; i++)
        {
            fire.Hit(TrapEnum.Water);
            s.Frames(framesBetween);
        }
    }

    [Theory]
    [InlineData(ShrinkFrames)]
    [InlineData(1)]
    [InlineData(0)]
    public void NineHitsLeaveItBurningSmallAndDimAndTheTenthPutsItOut(int framesBetween)
    {
        using var s = new HazardScene();
        var (fire, light) = Place(s);
        var full = light.Range;

        Douse(s, fire, 9, framesBetween);
        s.Frames(ShrinkFrames);
        Assert.True(fire.IsReady);
        Assert.False(fire.Object.IsDestroyed);
        // Nine steps of a tenth from 1 leave 0.1, and float rounding puts the result just below
        // it, hence a window and not an exact value.
        Assert.True(fire.currentScale is > 0.09f and < 0.1f, $"scale {fire.currentScale}");
        Assert.Equal(fire.currentScale, fire.Transform.LocalScale.X, 5);
        // The light stops at 0.3 of its full range although the scale is down to about 0.1; at
        // half size it still matches the scale, as the next test shows.
        Assert.Equal(0.3f * full, light.Range, 4);

        fire.Hit(TrapEnum.Water);
        // The tenth hit clears IsReady at once, but the object lives on while the last shrink
        // runs.
        Assert.False(fire.IsReady);
        s.Frames(ShrinkFrames);
        Assert.True(fire.Object.IsDestroyed);
    }

    [Fact]
    public void TheLightFollowsEveryStepAndHitsPastTheTenthDoNothing()
    {
        using var s = new HazardScene();
        var (fire, light) = Place(s);
        var full = light.Range;
        // Four hits in one frame: each finishes the shrink before it, whose light takes the size reached so far.
        Douse(s, fire, 4, 0);
        Assert.Equal(0.6f * full, light.Range, 4);
        // Four hits bring the state to 0.6, yet the transform shows 0.7: the third shrink was
        // finished early and the fourth has only begun.
        Assert.Equal(0.7f, fire.Transform.LocalScale.X, 4);
        Douse(s, fire, 1, ShrinkFrames);
        Assert.Equal(0.5f * full, light.Range, 4);

        // The tenth hit in the same frame as the ninth: finishing the ninth's shrink finds the fire out.
        Douse(s, fire, 4, 0);
        fire.Hit(TrapEnum.Water);
        Assert.False(fire.IsReady);
        fire.Hit(TrapEnum.Water);
        Assert.Equal(0.3f * full, light.Range, 4);
        // One frame is enough here, because the tenth hit already found the fire out while
        // finishing the shrink before it.
        s.Frames();
        Assert.True(fire.Object.IsDestroyed);
        Assert.True(fire.currentScale is <= 0f and > -0.01f);
    }

    [Theory]
    [InlineData(TrapEnum.Spike)]
    [InlineData(TrapEnum.Bomb)]
    [InlineData(TrapEnum.Rock)]
    [InlineData(TrapEnum.Zombie)]
    [InlineData(TrapEnum.Fire)]
    [InlineData(TrapEnum.FuelCan)]
    public void OnlyWaterShrinksItAndNothingDestroysIt(TrapEnum kind)
    {
        using var s = new HazardScene();
        var (fire, _) = Place(s);
        fire.Hit(kind);
        fire.Destroy(kind);
        // Destroy is ignored even for water, so only the Hit route wears the fire down.
        fire.Destroy(TrapEnum.Water);
        s.Frames(ShrinkFrames);
        Assert.Equal(1f, fire.currentScale);
        Assert.Equal(Vector3.One, fire.Transform.LocalScale);
        Assert.True(fire.IsReady);
    }

    [Theory]
    [InlineData("Player", "Destroy(Fire)")]
    [InlineData("Target", "Destroy(Fire)")]
    [InlineData("Trap", "Destroy(Fire)")]
    [InlineData("Item", "")]
    [InlineData("TriggerWall", "")]
    [InlineData("", "")]
    public void ItBurnsWhatIsTaggedAsACharacterTargetOrHazard(string tag, string calls)
    {
        using var s = new HazardScene();
        Place(s);
        var probe = HitProbe.Box(s.F.Runtime, s.Level.Transform, tag, new Vector2(0.3f, 0.6f), Vector2.One).GetComponent<HitProbe>()!;
        s.Frames(3);
        Assert.Equal(calls, string.Join(" ", probe.Calls));
    }

    [Fact]
    public void AShrinkingFireBurnsUntilItsObjectIsGone()
    {
        using var s = new HazardScene();
        var (fire, _) = Place(s);
        // Nine hits leave a fire a tenth of its size, so the boxes sit low, at 0.05, to overlap
        // what remains.
        Douse(s, fire, 9, ShrinkFrames);
        var first = HitProbe.Box(s.F.Runtime, s.Level.Transform, "Player", new Vector2(0f, 0.05f), new Vector2(0.5f, 0.5f)).GetComponent<HitProbe>()!;
        s.Frames(2);
        Assert.Equal(["Destroy(Fire)"], first.Calls);

        // Out, but its object is still there until the end of the frame: what touches it now is burnt too.
        fire.Hit(TrapEnum.Water);
        Assert.False(fire.IsReady);
        var late = HitProbe.Box(s.F.Runtime, s.Level.Transform, "Target", new Vector2(0f, 0.05f), new Vector2(0.5f, 0.5f)).GetComponent<HitProbe>()!;
        s.Frames();
        Assert.Equal(["Destroy(Fire)"], late.Calls);
        s.Frames(ShrinkFrames);
        Assert.True(fire.Object.IsDestroyed);
    }

    [Theory]
    [InlineData("pieces/Bomb", true)]
    [InlineData("pieces/FuelCan", true)]
    [InlineData("pieces/Player", false)]
    public void ItSetsOffTheHazardsThatFallIntoIt(string piece, bool explodes)
    {
        using var s = new HazardScene();
        Place(s);
        var obj = s.Place(piece, new Vector2(0f, 3f));
        s.Frames(90);
        Assert.Equal(explodes, obj.IsDestroyed);
        Assert.Equal(explodes ? 1 : 0, s.Explosions);
        // A burnt player stays in the scene, so its loss is read from the posted event and not
        // from its object.
        if (!explodes) Assert.Contains("GameLose", s.Posted);
    }
}
