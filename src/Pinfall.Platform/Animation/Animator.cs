using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Animation;

/// <summary>
/// Plays a state graph driven by float, bool and trigger parameters. Each frame update advances the
/// time in the current state by the frame's game time times <see cref="speed"/>, then takes at most one
/// transition: the Any-state ones first, then the current state's, in authored order; the first whose
/// conditions all hold fires, consuming the triggers it tested, and enters its state at time 0.
/// Transitions are immediate; whoever draws the pose eases between states. A parameter the graph does
/// not declare is ignored and warned about once.
/// </summary>
public sealed partial class Animator : Component
{
    /// <summary>The graph to play, checked when the animator wakes; use <see cref="UseGraph"/> to change it later.</summary>
    public AnimatorGraph? graph;

    /// <summary>Multiplier of the time spent in states: 1 plays at game speed, 0 holds the current pose.</summary>
    public float speed = 1f;

    private CompiledAnimatorGraph? _plan;
    private float[] _values = [];
    private int _state = -1;
    private int _previousState = -1;

    /// <summary>Name of the current state, or empty while there is no graph.</summary>
    public string CurrentState => _state >= 0 ? _plan!.States[_state].Name : string.Empty;

    /// <summary>Index of the current state in <see cref="AnimatorGraph.states"/>, or -1 while there is no graph.</summary>
    public int CurrentStateIndex => _state;

    /// <summary>Name of the state before the current one, or empty when the current one is the first.</summary>
    public string PreviousState => _previousState >= 0 ? _plan!.States[_previousState].Name : string.Empty;

    /// <summary>Index of the state before the current one, or -1 when the current one is the first.</summary>
    public int PreviousStateIndex => _previousState;

    /// <summary>Seconds played in the current state, scaled by <see cref="speed"/>; keeps growing through loops.</summary>
    public float StateTime { get; private set; }

    /// <summary>Fraction of the current state played: wraps 0 to 1 in a looping state, stays at 1 at the end of one that does not loop.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_state < 0) return 0f;
            var state = _plan!.States[_state];
            var played = StateTime / state.Length;
            return state.Loop ? played - MathF.Floor(played) : MathF.Min(played, 1f);
        }
    }

    /// <summary>Game seconds (<see cref="GameClock.Time"/>) at which the current state was entered.</summary>
    public float TransitionTime { get; private set; }

    /// <summary>How many states have been entered, the entry state included; poll it to notice a change.</summary>
    public int StateChanges { get; private set; }

    /// <summary>Index of the state named <paramref name="name"/>, or -1; look it up once and compare with <see cref="CurrentStateIndex"/>.</summary>
    public int StateIndex(string name) => _plan?.StateIndex(name) ?? -1;

    /// <summary>Checks <paramref name="newGraph"/>, then plays it from its entry state with its parameters at their defaults.</summary>
    /// <exception cref="InvalidOperationException">The graph has problems; the message lists them and the animator keeps its old graph.</exception>
    public void UseGraph(AnimatorGraph newGraph)
    {
        ArgumentNullException.ThrowIfNull(newGraph);
        var problems = newGraph.Validate();
        if (problems.Count > 0)
            throw new InvalidOperationException($"The animator of '{Object.Name}' cannot play its graph: {string.Join("; ", problems)}");
        graph = newGraph;
        _plan = new CompiledAnimatorGraph(newGraph);
        _values = _plan.NewValues();
        _warned?.Clear();
        _state = -1;
        Enter(_plan.EntryState);
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        if (graph is not null && _plan?.Source != graph) UseGraph(graph);
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (_plan is null) return;
        var step = Runtime.Clock.DeltaTime * speed;
        if (step > 0f) StateTime += step;
        var transition = _plan.FindTransition(_state, StateTime, _values);
        if (transition < 0) return;
        _plan.ConsumeTriggers(transition, _values);
        Enter(_plan.Transitions[transition].To);
    }

    private void Enter(int state)
    {
        _previousState = _state;
        _state = state;
        StateTime = 0f;
        TransitionTime = Runtime.Clock.Time;
        StateChanges++;
    }
}
