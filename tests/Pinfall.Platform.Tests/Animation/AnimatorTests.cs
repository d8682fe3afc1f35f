/*
 * Builds small animator graphs, sets their parameters between frames, runs whole frames through an
 * AnimatorRig and then reads the states, times and change count. A parameter set by a test takes
 * effect on the next Run, so assertions about a transition follow at least one frame. The expected
 * times rest on 60 frames to the second, and the change count includes entering the first state.
 */
using Pinfall.Platform.Animation;
using Pinfall.Platform.Runtime;
using static Pinfall.Platform.Animation.AnimatorConditionMode;
using static Pinfall.Platform.Tests.Animation.GraphBuilder;

namespace Pinfall.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// The rows with value equal to threshold show that Greater and Less are strict, and 2.001
    /// against 2 shows that Equals does not forgive a difference of a thousandth.
    /// </summary>
    [Theory]
    [InlineData(Greater, 0.2f, 0.1f, true)]
    [InlineData(Greater, 0.1f, 0.1f, false)]
    [InlineData(Less, 0.05f, 0.1f, true)]
    [InlineData(Less, 0.1f, 0.1f, false)]
    [InlineData(AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorConditionMode.Equals, 2.001f, 2f, false)]
    [InlineData(NotEqual, 2.001f, 2f, true)]
    [InlineData(NotEqual, 2f, 2f, false)]
    [InlineData(True, 1f, 0f, true)]
    [InlineData(True, 0f, 0f, false)]
    [InlineData(False, 0f, 0f, true)]
    [InlineData(False, 1f, 0f, false)]
    [InlineData(Trigger, 1f, 0f, true)]
    [InlineData(Trigger, 0f, 0f, false)]
    public void ConditionModeDecidesWhetherTheTransitionFires(object condition, float value, float threshold, bool fires)
    {
        var mode = (AnimatorConditionMode)condition;
        // The mode decides the parameter's kind, and so how the row's number is used: as it is for
        // a float, as non-zero for a bool, or as whether to set the trigger at all.
        var kind = mode switch
        {
            True or False => AnimatorParameterKind.Bool,
            Trigger => AnimatorParameterKind.Trigger,
            _ => AnimatorParameterKind.Float,
        };
        var rig = new AnimatorRig(new AnimatorGraph
        {
            parameters = [Param("P", kind)],
            states = [State("A"), State("B")],
            transitions = [Go("A", "B", When("P", mode, threshold))],
        });

        // A trigger row with value 0 matches no case, which leaves the trigger unset.
        switch (kind)
        {
            case AnimatorParameterKind.Float: rig.Animator.SetFloat("P", value); break;
            case AnimatorParameterKind.Bool: rig.Animator.SetBool("P", value != 0f); break;
            case AnimatorParameterKind.Trigger when value != 0f: rig.Animator.SetTrigger("P"); break;
        }

        rig.Run(1);
        Assert.Equal(fires ? "B" : "A", rig.Animator.CurrentState);
    }

    [Fact]
    public void TriggerIsKeptUntilATransitionThatTestsItFires()
    {
        var rig = new AnimatorRig(new AnimatorGraph
        {
            parameters = [Param("Jump", AnimatorParameterKind.Trigger), Param("Wave", AnimatorParameterKind.Trigger), Param("Grounded", AnimatorParameterKind.Bool)],
            states = [State("Idle"), State("Jump")],
            transitions = [Go("Idle", "Jump", When("Jump", Trigger), When("Grounded", True))],
        });
        rig.Animator.SetTrigger("Jump");
        rig.Animator.SetTrigger("Wave");
        // The trigger is set but Grounded is still false, so three failed checks must not use the
        // trigger up.
        rig.Run(3);
        Assert.Equal("Idle", rig.Animator.CurrentState);
        Assert.True(rig.Animator.GetTrigger("Jump"));

        rig.Animator.SetBool("Grounded", true);
        rig.Run(1);
        Assert.Equal("Jump", rig.Animator.CurrentState);
        Assert.False(rig.Animator.GetTrigger("Jump"));
        // No transition tests Wave, so the jump leaves it set until it is reset by hand.
        Assert.True(rig.Animator.GetTrigger("Wave"));

        rig.Animator.ResetTrigger("Wave");
        Assert.False(rig.Animator.GetTrigger("Wave"));
    }

    [Fact]
    public void AnyStateTransitionsAreCheckedBeforeTheStatesOwn()
    {
        var rig = new AnimatorRig(Player());
        // MoveSpeed alone would take Idle to Walk. With Dead set in the same frame both moves are
        // ready, and a previous state of Idle shows that Walk was not passed through.
        rig.Animator.SetFloat("MoveSpeed", 2f);
        rig.Animator.SetTrigger("Dead");
        rig.Run(1);

        Assert.Equal("Dead", rig.Animator.CurrentState);
        Assert.Equal("Idle", rig.Animator.PreviousState);
    }

    [Fact]
    public void TheFirstAuthoredTransitionFiresAndOnlyOnePerUpdate()
    {
        // None of these transitions has a condition, so order alone picks B over C, and B's own
        // move to C has to wait for the next update.
        var rig = new AnimatorRig(new AnimatorGraph
        {
            states = [State("A"), State("B"), State("C")],
            transitions = [Go("A", "B"), Go("A", "C"), Go("B", "C")],
        });
        rig.Run(1);
        Assert.Equal(("B", 1), (rig.Animator.CurrentState, rig.Animator.CurrentStateIndex));
        Assert.Equal(rig.Runtime.Clock.Time, rig.Animator.TransitionTime);

        rig.Run(1);
        // Two transitions give 3 changes, because entering A counts as the first.
        Assert.Equal(("C", "B", 3), (rig.Animator.CurrentState, rig.Animator.PreviousState, rig.Animator.StateChanges));
        Assert.Equal(2 * AnimatorRig.Frame, rig.Animator.TransitionTime, 5);
        Assert.Equal(0f, rig.Animator.StateTime);
    }

    /// <summary>
    /// Half of a one-second state is 30 frames at speed 1 and 15 at speed 2; the two frame counts
    /// bracket that point instead of naming the exact frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 27, 33)]
    [InlineData(2f, 14, 16)]
    public void ExitTimeHoldsTheTransitionUntilThatFractionHasPlayed(float speed, int framesBefore, int framesAfter)
    {
        var rig = new AnimatorRig(new AnimatorGraph
        {
            states = [State("Attack", 1f), State("Idle")],
            transitions = [new AnimatorTransitionDefinition { from = "Attack", to = "Idle", exitTime = 0.5f }],
        });
        rig.Animator.speed = speed;
        rig.Run(framesBefore);
        Assert.Equal("Attack", rig.Animator.CurrentState);

        rig.Run(framesAfter - framesBefore);
        Assert.Equal("Idle", rig.Animator.CurrentState);
    }

    [Fact]
    public void ExitTimeCountsWholePlayThroughsOfALoopingState()
    {
        var rig = new AnimatorRig(new AnimatorGraph
        {
            parameters = [Param("Stop", AnimatorParameterKind.Bool)],
            states = [State("Walk", 0.5f, loop: true), State("Idle")],
            transitions = [new AnimatorTransitionDefinition { from = "Walk", to = "Idle", exitTime = 0.9f, conditions = [When("Stop", True)] }],
        });
        rig.Run(66);
        // 66 frames are 1.1 seconds, or 2.2 plays of a half-second state, which wraps to 0.2. That
        // is below the exit time of 0.9, yet the transition fires next frame because the whole
        // plays count too.
        Assert.Equal(0.2f, rig.Animator.NormalizedTime, 3);

        rig.Animator.SetBool("Stop", true);
        rig.Run(1);
        Assert.Equal("Idle", rig.Animator.CurrentState);
    }

    /// <summary>
    /// 15 frames are 0.25 seconds, half of the state. 45 frames are 1.5 plays, which wraps to 0.5
    /// in a loop and stops at 1 otherwise.
    /// </summary>
    [Theory]
    [InlineData(true, 15, 0.5f)]
    [InlineData(true, 45, 0.5f)]
    [InlineData(false, 15, 0.5f)]
    [InlineData(false, 45, 1f)]
    public void NormalizedTimeWrapsInALoopAndStopsAtTheEndOtherwise(bool loop, int frames, float expected)
    {
        var rig = new AnimatorRig(new AnimatorGraph { states = [State("S", 0.5f, loop)] });
        rig.Run(frames);

        // StateTime keeps growing past the state's length; wrapping and stopping apply to
        // NormalizedTime.
        Assert.Equal(frames * AnimatorRig.Frame, rig.Animator.StateTime, 4);
        Assert.Equal(expected, rig.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void ALoopingGraphPlaysItsFirstStateOverAndOver()
    {
        var rig = new AnimatorRig(AnimatorGraph.Looping(0.5f, "Walk", "Idle"));
        rig.Run(45);

        Assert.Equal("Walk", rig.Animator.CurrentState);
        Assert.Equal(0.5f, rig.Animator.NormalizedTime, 3);
        Assert.Throws<InvalidOperationException>(() => rig.Animator.UseGraph(AnimatorGraph.Looping(0f, "Walk")));
    }

    [Theory]
    [InlineData("Win")]
    [InlineData("Dead")]
    [InlineData("Lose")]
    public void EndStatesHoldWhileTheWalkerKeepsSettingItsParameters(string ending)
    {
        var rig = new AnimatorRig(Player());
        rig.Object.AddComponent<Walker>().Target = rig.Animator;
        rig.Run(20);
        Assert.Equal("Walk", rig.Animator.CurrentState);

        rig.Animator.SetTrigger(ending);
        rig.Run(1);
        // The count is taken once the ending has been entered, so any later change, including a
        // restart of the same state, would show.
        var changes = rig.Animator.StateChanges;
        rig.Run(60);
        rig.Animator.SetTrigger(ending);
        rig.Run(120);

        Assert.Equal((ending, "Walk", changes), (rig.Animator.CurrentState, rig.Animator.PreviousState, rig.Animator.StateChanges));
        // The 60 and 120 frames add up to 3 seconds. Had the second trigger restarted the ending,
        // this would be about 2.
        Assert.Equal(3f, rig.Animator.StateTime, 3);
        Assert.Equal(1f, rig.Animator.NormalizedTime);
    }

    [Fact]
    public void AnAnyStateTransitionRestartsItsStateWhenAllowedTo()
    {
        var graph = new AnimatorGraph
        {
            parameters = [Param("Hit", AnimatorParameterKind.Trigger)],
            states = [State("Idle"), State("Flinch")],
            transitions = [Go(AnimatorGraph.AnyState, "Flinch", When("Hit", Trigger))],
        };
        // Without this flag set, the test would not show a restart: the second Hit arrives while
        // Flinch is already playing.
        graph.transitions[0].canTransitionToSelf = true;
        var rig = new AnimatorRig(graph);
        rig.Animator.SetTrigger("Hit");
        rig.Run(10);
        rig.Animator.SetTrigger("Hit");
        rig.Run(1);

        // The three changes are entering Idle, Idle to Flinch, and Flinch to itself.
        Assert.Equal(("Flinch", "Flinch", 3), (rig.Animator.CurrentState, rig.Animator.PreviousState, rig.Animator.StateChanges));
        Assert.Equal(0f, rig.Animator.StateTime);
    }

    /// <summary>Sets the walker's parameters every fixed step, on the ground and in the air by turns.</summary>
    private sealed class Walker : Component
    {
        private static readonly AnimatorParameter MoveSpeed = Animator.ParameterId("MoveSpeed");
        private static readonly AnimatorParameter Fall = Animator.ParameterId("Fall");

        public Animator Target { get; set; } = null!;

        protected internal override void FixedUpdate()
        {
            // Integer division makes blocks of 30 steps: 0 to 29 give 0, on the ground, and 30 to
            // 59 give 1, in the air.
            var airborne = Runtime.Clock.FixedStepCount / 30 % 2 == 1;
            Target.SetFloat(MoveSpeed, airborne ? 0f : 2f);
            Target.SetBool(Fall, airborne);
        }
    }
}
