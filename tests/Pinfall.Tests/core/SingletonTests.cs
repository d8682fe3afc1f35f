/*
 * Checks the static instance slot shared by singleton components, using ActionEventDispatcher as
 * the example. The tests cover lookup through InstanceAwake, a second instance arriving with a new
 * scene, and the slot being emptied when its owner is destroyed.
 */
using Pinfall.Core;
using Pinfall.Platform.Content;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Core;

public class SingletonTests
{
    /// <summary>
    /// The second scene's bus shares its object with a GameInstance, which serves as a witness: if
    /// it is gone too, the whole object was removed and not just the duplicate component.
    /// </summary>
    private static MemoryContentSource Scenes() => new MemoryContentSource()
        .Add("scenes/First.json", """
            { "objects": [ { "name": "Bus", "components": [ { "type": "ActionEventDispatcher", "_IsPersistent": true } ] } ] }
            """)
        .Add("scenes/Second.json", """
            { "objects": [ { "name": "BusCopy", "components": [ { "type": "ActionEventDispatcher" }, { "type": "GameInstance" } ] } ] }
            """);

    [Fact]
    public void InstanceAwakeFindsAnActiveInstanceBeforeItsCreationCallbackAndNeverMakesOne()
    {
        using var f = new GameFixture();
        Assert.Null(ActionEventDispatcher.InstanceAwake());
        Assert.Null(ActionEventDispatcher.Inst);

        var obj = f.Runtime.CreateObject("Bus");
        // Deactivated before the component is added, so the bus exists but is not active, and the
        // lookup must not return it.
        obj.SetActive(false);
        var bus = obj.AddComponent<ActionEventDispatcher>();
        Assert.Null(ActionEventDispatcher.InstanceAwake());

        obj.SetActive(true);
        // Emptying the slot forces the lookup to search for an active bus, whatever activation
        // stored there.
        ActionEventDispatcher.Inst = null;
        Assert.Same(bus, ActionEventDispatcher.InstanceAwake());
    }

    [Fact]
    public void ADuplicateInANewSceneRemovesItsWholeObjectAndTheFirstStaysRegistered()
    {
        using var f = new GameFixture(Scenes());
        f.Runtime.Boot("First");
        var first = ActionEventDispatcher.Inst!;

        f.Runtime.LoadScene("Second");
        f.Frames(2);

        Assert.Same(first, ActionEventDispatcher.Inst);
        Assert.False(first.Object.IsDestroyed);
        Assert.Empty(f.Runtime.ActiveScene.Roots);
        Assert.Null(f.Runtime.FindFirst<GameInstance>());
    }

    [Fact]
    public void ANonPersistentInstanceEmptiesItsSlotWhenDestroyed()
    {
        using var f = new GameFixture();
        var bus = f.Runtime.CreateObject("Bus").AddComponent<ActionEventDispatcher>();
        Assert.Same(bus, ActionEventDispatcher.Inst);

        f.Runtime.Destroy(bus.Object);
        // Destruction needs a frame to complete, and the slot is checked after it.
        f.Frames();

        Assert.Null(ActionEventDispatcher.Inst);
    }
}
