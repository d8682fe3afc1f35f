using Pinfall.Presentation;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Hazards;

/// <summary>A can of fuel: a bomb or a fire blows it up, and it leaves fires where it stood.</summary>
public sealed class FuelCan : Trap
{
    /// <summary>Fewest fires left when it blows up.</summary>
    public int minFireInstance;

    /// <summary>Most fires left; not below <see cref="minFireInstance"/>.</summary>
    public int maxFireInstance;

    public override void Hit(TrapEnum id) => Struck(id);

    public override void Destroy(TrapEnum id) => Struck(id);

    private void Struck(TrapEnum id)
    {
        if (isReady && id is TrapEnum.Bomb or TrapEnum.Fire) DestroyFuelCan();
    }

    private void DestroyFuelCan()
    {
        var count = Runtime.Random.Range(minFireInstance, maxFireInstance + 1);
        var position = Transform.Position;
        var parent = Transform.Parent;
        for (var i = 0; i < count; i++)
        {
            // A fire the pool cannot supply is left out; the can blows up all the same.
            var fire = this.GetPool(PoolID.FireTrap, false);
            if (fire is null) continue;
            fire.Transform.Position = position;
            fire.Transform.SetParent(parent, keepWorld: true);
            fire.Object.SetActive(true);
        }

        Runtime.Destroy(Object);
        Explosion.InstanceFxExplode(this, position);
        isReady = false;
    }
}
