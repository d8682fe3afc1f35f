namespace Pinfall.Core;

/// <summary>The object tags the game's code compares against; scenes and templates write the same strings.</summary>
public static class Tags
{
    /// <summary>The player's colliders: skipped by the touch query, tested by hazards and items.</summary>
    public const string Player = "Player";

    /// <summary>Rescue targets and hazard victims.</summary>
    public const string Target = "Target";

    /// <summary>Goal triggers that win the level.</summary>
    public const string TriggerTarget = "TriggerTarget";

    /// <summary>Hazards.</summary>
    public const string Trap = "Trap";

    /// <summary>Kept because level files may tag blockers with it, though no code compares against it.</summary>
    public const string Barrier = "Barrier";

    /// <summary>Collectible items.</summary>
    public const string Item = "Item";

    /// <summary>The zones of walls and bridges that rocks switch solid while they lie in them.</summary>
    public const string TriggerWall = "TriggerWall";
}
