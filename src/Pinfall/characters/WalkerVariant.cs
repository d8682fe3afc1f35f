namespace Pinfall.Characters;

/// <summary>The shape a walker probes the ground with.</summary>
public enum GroundProbe
{
    /// <summary>A horizontal capsule of the walker's feet size, on its ground layers.</summary>
    Capsule,

    /// <summary>A circle of the walker's feet radius, on every layer the casts see by default.</summary>
    Circle,
}

/// <summary>How one kind of walker differs from the others; the three kinds are the static rows.</summary>
public sealed record WalkerVariant(
    bool StepsWhenNotReady,
    GroundProbe Probe,
    bool GroundIgnoresOwnTag,
    bool DeadIsTrigger,
    bool FiresLose)
{
    /// <summary>The player: steps always, stands still on the ground once it has ended.</summary>
    public static readonly WalkerVariant Player = new(StepsWhenNotReady: true, GroundProbe.Capsule, GroundIgnoresOwnTag: false, DeadIsTrigger: true, FiresLose: true);

    /// <summary>The rescue character: a circle probe that does not stand on its own kind.</summary>
    public static readonly WalkerVariant Rescuee = new(StepsWhenNotReady: false, GroundProbe.Circle, GroundIgnoresOwnTag: true, DeadIsTrigger: true, FiresLose: false);

    /// <summary>The zombie: its death is a held bool, not a trigger.</summary>
    public static readonly WalkerVariant Zombie = new(StepsWhenNotReady: false, GroundProbe.Capsule, GroundIgnoresOwnTag: false, DeadIsTrigger: false, FiresLose: false);
}
