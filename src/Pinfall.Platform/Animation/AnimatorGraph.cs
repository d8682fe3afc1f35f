using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Animation;

/// <summary>
/// An animator's state graph as authored data: parameters, states, the entry state and transitions.
/// Plain fields that the content loader fills (code makes a graph of looping states alone with
/// <see cref="Looping"/>); <see cref="Validate"/> says what is wrong with it.
/// </summary>
public sealed partial class AnimatorGraph : IContentChecked
{
    /// <summary>The name a transition's <see cref="AnimatorTransitionDefinition.from"/> uses to leave every state.</summary>
    public const string AnyState = "Any";

    /// <summary>The parameters callers may set, each with a distinct name.</summary>
    [Setting]
    internal List<AnimatorParameterDefinition> parameters = new();

    /// <summary>The states, each with a distinct name; an animator's state index is the position here.</summary>
    [Setting]
    internal List<AnimatorStateDefinition> states = new();

    /// <summary>Name of the state the animator starts in; empty means the first state.</summary>
    public string entryState = string.Empty;

    /// <summary>The transitions; among those that could fire, the Any-state ones and then the earlier ones win.</summary>
    [Setting]
    internal List<AnimatorTransitionDefinition> transitions = new();

    /// <summary>
    /// A graph of <paramref name="states"/> alone (names such as "Walk"), each a loop
    /// <paramref name="seconds"/> long (typically 0.3 to 2), starting in the first: a figure that
    /// plays one pose cycle, for a showcase.
    /// </summary>
    public static AnimatorGraph Looping(float seconds, params string[] states)
    {
        ArgumentNullException.ThrowIfNull(states);
        return new AnimatorGraph { states = [.. states.Select(name => new AnimatorStateDefinition { name = name, length = seconds, loop = true })] };
    }
}
