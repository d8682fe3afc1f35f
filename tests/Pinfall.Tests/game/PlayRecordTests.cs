/*
 * Plays a level's recorded solution by a simulated hand, writes down the moves the game kept, and
 * plays the level again from that text alone. Both runs stop at the same level step, and the
 * hashes of their worlds must match. LevelShown brings a run to the point where its level exists,
 * and Make turns one solution step into a flick, a drag or key presses. The second test feeds
 * PlayRecord.Read malformed text and checks that the error names the faulty part.
 */
using System.Numerics;
using System.Text.Json;
using Pinfall.Game;
using Pinfall.Platform.Runtime;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Tests.Game;

/// <summary>The player's moves, kept as they reach the pieces, play the level again to the very same world.</summary>
public class PlayRecordTests
{
    // Two seconds past the last move: the level is still on screen, its ending (if any) not yet replaced.
    private const int StepsAfterLastMove = 120;

    public enum Hand { Flick, Drag, Keys }

    [Theory]
    [InlineData(22, Hand.Flick)]
    [InlineData(22, Hand.Drag)]
    [InlineData(23, Hand.Drag)]
    [InlineData(23, Hand.Keys)]
    [InlineData(31, Hand.Keys)]
    public void ALevelPlayedByHandPlaysAgainFromItsRecordToTheSameWorld(int level, Hand hand)
    {
        string json;
        ulong played;
        int end;
        // The first run is closed before the second starts, because both are reached through the
        // static GameManager.Inst. What the comparison needs is copied out to the three variables
        // above.
        using (var run = new LevelRun(level, seed: 3, plays: false))
        {
            var manager = LevelShown(run);
            // A step's time is in seconds and LevelStep counts sixty to the second, so a move at
            // 0.5 is made once step 30 is reached.
            foreach (var step in manager.levelController!.GetComponent<LevelSolution>()!.steps)
            {
                while (manager.LevelStep < step.at * 60f) run.World.Frames();
                Make(run, manager, step, hand);
            }

            // A last move at step 100 held for 5 steps gives 225. Both worlds are hashed at this
            // step, as a different moment would give a different hash.
            end = manager.PlayRecord.moves[^1].step + manager.PlayRecord.moves[^1].held + StepsAfterLastMove;
            while (manager.LevelStep < end) run.World.Frames();
            played = WorldHash.Of(manager.levelController.Transform);
            json = manager.PlayRecord.Write();
        }

        var record = PlayRecord.Read(json);
        // Reading and writing again must give the same text, so nothing is lost on the way through
        // the file form.
        Assert.Equal(json, record.Write());
        // Another seed: only the record's own random state can give the walkers the facing they had.
        using var replay = new LevelRun(level, seed: 11);
        // Has to be set before LevelShown runs the first frames, as it is used when the level is
        // loaded.
        GameManager.randomAtNextLevel = record.random;
        // The record names its targets as text, so they are looked up in the replay's own copy of
        // the level once that exists.
        replay.Player.StepsFor = copy => record.Steps(copy.Transform);
        var again = LevelShown(replay);
        while (again.LevelStep < end) replay.World.Frames();

        Assert.Equal(played, WorldHash.Of(again.levelController!.Transform));
        // The replay records its moves too, and they must come out as the same text, down to the
        // step and the length of each hold.
        Assert.Equal(json, again.PlayRecord.Write());
    }

    [Theory]
    [InlineData("null", "null")]
    [InlineData("""{"random":[1,2,3],"moves":[]}""", "'random'")]
    [InlineData("""{"random":[1,2,3,4],"moves":null}""", "'moves'")]
    [InlineData("""{"random":[1,2,3,4],"moves":[{"step":0,"held":3,"target":"Pin"}]}""", "move 0")]
    [InlineData("""{"random":[1,2,3,4],"moves":[{"step":5,"held":3,"target":""}]}""", "move 0")]
    public void ABrokenRecordIsRefusedSayingWhatIsWrong(string json, string named)
    {
        // "move 0" is the place in the list, counted from zero; each of those rows holds a single
        // move.
        var error = Assert.Throws<JsonException>(() => PlayRecord.Read(json));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives up waiting after 60 frames. The manager may then still lack a level controller, which
    /// the callers take as given.
    /// </summary>
    private static GameManager LevelShown(LevelRun run)
    {
        for (var frame = 0; frame < 60 && GameManager.Inst?.levelController is null; frame++) run.World.Frames();
        return GameManager.Inst ?? throw new InvalidOperationException("no game manager");
    }

    // A flick goes down and up within one frame; a drag moves unevenly over several; the keys make the move their own way.
    private static void Make(LevelRun run, GameManager manager, SolutionStep step, Hand hand)
    {
        // The gesture starts at the target's position plus the step's offset. Progress runs from 0
        // at the press to 1 at the release.
        var from = new Vector2(step.target!.Position.X, step.target.Position.Y) + step.offset;
        Vector2 At(float progress) => GesturePath.Screen(manager, GesturePath.At(from, step.swipe, step.pivot, step.turn, progress));
        var pointer = run.World.Pointer;
        switch (hand)
        {
            case Hand.Flick:
                pointer.Press(At(0f)).Move(At(0.5f)).Release(At(1f));
                run.World.Frames();
                break;
            case Hand.Drag:
                pointer.Press(At(0f));
                // The steps are deliberately unequal, from 0.05 to 0.45 of the way, so the record
                // must keep the motion itself and not just its two ends.
                foreach (var progress in new[] { 0.05f, 0.3f, 0.35f, 0.8f, 1f })
                {
                    run.World.Frames();
                    pointer.Move(At(progress));
                }

                // The pointer rests at the end before the release, so the hold outlasts the
                // movement.
                run.World.Frames(3);
                pointer.Release(At(1f));
                run.World.Frames();
                break;
            case Hand.Keys:
                var keys = manager.GetComponent<KeyboardPlay>()!;
                // The step may aim at a part of a piece while the keys select whole pieces, hence
                // the check up the hierarchy. The limit of 50 ends the search when no selection
                // fits.
                for (var i = 0; i < 50 && !(keys.Selected is Component piece && step.target.IsChildOf(piece.Transform)); i++) keys.SelectNext();
                // The keys take the whole move as one offset, from the start to the end of the
                // path.
                Assert.True(keys.Act(GesturePath.At(from, step.swipe, step.pivot, step.turn, 1f) - from));
                while (keys.IsGestureUnderway) run.World.Frames();
                break;
        }
    }
}
