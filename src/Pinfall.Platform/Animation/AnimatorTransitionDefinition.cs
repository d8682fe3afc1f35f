namespace Pinfall.Platform.Animation;

/// <summary>A move from one state (or from any state) to another when all its conditions hold.</summary>
internal sealed class AnimatorTransitionDefinition
{
    /// <summary>Name of the state it leaves, or <see cref="AnimatorGraph.AnyState"/> for every state.</summary>
    public string from = string.Empty;

    /// <summary>Name of the state it enters.</summary>
    public string to = string.Empty;

    /// <summary>Tests that must all hold; with none, only <see cref="exitTime"/> gates it.</summary>
    public List<AnimatorCondition> conditions = new();

    /// <summary>When set, the fraction 0 to 1 of its length the current state must have played first (counted across loops).</summary>
    public float? exitTime;

    /// <summary>Whether an Any-state transition may restart the state it enters; false lets end states hold.</summary>
    public bool canTransitionToSelf;
}
