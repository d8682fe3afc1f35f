using Pinfall.Platform.Physics;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tests.Physics;

/// <summary>Writes each trigger callback it gets to a shared list as "receiver phase other".</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Lines { get; set; } = new();

    /// <summary>When set, runs inside the enter callback (to destroy, switch off or make things).</summary>
    public Action<TriggerLog, Collider>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter(Component other)
    {
        Lines.Add($"{Object.Name} enter {other.Object.Name}");
        OnEnter?.Invoke(this, (Collider)other);
    }

    protected internal override void OnTriggerStay(Component other) => Lines.Add($"{Object.Name} stay {other.Object.Name}");

    protected internal override void OnTriggerExit(Component other) => Lines.Add($"{Object.Name} exit {other.Object.Name}");
}
