using Pinfall.Core;
using Pinfall.Hazards;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Characters;

/// <summary>A thing to rescue (a treasure chest) that a zombie's touch or a bomb's blast destroys, losing the level.</summary>
public sealed class ObjectTarget : LevelTarget
{
    public override void Hit(TrapEnum id)
    {
        if (id == TrapEnum.Zombie) DestroyTarget();
    }

    public override void Destroy(TrapEnum id)
    {
        if (id == TrapEnum.Bomb) DestroyTarget();
    }

    // No live flag: a second blow before the object is gone posts again, and the player heeds only the first.
    private void DestroyTarget()
    {
        Runtime.Destroy(Object);
        this.PostActionEvent(ActionID.TargetDie);
    }
}
