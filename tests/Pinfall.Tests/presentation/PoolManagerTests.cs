/*
 * Checks how pooled objects are made, lent out, returned and dropped, using three small in-memory
 * templates. A register makes copies under its own transform and supplies further ones. The
 * manager keeps the resting objects in one list per pool id and serves takes from it. Except where
 * its absence is tested, the manager has to be created before the register, because registering
 * and taking go through its static instance.
 */
using Pinfall.Platform.Content;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using Pinfall.Tests.Support;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Tests.Presentation;

public class PoolManagerTests : IDisposable
{
    private const int Second = 60;

    /// <summary>
    /// Spark returns by itself after one second. Fire names no duration and so stays out until it
    /// is returned. Plain has no PoolComponent and cannot be pooled.
    /// </summary>
    private readonly GameFixture _f = new(new MemoryContentSource()
        .Add("fx/Spark.json", """{ "name": "Spark", "components": [ { "type": "PoolComponent", "poolID": "FxExplode", "_FxDuration": 1 } ] }""")
        .Add("fx/Fire.json", """{ "name": "Fire", "components": [ { "type": "PoolComponent", "poolID": "FireTrap" } ] }""")
        .Add("fx/Plain.json", """{ "name": "Plain", "components": [ { "type": "TouchProbe" } ] }"""));

    public void Dispose() => _f.Dispose();

    private PoolManager Manager() => _f.Runtime.CreateObject("Pools").AddComponent<PoolManager>();

    /// <summary>
    /// Filled while inactive, so that activation finds the entries; the copies are made from them
    /// at that point. A quantity of 0 makes none in advance but still lets the register supply the
    /// id on demand.
    /// </summary>
    private PoolRegister Register(params (string Template, PoolID Id, int Quantity)[] entries)
    {
        var obj = _f.Runtime.CreateObject("Register");
        obj.SetActive(false);
        var register = obj.AddComponent<PoolRegister>();
        register.poolData = entries
            .Select(e => new PoolRegister.PoolData { poolID = e.Id, poolTemplate = _f.Library!.GetTemplate(e.Template), quantity = e.Quantity })
            .ToArray();
        obj.SetActive(true);
        return register;
    }

    private PoolComponent? Take(PoolID id, bool enable = false) => PoolManager.Inst!.GetPools(id, enable);

    /// <summary>
    /// Gives the manager's own list, which changes with later takes and returns; copy it to keep a
    /// snapshot. An id without a list reads as empty.
    /// </summary>
    private List<PoolComponent> Rest(PoolID id) => PoolManager.Inst!.poolSaver.GetValueOrDefault((int)id) ?? [];

    private static int Children(Component c) => c.Transform.ChildCount;

    [Fact]
    public void AdvanceInstancesRestAndLeaveFirstBackFirstOutThenTheEmptyPoolGrowsByOne()
    {
        Manager();
        var register = Register(("fx/Spark", PoolID.FxExplode, 2));
        _f.Frames();
        var (a, b) = (Rest(PoolID.FxExplode)[0], Rest(PoolID.FxExplode)[1]);
        Assert.All(Rest(PoolID.FxExplode), p => Assert.False(p.Object.ActiveSelf));
        Assert.Equal(2, Children(register));

        Assert.Same(a, Take(PoolID.FxExplode));
        Assert.Same(b, Take(PoolID.FxExplode, enable: true));
        // A take without enable hands the object over still inactive, and the caller has to switch
        // it on.
        Assert.False(a.Object.ActiveSelf);
        Assert.True(b.Object.ActiveSelf);
        Assert.Empty(Rest(PoolID.FxExplode));

        var fresh = Take(PoolID.FxExplode)!;
        Assert.Same(register.Transform, fresh.Transform.Parent);
        Assert.Equal(3, Children(register));
        Assert.Empty(Rest(PoolID.FxExplode));

        // The first argument is only the caller; the third is the object that goes back. The list
        // therefore reads b, fresh, a, in order of return, and b is the next to leave.
        EventPoolSystemManager.SetPool(a, PoolID.FxExplode, b);
        EventPoolSystemManager.SetPool(a, PoolID.FxExplode, fresh);
        EventPoolSystemManager.SetPool(a, PoolID.FxExplode, a);
        Assert.Equal([b, fresh, a], Rest(PoolID.FxExplode));
        Assert.Same(b, Take(PoolID.FxExplode));
        // No register supplies FireTrap, so there is nothing to grow from and the take gives null.
        Assert.Null(Take(PoolID.FireTrap));
    }

    [Fact]
    public void AnObjectReturnedTwiceIsListedOnceAndASecondSelfReturnDoesNothing()
    {
        Manager();
        Register(("fx/Fire", PoolID.FireTrap, 0));
        var fire = Take(PoolID.FireTrap, enable: true)!;
        Assert.True(fire._CanReturnToPools);

        fire.ReturnToPools();
        fire.ReturnToPools();
        // Bypasses the object's own flag and goes straight to the manager, which must itself
        // refuse to list an object twice. A double entry would hand one object to two takers.
        EventPoolSystemManager.SetPool(fire, PoolID.FireTrap, fire);

        Assert.Equal([fire], Rest(PoolID.FireTrap));
        Assert.False(fire.Object.ActiveSelf);
        Assert.False(fire._CanReturnToPools);
    }

    [Fact]
    public void ActivatingAgainRestartsTheCountdownAndAZeroDurationNeverReturns()
    {
        Manager();
        Register(("fx/Spark", PoolID.FxExplode, 1), ("fx/Fire", PoolID.FireTrap, 1));
        var spark = Take(PoolID.FxExplode)!;
        var fire = Take(PoolID.FireTrap)!;
        spark.Object.SetActive(true);
        fire.Object.SetActive(true);

        _f.Frames(Second / 2);
        // Switching off by hand does not return the object; switching on again starts a new
        // second.
        spark.Object.SetActive(false);
        spark.Object.SetActive(true);
        // 30 + 45 = 75 frames after the first activation, but only 45 after the second, so a
        // countdown that had not restarted would already have ended.
        _f.Frames(Second * 3 / 4);
        Assert.True(spark.Object.ActiveSelf);
        Assert.Empty(Rest(PoolID.FxExplode));

        // Now 65 frames after the restart, past the 60 of the duration.
        _f.Frames(Second / 3);
        Assert.False(spark.Object.ActiveSelf);
        Assert.Equal([spark], Rest(PoolID.FxExplode));

        _f.Frames(Second * 5);
        Assert.True(fire.Object.ActiveSelf);
        Assert.Empty(Rest(PoolID.FireTrap));
    }

    [Fact]
    public void TwoRegistersOfOneIdShareItsListAndEitherOneDestroyedDropsIt()
    {
        Manager();
        var first = Register(("fx/Spark", PoolID.FxExplode, 2));
        var second = Register(("fx/Spark", PoolID.FireTrap, 1));
        // The entry asked for FireTrap, but the id on the template's PoolComponent wins and is
        // written back into the entry. Both registers thus feed the FxExplode list.
        Assert.Equal(PoolID.FxExplode, second.poolData[0].poolID);
        var atRest = Rest(PoolID.FxExplode).ToArray();
        Assert.Equal(3, atRest.Length);
        Assert.Same(second.Transform, atRest[2].Transform.Parent);
        // Empties the shared list so that the next take has to make a new object, which comes from
        // the register that was added first.
        for (var i = 0; i < atRest.Length; i++) Take(PoolID.FxExplode);

        var made = Take(PoolID.FxExplode)!;
        Assert.Same(first.Transform, made.Transform.Parent);
        EventPoolSystemManager.SetPool(made, PoolID.FxExplode, made);
        // Two objects rest in the list when the second register goes, while atRest[1] is still
        // out.
        EventPoolSystemManager.SetPool(made, PoolID.FxExplode, atRest[0]);

        _f.Runtime.Destroy(second.Object);
        _f.Frames();

        // Destroying one register drops the whole list of its id and destroys what rests in it,
        // including objects made by the other register.
        Assert.False(PoolManager.Inst!.poolSaver.ContainsKey((int)PoolID.FxExplode));
        Assert.Equal([first], PoolManager.Inst.poolRegister);
        Assert.True(made.IsDestroyed);
        Assert.True(atRest[0].IsDestroyed);
        Assert.False(atRest[1].IsDestroyed, "an object out of the pool is not touched");
    }

    [Fact]
    public void ATemplateWithoutAPoolComponentIsLeftOutAndTheNextRegisterSupplies()
    {
        Manager();
        var plain = Register(("fx/Plain", PoolID.FxExplode, 2));
        var spark = Register(("fx/Spark", PoolID.FxExplode, 0));
        _f.Frames();

        Assert.Equal(0, Children(plain));
        Assert.Contains(_f.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'fx/Plain' has no PoolComponent"));
        // The first register of this id cannot supply it, so the take moves on to the next one
        // rather than giving up.
        Assert.Same(spark.Transform, Take(PoolID.FxExplode)!.Transform.Parent);
        Assert.Equal(0, Children(plain));
    }

    [Fact]
    public void AnObjectDestroyedWhileAtRestIsReplacedByAFreshOne()
    {
        Manager();
        Register(("fx/Fire", PoolID.FireTrap, 0));
        var level = _f.Runtime.CreateObject("Level");
        var fire = Take(PoolID.FireTrap, enable: true)!;
        // Returning does not move the object back under its register, so it goes down with the
        // level while still listed.
        fire.Transform.SetParent(level.Transform, keepWorld: true);
        EventPoolSystemManager.SetPool(fire, PoolID.FireTrap, fire);
        _f.Runtime.Destroy(level);
        _f.Frames();

        var next = Take(PoolID.FireTrap)!;
        Assert.NotSame(fire, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void WithoutAManagerTakesAreEmptyAndObjectsStayAsTheyAre()
    {
        var register = Register(("fx/Spark", PoolID.FxExplode, 2));
        // Twice the spark's duration: the countdown would have run out, but without a manager
        // there is no list to return to and the object stays on.
        _f.Frames(Second * 2);
        var spark = register.Transform.GetChild(0).Object.GetComponent<PoolComponent>()!;

        Assert.Null(register.GetPool(PoolID.FxExplode, false));
        // The pool calls answer null here instead of throwing.
        Assert.Null(EventPoolSystemManager.SetPool(register, PoolID.FxExplode, spark));
        Assert.Null(EventPoolSystemManager.RemovePoolKeyExtension(register, PoolID.FxExplode));
        Assert.Null(EventPoolSystemManager.RegisterPoolExtension(register));
        Assert.True(spark.Object.ActiveSelf);
        Assert.False(spark._CanReturnToPools);
        // The register still makes its copies, and the failed take adds none.
        Assert.Equal(2, Children(register));
    }
}
