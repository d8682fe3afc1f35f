/*
 * Plays levels through the KeyboardPlay component alone and expects wins. One test presses Tab and
 * Enter on the first level; the other turns each step of a level's recorded solution into a
 * selection and a direction, waits for the step's time and for the gesture to finish, then lets
 * the run play to its end.
 */
using System.Numerics;
using Pinfall.Game;
using Pinfall.Platform.Input;
using Pinfall.Platform.Runtime;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Tests.Game;

/// <summary>Play without a mouse: the keys' moves go through the pointer's routing and win as the recorded swipes do.</summary>
public class KeyboardPlayTests
{
    [Fact]
    public void TabThenEnterPullsTheFirstLevelsPinAndWins()
    {
        using var run = new LevelRun(1, seed: 1, plays: false);
        run.World.Frames(30);

        run.World.Keyboard.Press(Key.Tab);
        run.World.Frames(2);
        var keys = GameManager.Inst!.GetComponent<KeyboardPlay>()!;
        Assert.NotNull(keys.Selected);
        Assert.True(RingShown(run));
        run.World.Keyboard.Press(Key.Enter);

        Assert.Equal(ReplayResult.Won, run.PlayToEnd()?.Result);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void ARecordedSolutionReplayedByKeysWins(int level)
    {
        using var run = new LevelRun(level, seed: 1, plays: false);
        // The level appears some frames after the run is created, and its solution can't be read
        // before then.
        for (var frame = 0; frame < 10 && GameManager.Inst?.levelController is null; frame++) run.World.Frames();
        var keys = GameManager.Inst!.GetComponent<KeyboardPlay>()!;
        var steps = GameManager.Inst.levelController!.GetComponent<LevelSolution>()!.steps;
        // Step times count from the moment the level is there, not from the start of the clock.
        // Each move is made about one frame early: a step at 0.5 s is acted on from about 0.483 s.
        var start = run.World.Runtime.Clock.Time;

        foreach (var step in steps)
        {
            while (run.World.Runtime.Clock.Time - start < step.at - 1f / 60f) run.World.Frames();
            Select(keys, step.target!);
            var from = new Vector2(step.target!.Position.X, step.target.Position.Y) + step.offset;
            // Act takes a direction, so the gesture's end point minus its start is passed. This
            // also covers turns about a pivot, where the swipe alone does not give the end.
            Assert.True(keys.Act(GesturePath.At(from, step.swipe, step.pivot, step.turn, 1f) - from), $"no move that way at {step.at} s");
            while (keys.IsGestureUnderway) run.World.Frames();
        }

        Assert.Equal(ReplayResult.Won, run.PlayToEnd()?.Result);
    }

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 36));

    private static void Select(KeyboardPlay keys, Transform grip)
    {
        // SelectNext has no end of its own to test for, so 50 tries bound the search and an
        // unreachable piece fails by name.
        for (var i = 0; i < 50; i++)
        {
            keys.SelectNext();
            // A recorded grip may be a child of the selected piece, such as a knob on a pin, so
            // the parents count as a match too.
            if (keys.Selected is Component piece && (piece.Transform == grip || grip.IsChildOf(piece.Transform))) return;
        }

        throw new InvalidOperationException($"no piece the keys can reach holds '{grip.Object.Name}'");
    }

    private static bool RingShown(LevelRun run) =>
        GameManager.Inst!.Transform.Find("KeyRing")!.Object.GetComponent<Platform.Rendering.ShapeRenderer>()!.Visible;
}
