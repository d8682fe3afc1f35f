using Pinfall.Core;
using Pinfall.Platform.Runtime;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Presentation;

/// <summary>Entry points to the pool of effects; each does nothing (or returns nothing) when there is no pool.</summary>
public static class EventPoolSystemManager
{
    /// <summary>Takes an effect out of the pool.</summary>
    public static SceneObject? GetPool(this Component getter, PoolID poolID, bool IsEnable) =>
        ServiceLookup.Find<IPoolService>()?.GetPools(poolID, IsEnable);
}
