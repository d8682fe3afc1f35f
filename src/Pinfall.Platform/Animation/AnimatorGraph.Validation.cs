/*
 * Collects the problems of an animator graph as messages instead of stopping at the first, so one
 * run can show an author several mistakes. Validate passes a single list through the checks:
 * parameters and states come first, because the names and kinds they return are what the
 * transitions and their conditions are then looked up in. Nothing in the graph is changed.
 * Animator.UseGraph runs this before it compiles a graph, and throws with the messages joined if
 * the list is not empty.
 */
namespace Pinfall.Platform.Animation;

public sealed partial class AnimatorGraph
{
    /// <summary>Every problem that keeps this graph from playing, each naming where it is; empty when it can play.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        var kinds = ValidateParameters(problems);
        var stateNames = ValidateStates(problems);
        // A null or empty entryState is accepted here; only a name that matches no valid state is
        // reported.
        if (!string.IsNullOrEmpty(entryState) && !stateNames.Contains(entryState))
            problems.Add($"entryState: unknown state '{entryState}'");
        ValidateTransitions(kinds, stateNames, problems);
        return problems;
    }

    // A loader may leave a list or an entry null; those are reported, not thrown over.
    private static IReadOnlyList<T?> Items<T>(List<T>? list) where T : class => list ?? [];

    /// <summary>
    /// Returns the kind by parameter name for the condition checks. When a name is declared twice,
    /// the first declaration's kind stays.
    /// </summary>
    private Dictionary<string, AnimatorParameterKind> ValidateParameters(List<string> problems)
    {
        var kinds = new Dictionary<string, AnimatorParameterKind>();
        var namesByHash = new Dictionary<int, string>();
        var list = Items(parameters);
        for (var i = 0; i < list.Count; i++)
        {
            var parameter = list[i];
            var where = $"parameters[{i}]";
            if (string.IsNullOrEmpty(parameter?.name))
            {
                problems.Add($"{where}: the name is empty");
                continue;
            }

            var name = parameter.name;
            // The hash is compared only for a new name, since a repeated one would just collide
            // with itself. A name that collides is still in kinds, so conditions testing it are
            // not also reported as unknown.
            if (!kinds.TryAdd(name, parameter.kind)) problems.Add($"{where}: '{name}' is declared twice");
            else if (!namesByHash.TryAdd(AnimatorParameter.HashOf(name), name))
                problems.Add($"{where}: '{name}' has the same id as '{namesByHash[AnimatorParameter.HashOf(name)]}'; rename one");
            if (!float.IsFinite(parameter.defaultFloat)) problems.Add($"{where}: defaultFloat of '{name}' is not a finite number");
        }

        return kinds;
    }

    private HashSet<string> ValidateStates(List<string> problems)
    {
        var names = new HashSet<string>();
        var list = Items(states);
        if (list.Count == 0) problems.Add("states: a graph needs at least one state");
        for (var i = 0; i < list.Count; i++)
        {
            var state = list[i];
            var where = $"states[{i}]";
            if (string.IsNullOrEmpty(state?.name))
            {
                problems.Add($"{where}: the name is empty");
                continue;
            }

            // The reserved name is never added to the set, so a transition to it, or an entryState
            // naming it, is reported as an unknown state.
            if (state.name == AnyState) problems.Add($"{where}: '{AnyState}' is reserved for transitions from every state");
            else if (!names.Add(state.name)) problems.Add($"{where}: '{state.name}' is declared twice");
            // Written as a negated comparison so that NaN, which is not more than 0, is reported
            // too.
            if (!(state.length > 0f) || float.IsInfinity(state.length))
                problems.Add($"{where}: length of '{state.name}' must be more than 0 seconds, not {state.length}");
        }

        return names;
    }

    private void ValidateTransitions(Dictionary<string, AnimatorParameterKind> kinds, HashSet<string> stateNames, List<string> problems)
    {
        var list = Items(transitions);
        for (var i = 0; i < list.Count; i++)
        {
            var transition = list[i];
            if (transition is null)
            {
                problems.Add($"transitions[{i}]: missing");
                continue;
            }

            var where = $"transitions[{i}] ({transition.from} -> {transition.to})";
            // A null or empty source ends up here as unknown, because ValidateStates never adds an
            // empty name.
            if (transition.from != AnyState && !stateNames.Contains(transition.from ?? string.Empty))
                problems.Add($"{where}: unknown state '{transition.from}'");
            if (!stateNames.Contains(transition.to ?? string.Empty)) problems.Add($"{where}: unknown state '{transition.to}'");
            // No exitTime is fine, and 0 and 1 are both allowed; 1.5 is reported, and so is NaN,
            // which fails both comparisons.
            if (transition.exitTime is { } exit && exit is not (>= 0f and <= 1f))
                problems.Add($"{where}: exitTime {exit} is outside 0 to 1");
            var conditions = Items(transition.conditions);
            for (var c = 0; c < conditions.Count; c++)
            {
                var problem = ConditionProblem(conditions[c], kinds);
                if (problem is not null) problems.Add($"{where} conditions[{c}]: {problem}");
            }
        }
    }

    /// <summary>
    /// Returns the first problem only: the kind must be known before the mode can be judged against
    /// it, and the threshold matters only to a Float.
    /// </summary>
    private static string? ConditionProblem(AnimatorCondition? condition, Dictionary<string, AnimatorParameterKind> kinds)
    {
        if (condition is null) return "missing";
        // Null becomes an empty string because a dictionary lookup throws on a null key; empty
        // names are never in kinds, so both are reported as unknown.
        if (!kinds.TryGetValue(condition.parameter ?? string.Empty, out var kind)) return $"unknown parameter '{condition.parameter}'";
        if (KindOf(condition.mode) != kind) return $"mode {condition.mode} does not suit the {kind} parameter '{condition.parameter}'";
        if (kind == AnimatorParameterKind.Float && !float.IsFinite(condition.threshold))
            return $"threshold for '{condition.parameter}' is not a finite number";
        return null;
    }

    /// <summary>
    /// A mode outside the enum gives null, which equals no kind, so the caller reports it as
    /// unsuitable.
    /// </summary>
    private static AnimatorParameterKind? KindOf(AnimatorConditionMode mode) => mode switch
    {
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less
            or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => AnimatorParameterKind.Float,
        AnimatorConditionMode.True or AnimatorConditionMode.False => AnimatorParameterKind.Bool,
        AnimatorConditionMode.Trigger => AnimatorParameterKind.Trigger,
        _ => null,
    };
}
