/*
 * Shortens the graph definitions that the animator tests write, and holds the player graph that
 * several of them share. Player makes a new graph on every call, so a test may change its own. The
 * order of its transitions matters, since the first one that is met fires: Fall comes before Walk
 * for an idle player. Leaving Fall leads to Idle even at speed, and Walk follows in a later
 * update.
 */
using Pinfall.Platform.Animation;

namespace Pinfall.Platform.Tests.Animation;

/// <summary>Short forms for writing graphs in tests.</summary>
internal static class GraphBuilder
{
    public static AnimatorParameterDefinition Param(string name, AnimatorParameterKind kind) => new() { name = name, kind = kind };

    public static AnimatorStateDefinition State(string name, float length = 1f, bool loop = false) =>
        new() { name = name, length = length, loop = loop };

    /// <summary>
    /// The threshold matters to the modes that compare numbers; conditions on bools and triggers
    /// leave it at 0.
    /// </summary>
    public static AnimatorCondition When(string parameter, AnimatorConditionMode mode, float threshold = 0f) =>
        new() { parameter = parameter, mode = mode, threshold = threshold };

    /// <summary>
    /// Called without conditions, this gives a transition that is met at once. Exit time and
    /// canTransitionToSelf keep their defaults, so a test that needs them sets them itself.
    /// </summary>
    public static AnimatorTransitionDefinition Go(string from, string to, params AnimatorCondition[] conditions) =>
        new() { from = from, to = to, conditions = [.. conditions] };

    /// <summary>The player's graph: walking and falling between each other, end states entered from any state.</summary>
    public static AnimatorGraph Player() => new()
    {
        parameters =
        [
            Param("MoveSpeed", AnimatorParameterKind.Float), Param("Fall", AnimatorParameterKind.Bool),
            Param("Win", AnimatorParameterKind.Trigger), Param("Dead", AnimatorParameterKind.Trigger),
            Param("Lose", AnimatorParameterKind.Trigger),
        ],
        states = [State("Idle", 1f, loop: true), State("Walk", 0.6f, loop: true), State("Fall", 0.5f, loop: true),
            State("Win", 1.5f), State("Dead", 1f), State("Lose", 1.2f)],
        entryState = "Idle",
        transitions =
        [
            Go(AnimatorGraph.AnyState, "Win", When("Win", AnimatorConditionMode.Trigger)),
            Go(AnimatorGraph.AnyState, "Dead", When("Dead", AnimatorConditionMode.Trigger)),
            Go(AnimatorGraph.AnyState, "Lose", When("Lose", AnimatorConditionMode.Trigger)),
            Go("Idle", "Fall", When("Fall", AnimatorConditionMode.True)),
            Go("Walk", "Fall", When("Fall", AnimatorConditionMode.True)),
            Go("Idle", "Walk", When("MoveSpeed", AnimatorConditionMode.Greater, 0.1f)),
            Go("Walk", "Idle", When("MoveSpeed", AnimatorConditionMode.Less, 0.1f)),
            Go("Fall", "Idle", When("Fall", AnimatorConditionMode.False)),
        ],
    };
}
