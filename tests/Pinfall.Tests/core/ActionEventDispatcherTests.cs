/*
 * Checks the event bus that maps an action id to an ordered list of handlers. Each test gets a
 * fresh runtime with one bus object, registers handlers that append to a shared call list, posts
 * an event and compares the list. The later tests clear the static Inst slot to see how the
 * caller-side methods behave when no bus is registered.
 */
using Pinfall.Core;
using Pinfall.Tests.Support;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Tests.Core;

public class ActionEventDispatcherTests : IDisposable
{
    private readonly GameFixture _f = new();
    private readonly List<string> _calls = new();
    private readonly ActionEventDispatcher _bus;

    public ActionEventDispatcherTests()
    {
        _bus = _f.Runtime.CreateObject("Bus").AddComponent<ActionEventDispatcher>();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// H1 and H2 are named methods rather than lambdas, so a test can pass the same handler again
    /// to remove it.
    /// </summary>
    private void H1(object? _) => _calls.Add("h1");

    private void H2(object? _) => _calls.Add("h2");

    [Fact]
    public void HandlersRunInRegistrationOrderAndDuplicatesRunTwice()
    {
        _bus.RegisterEvent(ActionID.GameWin, H1).RegisterEvent(ActionID.GameWin, H2).RegisterEvent(ActionID.GameWin, H1);
        _bus.PostEvent(ActionID.GameWin, null);
        Assert.Equal(["h1", "h2", "h1"], _calls);

        _calls.Clear();
        // One removal takes away one registration. From h1, h2, h1 the last h1 goes, which is why
        // the order left is h1, h2.
        _bus.RemoveEvent(ActionID.GameWin, H1);
        _bus.PostEvent(ActionID.GameWin, null);
        Assert.Equal(["h1", "h2"], _calls);
    }

    [Fact]
    public void RemovalByAFreshHandlerOfTheSameMethodAndTheEmptyKeyLifecycle()
    {
        _bus.RegisterEvent(ActionID.GameLose, H1);
        // H2 was not registered for this event, so removing it must leave H1 in place.
        _bus.RemoveEvent(ActionID.GameLose, H2);
        // A newly built delegate equals the registered one because both have the same target and
        // method, so removal does not need the same delegate instance.
        _bus.RemoveEvent(ActionID.GameLose, new Action<object?>(H1));
        // Removing the last handler leaves an empty entry in the pool; the next post for that
        // event drops the key, and a later registration creates it again.
        Assert.Empty(_bus._PoolEvent["4"]);

        _bus.PostEvent(ActionID.GameLose, null);
        Assert.False(_bus._PoolEvent.ContainsKey("4"));

        _bus.RegisterEvent(ActionID.GameLose, H2);
        _bus.PostEvent(ActionID.GameLose, null);
        Assert.Equal(["h2"], _calls);
    }

    [Fact]
    public void ChangesMadeDuringAPostApplyFromTheNextPost()
    {
        // The handler changes the list while it is being run. The running post still calls the
        // removed H2 and does not call the added H1; both changes show in the second post.
        _bus.RegisterEvent(ActionID.NextLevel, _ =>
        {
            _calls.Add("first");
            _bus.RegisterEvent(ActionID.NextLevel, H1);
            _bus.RemoveEvent(ActionID.NextLevel, H2);
        });
        _bus.RegisterEvent(ActionID.NextLevel, H2);

        _bus.PostEvent(ActionID.NextLevel, null);
        Assert.Equal(["first", "h2"], _calls);

        _calls.Clear();
        _bus.PostEvent(ActionID.NextLevel, null);
        Assert.Equal(["first", "h1"], _calls);
    }

    [Fact]
    public void APostFromAHandlerRunsToCompletionFirstAndAFailureReachesThePoster()
    {
        _bus.RegisterEvent(ActionID.TargetDie, _ =>
        {
            _calls.Add("die");
            // Nested posts are synchronous: h1 runs before this call returns, so it lands between
            // die and die-after.
            _bus.PostActionEvent(ActionID.GameLose);
            _calls.Add("die-after");
        });
        _bus.RegisterEvent(ActionID.GameLose, H1);
        _bus.RegisterEvent(ActionID.GameWin, _ => throw new InvalidOperationException("bad handler"));
        _bus.RegisterEvent(ActionID.GameWin, H2);

        _bus.PostEvent(ActionID.TargetDie, null);
        Assert.Equal(["die", "h1", "die-after"], _calls);
        // The exception passes through PostEvent to its caller and stops the remaining handlers,
        // so H2, registered after the failing one, is not reached.
        Assert.Throws<InvalidOperationException>(() => _bus.PostEvent(ActionID.GameWin, null));
        Assert.DoesNotContain("h2", _calls);
    }

    [Fact]
    public void EntryPointsDoNothingWithoutABus()
    {
        // Clearing the slot is not enough, because registration can look up an active bus; the
        // object is destroyed as well so that there is none to find.
        ActionEventDispatcher.Inst = null;
        _f.Runtime.Destroy(_bus.Object);
        _f.Frames();
        var caller = _f.Runtime.CreateObject("Caller").AddComponent<GameInstance>();

        Assert.Null(caller.RegisterActionEvent(ActionID.GameWin, H1));
        Assert.Null(caller.RemoveActionEvent(ActionID.GameWin, H1));
        Assert.Null(caller.PostActionEvent(ActionID.GameWin));
        Assert.Empty(_calls);
    }

    [Fact]
    public void PostUsesOnlyTheRegisteredBusButRegistrationFindsAnActiveOne()
    {
        // The bus object is still active while the slot is empty. Posting returns null and does
        // not search, whereas registering finds the bus and refills Inst, after which posting
        // works.
        ActionEventDispatcher.Inst = null;
        var caller = _bus;

        Assert.Null(caller.PostActionEvent(ActionID.GameWin));
        Assert.Same(_bus, caller.RegisterActionEvent(ActionID.GameWin, H1));
        Assert.Same(_bus, ActionEventDispatcher.Inst);
        caller.PostActionEvent(ActionID.GameWin);
        Assert.Equal(["h1"], _calls);
    }
}
