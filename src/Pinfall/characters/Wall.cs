using Pinfall.Hazards;
using Pinfall.Platform.Runtime;

namespace Pinfall.Characters;

/// <summary>A wall that is solid while a rock rests in its zone and open to everything otherwise.</summary>
public sealed class Wall : Component, IHitTrap, ITriggerTrap
{
    /// <summary>The object with the wall's solid collider.</summary>
    public Transform? transformCollision;

    /// <summary>The object with the zone the rocks look for.</summary>
    public Transform? transformTrigger;

    /// <summary>Whether the solid part is switched on.</summary>
    public bool IsEnabled { get; private set; }

    protected override void OnEnable()
    {
        IsEnabled = false;
        transformCollision?.Object.SetActive(false);
        transformTrigger?.Object.SetActive(true);
    }

    public void Hit(TrapEnum id)
    {
        if (id != TrapEnum.Rock || IsEnabled) return;
        IsEnabled = true;
        if (transformCollision is { Object.ActiveSelf: false } solid) solid.Object.SetActive(true);
    }

    public void Destroy(TrapEnum id) { }

    // The first rock to leave opens the wall, even while another is still inside.
    public void TriggerExit(TrapEnum id)
    {
        if (id != TrapEnum.Rock || !IsEnabled) return;
        IsEnabled = false;
        if (transformCollision is { Object.ActiveSelf: true } solid) solid.Object.SetActive(false);
    }
}
