/*
 * Sets bombs among other pieces in a HazardScene and checks when they go off, how often, and what
 * that does to the effect pool. A test places its pieces, runs frames so that the contacts are
 * reported, and then reads the explosion count, the sounds heard and the shake.
 */
using System.Numerics;
using Pinfall.Hazards;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Tests.Hazards;

public class BombTests
{
    [Fact]
    public void TwoBombsWhoseTriggersTouchEachGoOffOnceInTheSameStep()
    {
        using var s = new HazardScene();
        var left = s.Place("pieces/Bomb", new Vector2(0f, 0.8f));
        var right = s.Place("pieces/Bomb", new Vector2(1.6f, 0.8f));
        // One step is enough: each bomb sets off the other, and the count of two shows that
        // neither goes off twice.
        s.Frames();
        Assert.True(left.IsDestroyed);
        Assert.True(right.IsDestroyed);
        Assert.Equal(2, s.Explosions);
        Assert.Equal(["FxExplode.1", "FxExplode.1"], s.Heard.Heard);
    }

    [Fact]
    public void ContactsReportedAfterTheBombWentOffStillStrike()
    {
        using var s = new HazardScene();
        var left = s.Place("pieces/Coin", new Vector2(-0.9f, 1f));
        var right = s.Place("pieces/Coin", new Vector2(0.9f, 1f));
        // The bomb touches both coins in one step. The first contact sets it off, and the second,
        // reported after that, must still destroy its coin.
        s.Place("pieces/Bomb", new Vector2(0f, 1f));
        s.Frames();
        Assert.True(left.IsDestroyed);
        Assert.True(right.IsDestroyed);
        Assert.Equal(1, s.Explosions);
    }

    [Fact]
    public void ABombOnTheBareGroundStaysArmed()
    {
        using var s = new HazardScene();
        var bomb = s.Place("pieces/Bomb", new Vector2(0f, 2f));
        s.Frames(60);
        Assert.False(bomb.IsDestroyRequested);
        Assert.True(bomb.GetComponent<Bomb>()!.IsReady);
        Assert.Equal(0, s.Explosions);
        Assert.False(s.Shaken);
    }

    [Fact]
    public void TheExplosionIsHeardAndGoesBackToItsPool()
    {
        // With a single pooled explosion, the object taken from the pool here is surely the one
        // the bomb uses, so it can be followed there and back.
        using var s = new HazardScene(explosions: 1);
        var fx = Assert.Single(PoolManager.Inst!.poolSaver[(int)PoolID.FxExplode]);
        var bomb = s.Place("pieces/Bomb", new Vector2(3f, 0.8f));
        s.Frames();
        bomb.GetComponent<Bomb>()!.Hit(TrapEnum.Water);
        s.Frames();
        Assert.True(fx.Object.ActiveSelf);
        Assert.Equal(new Vector3(3f, 0.8f, 0f), fx.Transform.Position, new Vector3Comparer());
        Assert.Equal(["FxExplode.1"], s.Heard.Heard);
        Assert.True(s.Shaken);

        // After 75 frames, a second and a quarter, the effect has switched itself off and is in
        // the pool's list again.
        s.Frames(75);
        Assert.False(fx.Object.ActiveSelf);
        Assert.Equal([fx], PoolManager.Inst.poolSaver[(int)PoolID.FxExplode]);
    }

    [Fact]
    public void WithoutAnExplosionToBeHadTheBombStillGoesOff()
    {
        using var s = new HazardScene();
        // Emptying the pool is not enough on its own, so the register is cleared too and no
        // explosion can be had from either.
        PoolManager.Inst!.RemovePoolKeys(PoolID.FxExplode, IsDestroy: true);
        PoolManager.Inst.poolRegister.Clear();
        var bomb = s.Place("pieces/Bomb", new Vector2(0f, 0.8f));
        s.Frames();
        bomb.GetComponent<Bomb>()!.Destroy(TrapEnum.Spike);
        s.Frames();
        Assert.True(bomb.IsDestroyed);
        Assert.Equal(0, s.Explosions);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.05f;

        /// <summary>
        /// Vectors that count as equal must share a hash, and near ones cannot be hashed reliably,
        /// so one value serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
