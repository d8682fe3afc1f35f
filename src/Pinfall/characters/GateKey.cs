using Pinfall.Platform.Runtime;

namespace Pinfall.Characters;

/// <summary>A key that removes its gate once the player has collected it.</summary>
public sealed class GateKey : Item
{
    /// <summary>The gate the key opens.</summary>
    public Transform? transformGate;

    public override void AlterTrigger(ItemId id)
    {
        if (id == ItemId.Key) transformGate?.Object.SetActive(false);
    }
}
