using Pinfall.Platform.Runtime;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Presentation;

/// <summary>Entry points to the pool manager; without one, takes return null and everything else does nothing.</summary>
public static class EventPoolSystemManager
{
    /// <summary>Takes an object out of pool <paramref name="poolID"/>, active as <paramref name="IsEnable"/> says; <paramref name="getter"/> is not used.</summary>
    public static PoolComponent? GetPool(this Component getter, PoolID poolID, bool IsEnable) => PoolManager.Inst?.GetPools(poolID, IsEnable);

    /// <summary>Puts <paramref name="poolComponent"/> at rest in pool <paramref name="poolID"/>; <paramref name="sender"/> is not used.</summary>
    public static PoolManager? SetPool(Component sender, PoolID poolID, PoolComponent poolComponent) => PoolManager.Inst?.SetPools(poolID, poolComponent);

    /// <summary>Registers <paramref name="register"/> with the manager, finding it in the scene if it has not registered itself yet.</summary>
    public static PoolManager? RegisterPoolExtension(PoolRegister register) => PoolManager.InstanceAwake()?.RegisterPoolExtension(register);

    /// <summary>Unregisters <paramref name="remover"/>.</summary>
    public static PoolManager? RemoverPoolExtension(PoolRegister remover) => PoolManager.Inst?.RemovePoolExtension(remover);

    /// <summary>Drops pool <paramref name="poolID"/>, destroying its objects at rest; <paramref name="poolRemove"/> is not used.</summary>
    public static PoolManager? RemovePoolKeyExtension(PoolRegister poolRemove, PoolID poolID) => PoolManager.Inst?.RemovePoolKeys(poolID, true);
}
