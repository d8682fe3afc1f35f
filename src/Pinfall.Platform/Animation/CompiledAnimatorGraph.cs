/*
 * Flattens an authored graph into arrays once, then answers which transition an animator should
 * take. The constructor works in a fixed order: parameters get slots, states get indexes, and only
 * then are transitions flattened, since they refer to both by number. During play the caller owns
 * a value array from NewValues, passes it to FindTransition with the current state and time, and
 * hands the index it gets back to ConsumeTriggers. Those methods write only to that array, so the
 * play state stays with the caller.
 */
namespace Pinfall.Platform.Animation;

/// <summary>
/// A validated graph flattened into arrays for play: parameters by slot, states by index, and the
/// transitions with the Any-state ones first, then each state's in one contiguous run, in authored order.
/// </summary>
internal sealed class CompiledAnimatorGraph
{
    /// <summary>
    /// Maps a parameter name's hash to its position in the authored list, which also indexes Kinds
    /// and every value array.
    /// </summary>
    private readonly Dictionary<int, int> _slotsByHash;
    private readonly float[] _defaults;
    private readonly int _anyCount;

    public CompiledAnimatorGraph(AnimatorGraph source)
    {
        Source = source;
        var count = source.parameters.Count;
        Kinds = new AnimatorParameterKind[count];
        _defaults = new float[count];
        _slotsByHash = new Dictionary<int, int>(count);
        for (var i = 0; i < count; i++) AddParameter(i, source.parameters[i]);

        States = new State[source.states.Count];
        for (var i = 0; i < States.Length; i++)
        {
            var state = source.states[i];
            // The two zeros are placeholders for the transition run. Flatten fills them in, but
            // needs every state's name in place first to resolve transition targets.
            States[i] = new State(state.name, state.length, state.loop, 0, 0);
        }

        (Transitions, Conditions, _anyCount) = Flatten(source);
        // An empty entry name picks state 0, while a name that matches no state gives -1.
        EntryState = string.IsNullOrEmpty(source.entryState) ? 0 : StateIndex(source.entryState);
    }

    public AnimatorGraph Source { get; }

    public AnimatorParameterKind[] Kinds { get; }

    public State[] States { get; }

    public Transition[] Transitions { get; }

    public Condition[] Conditions { get; }

    public int EntryState { get; }

    /// <summary>
    /// Only the hash is compared; an id the graph does not declare gives -1, so check before
    /// indexing with it.
    /// </summary>
    public int Slot(AnimatorParameter id) => _slotsByHash.TryGetValue(id.Hash, out var slot) ? slot : -1;

    public int StateIndex(string name)
    {
        for (var i = 0; i < States.Length; i++)
        {
            if (States[i].Name == name) return i;
        }

        return -1;
    }

    /// <summary>
    /// Returns a fresh copy on each call, so animators sharing this graph do not change each
    /// other's values or the defaults.
    /// </summary>
    public float[] NewValues() => (float[])_defaults.Clone();

    /// <summary>The first transition that may leave <paramref name="state"/> now, or -1.</summary>
    public int FindTransition(int state, float stateTime, float[] values)
    {
        // Measured in play-throughs, not seconds: 1.5 s in a 0.5 s state is 3, which passes an
        // exit time of 0.75.
        var played = stateTime / States[state].Length;
        var found = FirstHolding(0, _anyCount, state, played, values);
        return found >= 0 ? found : FirstHolding(States[state].FirstTransition, States[state].EndTransition, state, played, values);
    }

    public void ConsumeTriggers(int transition, float[] values)
    {
        var t = Transitions[transition];
        for (var c = t.FirstCondition; c < t.EndCondition; c++)
        {
            // Clears only parameters this transition tests in Trigger mode; triggers tested by
            // other transitions stay set.
            if (Conditions[c].Mode == AnimatorConditionMode.Trigger) values[Conditions[c].Slot] = 0f;
        }
    }

    private int FirstHolding(int first, int end, int state, float played, float[] values)
    {
        for (var i = first; i < end; i++)
        {
            if (Holds(Transitions[i], state, played, values)) return i;
        }

        return -1;
    }

    private bool Holds(in Transition transition, int state, float played, float[] values)
    {
        // Without this, an Any-state transition whose flag stays set would re-enter its own target
        // on every check.
        if (transition.To == state && !transition.MayRestart) return false;
        if (played < transition.ExitTime) return false;
        for (var c = transition.FirstCondition; c < transition.EndCondition; c++)
        {
            if (!Conditions[c].Holds(values[Conditions[c].Slot])) return false;
        }

        return true;
    }

    private void AddParameter(int slot, AnimatorParameterDefinition parameter)
    {
        Kinds[slot] = parameter.kind;
        _defaults[slot] = parameter.kind switch
        {
            AnimatorParameterKind.Float => parameter.defaultFloat,
            AnimatorParameterKind.Bool => parameter.defaultBool ? 1f : 0f,
            _ => 0f,
        };
        // Add throws if two names share a hash, so a slot is never silently replaced.
        _slotsByHash.Add(AnimatorParameter.HashOf(parameter.name), slot);
    }

    /// <summary>Orders the transitions Any-state first, then by state, and gives each state its run.</summary>
    private (Transition[] Transitions, Condition[] Conditions, int AnyCount) Flatten(AnimatorGraph source)
    {
        var transitions = new List<Transition>();
        var conditions = new List<Condition>();
        AddTransitionsFrom(source, AnimatorGraph.AnyState, transitions, conditions);
        var anyCount = transitions.Count;
        for (var i = 0; i < States.Length; i++)
        {
            var first = transitions.Count;
            AddTransitionsFrom(source, States[i].Name, transitions, conditions);
            // Runs are half-open: with 2 Any-state transitions and 3 from state 0, state 0 gets 2
            // to 5, and a state 1 with none gets 5 to 5, an empty loop.
            States[i] = States[i] with { FirstTransition = first, EndTransition = transitions.Count };
        }

        return (transitions.ToArray(), conditions.ToArray(), anyCount);
    }

    private void AddTransitionsFrom(AnimatorGraph source, string from, List<Transition> transitions, List<Condition> conditions)
    {
        var fromAny = from == AnimatorGraph.AnyState;
        foreach (var definition in source.transitions)
        {
            if (definition.from != from) continue;
            var first = conditions.Count;
            foreach (var condition in definition.conditions)
                conditions.Add(new Condition(_slotsByHash[AnimatorParameter.HashOf(condition.parameter)], condition.mode, condition.threshold));
            // Conditions were appended just before, so first up to the current count is exactly
            // this transition's run. Transitions from a named state may always re-enter it; only
            // Any-state ones need the flag.
            transitions.Add(new Transition(
                StateIndex(definition.to), definition.exitTime ?? 0f,
                !fromAny || definition.canTransitionToSelf, first, conditions.Count));
        }
    }

    internal readonly record struct State(string Name, float Length, bool Loop, int FirstTransition, int EndTransition);

    /// <summary>A transition; with no exit time set it has an exit time of 0, which every state time passes.</summary>
    internal readonly record struct Transition(int To, float ExitTime, bool MayRestart, int FirstCondition, int EndCondition);

    internal readonly record struct Condition(int Slot, AnimatorConditionMode Mode, float Threshold)
    {
        /// <summary>
        /// Flags are stored as 0 or 1, so any nonzero value counts as set. Equals and NotEqual
        /// compare floats exactly, and an unlisted mode never holds, which blocks its transition.
        /// </summary>
        public bool Holds(float value) => Mode switch
        {
            AnimatorConditionMode.Greater => value > Threshold,
            AnimatorConditionMode.Less => value < Threshold,
            AnimatorConditionMode.Equals => value == Threshold,
            AnimatorConditionMode.NotEqual => value != Threshold,
            AnimatorConditionMode.True or AnimatorConditionMode.Trigger => value != 0f,
            AnimatorConditionMode.False => value == 0f,
            _ => false,
        };
    }
}
