/*
 * Checks how an animator graph is validated and what an Animator does with a good or a bad one.
 * The tests start from the graph that Player() returns and change it to suit. A bad graph met on
 * waking, as set up by WakeWith, is logged and leaves the animator without a state, whereas
 * UseGraph throws and leaves the earlier graph playing.
 */
using Pinfall.Platform.Animation;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;
using static Pinfall.Platform.Animation.AnimatorConditionMode;
using static Pinfall.Platform.Animation.AnimatorParameterKind;
using static Pinfall.Platform.Tests.Animation.GraphBuilder;

namespace Pinfall.Platform.Tests.Animation;

public sealed class AnimatorGraphTests
{
    /// <summary>
    /// The other tests lean on this: with a clean start, the problems they see come from their own
    /// changes.
    /// </summary>
    [Fact]
    public void PlayerGraphHasNoProblems() => Assert.Empty(Player().Validate());

    [Fact]
    public void EveryProblemIsListedWithWhereItIs()
    {
        var graph = Player();
        // The indexes expected below depend on the size of the player graph: the additions start
        // at parameter 5, state 6 and transition 8. "dzFy" and "zsaa" are different names that
        // give the same id.
        graph.parameters.AddRange([Param("Fall", Bool), Param("dzFy", Float), Param("zsaa", Float)]);
        graph.states.AddRange([State("Idle"), State("Hop", 0f), State(AnimatorGraph.AnyState)]);
        graph.entryState = "Start";
        graph.transitions.AddRange(
        [
            Go(AnimatorGraph.AnyState, "Wn", When("Win", AnimatorConditionMode.Trigger)),
            Go("Jump", "Idle"),
            Go("Idle", "Walk", When("MoveSped", Greater, 0.1f), When("MoveSpeed", AnimatorConditionMode.True)),
            new AnimatorTransitionDefinition { from = "Walk", to = "Idle", exitTime = 1.5f },
        ]);

        // The whole list is compared, so order counts: parameters, states, entry state, then
        // transitions, each in index order. One transition can give several problems, as number 10
        // does.
        Assert.Equal(
            [
                "parameters[5]: 'Fall' is declared twice",
                "parameters[7]: 'zsaa' has the same id as 'dzFy'; rename one",
                "states[6]: 'Idle' is declared twice",
                "states[7]: length of 'Hop' must be more than 0 seconds, not 0",
                "states[8]: 'Any' is reserved for transitions from every state",
                "entryState: unknown state 'Start'",
                "transitions[8] (Any -> Wn): unknown state 'Wn'",
                "transitions[9] (Jump -> Idle): unknown state 'Jump'",
                "transitions[10] (Idle -> Walk) conditions[0]: unknown parameter 'MoveSped'",
                "transitions[10] (Idle -> Walk) conditions[1]: mode True does not suit the Float parameter 'MoveSpeed'",
                "transitions[11] (Walk -> Idle): exitTime 1.5 is outside 0 to 1",
            ],
            graph.Validate());
    }

    [Fact]
    public void AGraphSetBeforeWakingIsPlayedFromItsEntryState()
    {
        var graph = Player();
        graph.entryState = "Walk";
        var animator = WakeWith(graph, out _);

        Assert.Equal("Walk", animator.CurrentState);
        // Entering the entry state counts as the first change.
        Assert.Equal(1, animator.StateChanges);
    }

    [Fact]
    public void ABadGraphIsRefusedWhenTheAnimatorWakes()
    {
        var graph = Player();
        graph.transitions.Add(Go(AnimatorGraph.AnyState, "Wn"));
        var animator = WakeWith(graph, out var log);

        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.Contains("InvalidOperationException: The animator of 'zombie' cannot play its graph: transitions[8] (Any -> Wn): unknown state 'Wn'", error);
        Assert.Equal(-1, animator.CurrentStateIndex);
        // Running a frame afterwards shows that the refused animator neither fails again nor
        // repeats its error.
        animator.Runtime.RunFrame(AnimatorRig.Frame);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void UseGraphRefusesABadGraphAndKeepsPlayingTheOldOne()
    {
        var rig = new AnimatorRig(Player());
        var bad = Player();
        // Spoils a second graph, so the one being played is not touched.
        bad.states[0].length = -1f;

        var error = Assert.Throws<InvalidOperationException>(() => rig.Animator.UseGraph(bad));
        Assert.Equal("The animator of 'player' cannot play its graph: states[0]: length of 'Idle' must be more than 0 seconds, not -1", error.Message);
        // Moving from Idle to Walk within one frame shows that the old graph is still being worked
        // through, not just kept.
        rig.Animator.SetFloat("MoveSpeed", 2f);
        rig.Run(1);
        Assert.Equal("Walk", rig.Animator.CurrentState);
    }

    // The content loader's order: the object is built inactive, its fields are filled, then it wakes.
    private static Animator WakeWith(AnimatorGraph graph, out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        var runtime = new GameRuntime(new RuntimeOptions { Log = new Log(log) });
        var obj = runtime.CreateObject("zombie");
        obj.SetActive(false);
        var animator = obj.AddComponent<Animator>();
        animator.graph = graph;
        // Waking happens within this call, so the state or the logged error is there as soon as
        // the method returns.
        obj.SetActive(true);
        return animator;
    }
}
