using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Presentation;

/// <summary>Declares pooled templates, makes their instances in advance under itself and supplies fresh ones on demand.</summary>
public sealed class PoolRegister : Component
{
    /// <summary>The pooled templates and how many of each to make in advance.</summary>
    public PoolData[] poolData = [];

    // Which entries have a template with a pool component on its root, learnt at creation.
    private bool[] _pooled = [];

    protected override void Awake()
    {
        InstancePool();
        EventPoolSystemManager.RegisterPoolExtension(this);
    }

    protected override void OnDestroy()
    {
        EventPoolSystemManager.RemoverPoolExtension(this);
        RemovePoolKey();
    }

    /// <summary>One fresh instance of the first template of pool <paramref name="poolID"/>, made under this register and handed out directly, or null.</summary>
    public PoolComponent? InstancePool(PoolID poolID)
    {
        for (var i = 0; i < poolData.Length; i++)
        {
            if (_pooled[i] && poolData[i].poolID == poolID) return Make(poolData[i].poolTemplate!);
        }

        return null;
    }

    /// <summary>Drops, destroying their objects at rest, the pools of every entry.</summary>
    public void RemovePoolKey()
    {
        foreach (var entry in poolData) EventPoolSystemManager.RemovePoolKeyExtension(this, entry.poolID);
    }

    /// <summary>The advance creation: each entry takes its template's pool id, and its instances are put at rest.</summary>
    private void InstancePool()
    {
        _pooled = new bool[poolData.Length];
        for (var i = 0; i < poolData.Length; i++)
        {
            if (TemplatePoolID(i) is not { } id) continue;
            _pooled[i] = true;
            poolData[i].poolID = id;
            for (var n = 0; n < poolData[i].quantity; n++) EventPoolSystemManager.SetPool(this, id, Make(poolData[i].poolTemplate!));
        }
    }

    private PoolComponent Make(Template template) => Runtime.Instantiate(template, Transform).GetComponent<PoolComponent>()!;

    /// <summary>The pool id on the root of entry <paramref name="index"/>'s template, read from a copy that never wakes; null when it has none.</summary>
    private PoolID? TemplatePoolID(int index)
    {
        if (poolData[index].poolTemplate is not { } template)
        {
            Runtime.Log.Warning($"PoolRegister '{Object.Name}': poolData[{index}] has no template; it is left out.");
            return null;
        }

        var holder = Runtime.CreateObject("TemplateProbe", Transform);
        holder.SetActive(false);
        var id = Runtime.Instantiate(template, holder.Transform).GetComponent<PoolComponent>()?.poolID;
        Runtime.Destroy(holder);
        if (id is null) Runtime.Log.Warning($"PoolRegister '{Object.Name}': template '{template.Name}' has no PoolComponent on its root; it is not pooled.");
        return id;
    }

    /// <summary>One pooled template: its pool (replaced at creation by the template's own), the template and the number made in advance.</summary>
    public struct PoolData
    {
        public PoolID poolID;
        public Template? poolTemplate;
        public int quantity;
    }
}
