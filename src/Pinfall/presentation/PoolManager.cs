using Pinfall.Core;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Presentation;

/// <summary>Keeps the pooled objects at rest, one list per pool id, hands them out and takes them back.</summary>
public sealed class PoolManager : Singleton<PoolManager>
{
    /// <summary>The objects at rest of each pool id, in the order in which they came back.</summary>
    public readonly Dictionary<int, List<PoolComponent>> poolSaver = new();

    /// <summary>The registers asked for fresh instances, in registration order.</summary>
    public readonly List<PoolRegister> poolRegister = new();

    /// <summary>Adds <paramref name="register"/> unless it is already registered.</summary>
    public PoolManager RegisterPoolExtension(PoolRegister register)
    {
        if (!poolRegister.Contains(register)) poolRegister.Add(register);
        return this;
    }

    /// <summary>Removes <paramref name="remover"/> if it is registered.</summary>
    public PoolManager RemovePoolExtension(PoolRegister remover)
    {
        poolRegister.Remove(remover);
        return this;
    }

    /// <summary>Forgets pool <paramref name="poolID"/>; with <paramref name="IsDestroy"/> its objects at rest are destroyed first.</summary>
    public PoolManager RemovePoolKeys(PoolID poolID, bool IsDestroy)
    {
        if (!poolSaver.Remove((int)poolID, out var rest)) return this;
        if (IsDestroy)
        {
            foreach (var pooled in rest) Runtime.Destroy(pooled.Object);
        }

        return this;
    }

    /// <summary>One fresh instance from the first register that holds a template of <paramref name="poolID"/>, or null.</summary>
    public PoolComponent? InstancePool(PoolID poolID)
    {
        foreach (var register in poolRegister)
        {
            var made = register.InstancePool(poolID);
            if (made is not null) return made;
        }

        return null;
    }

    /// <summary>Takes the object that came back first (or a fresh one) out of pool <paramref name="poolID"/>, active as <paramref name="IsEnable"/> says; null when nothing can supply one.</summary>
    public PoolComponent? GetPools(PoolID poolID, bool IsEnable)
    {
        PoolComponent? taken = null;
        if (poolSaver.TryGetValue((int)poolID, out var rest) && rest.Count > 0)
        {
            taken = rest[0];
            rest.RemoveAt(0);
        }

        // An object destroyed with a level it was moved into counts as an empty slot.
        if (taken is null || taken.IsDestroyed || taken.Object.IsDestroyRequested) taken = InstancePool(poolID);
        if (taken is null) return null;
        if (taken.Object.ActiveSelf != IsEnable) taken.Object.SetActive(IsEnable);
        return taken;
    }

    /// <summary>Puts <paramref name="poolComponent"/> at rest in pool <paramref name="poolID"/>: listed once, deactivated, left where it is.</summary>
    public PoolManager SetPools(PoolID poolID, PoolComponent poolComponent)
    {
        if (!poolSaver.TryGetValue((int)poolID, out var rest))
        {
            rest = new List<PoolComponent>();
            poolSaver.Add((int)poolID, rest);
        }

        if (!rest.Contains(poolComponent)) rest.Add(poolComponent);
        if (poolComponent.Object.ActiveSelf) poolComponent.Object.SetActive(false);
        return this;
    }
}
