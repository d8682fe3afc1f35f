using Pinfall.Platform.Runtime;

namespace Pinfall.Hazards;

/// <summary>Finds who answers for a collider a hazard touched.</summary>
public static class TrapReceiver
{
    /// <summary>The <see cref="IHitTrap"/> on the collider's object or its nearest ancestor that has one, or null.</summary>
    public static IHitTrap? Of(Component other) => Of(other.Object);

    /// <summary>The <see cref="IHitTrap"/> on <paramref name="obj"/> or its nearest ancestor that has one, or null.</summary>
    public static IHitTrap? Of(SceneObject obj) => obj.GetComponentInParent<IHitTrap>();

    /// <summary>The <see cref="ITriggerTrap"/> on the collider's object or its nearest ancestor that has one, or null.</summary>
    public static ITriggerTrap? TriggerOf(Component other) => other.Object.GetComponentInParent<ITriggerTrap>();
}
