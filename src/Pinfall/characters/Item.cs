using Pinfall.Core;
using Pinfall.Hazards;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using static Pinfall.Presentation.AudioEnums;

namespace Pinfall.Characters;

/// <summary>
/// Something the player picks up by walking into it: a flashlight or battery lights the player's lamp,
/// a key goes (and a gate key opens its gate), a plain item stays and chimes on every touch.
/// A zombie's touch or a bomb's blast destroys it.
/// </summary>
public class Item : Component, IHitTrap
{
    /// <summary>What the item is.</summary>
    public ItemId itemId;

    public virtual void Hit(TrapEnum id)
    {
        if (id == TrapEnum.Zombie) Runtime.Destroy(Object);
    }

    public virtual void Destroy(TrapEnum id)
    {
        if (id == TrapEnum.Bomb) Runtime.Destroy(Object);
    }

    /// <summary>Runs after the player collected the item, with the item's own <see cref="itemId"/>.</summary>
    public virtual void AlterTrigger(ItemId id) { }

    protected override void OnTriggerEnter(Component other)
    {
        if (other.Object.CompareTag(Tags.Player)) Collect(other.Object);
    }

    private void Collect(SceneObject player)
    {
        switch (itemId)
        {
            case ItemId.FlashLight:
            case ItemId.Battery:
                player.GetComponentInParent<PlayerController>()?.SetFlashLightState(true);
                Object.SetActive(false);
                this.PlayAudioSound(SoundId.LightOn);
                break;
            case ItemId.Key:
                Object.SetActive(false);
                break;
        }

        AlterTrigger(itemId);
        this.PlayAudioSound(SoundId.CollectItem);
    }
}
