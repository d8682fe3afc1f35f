using System.Numerics;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Hazards;

/// <summary>The pooled burst the blowing hazards leave behind.</summary>
internal static class Explosion
{
    /// <summary>Takes an explosion from its pool, if one can be had, and sets it off at <paramref name="position"/>.</summary>
    public static void InstanceFxExplode(Component owner, Vector3 position)
    {
        var fx = owner.GetPool(PoolID.FxExplode, false);
        if (fx is null) return;
        fx.Transform.Position = position;
        fx.Object.SetActive(true);
    }
}
