using Pinfall.Platform.Runtime;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Presentation;

/// <summary>What the game asks of the pool of effects.</summary>
public interface IPoolService
{
    /// <summary>Takes an effect of kind <paramref name="poolID"/> out of the pool, active or not, or null when there is none.</summary>
    SceneObject? GetPools(PoolID poolID, bool IsEnable);
}
