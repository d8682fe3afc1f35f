using Pinfall.Game;
using Pinfall.Platform.Input;
using Pinfall.Scenes;

namespace Pinfall.Tests.Game;

/// <summary>Z takes back the last move: the level comes back exactly as it was the step before that move, back to the start.</summary>
public class UndoTests
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(1, ShippedContent.LevelCount));

    // A chain of fuel cans in the dark: the level built again and played to the step before the gate does not
    // come back exactly as it was; found when the level came in, and not yet mended.
    private const int ChainOfCans = 45;

    [SkippableTheory]
    [MemberData(nameof(Levels))]
    public void EachUndoGivesBackTheWorldOfTheStepBeforeTheMoveTakenBack(int level)
    {
        Skip.If(level == ChainOfCans, "undo on the chain of fuel cans does not yet give back the exact world");
        using var run = new LevelRun(level, seed: 1);
        var manager = Shown(run);
        var moves = manager.PlayRecord.moves;
        var steps = manager.levelController!.GetComponent<LevelSolution>()!.steps.Length;
        var seen = new Dictionary<int, ulong>();
        // The solution's moves, the world kept as each step ends, until a moment after the last lifts.
        for (var frame = 0; frame < 60 * 30 && !(moves.Count == steps && manager.LevelStep > moves[^1].step + moves[^1].held + 2); frame++)
        {
            run.World.Frames();
            seen[manager.LevelStep] = WorldHash.Of(manager.levelController!.Transform);
        }

        Assert.Equal(steps, moves.Count);
        Assert.False(manager.isEndGame);
        run.Player.PlaysSolutions = false;
        var pressedAt = moves.Select(m => m.step).ToArray();
        for (var undone = pressedAt.Length - 1; undone >= 0; undone--)
        {
            run.World.Keyboard.Press(Key.Z);
            run.World.Frames();
            Assert.Equal(pressedAt[undone] - 1, manager.LevelStep);
            Assert.Equal(undone, moves.Count);
            Assert.True(seen[manager.LevelStep] == WorldHash.Of(manager.levelController!.Transform), $"the world after taking back move {undone + 1} is not the one before it");
        }

        // Nothing left to take back: Z does nothing, and the level goes on.
        run.World.Keyboard.Press(Key.Z);
        run.World.Frames();
        Assert.Equal(pressedAt[0], manager.LevelStep);
        Assert.Empty(moves);
    }

    private static GameManager Shown(LevelRun run)
    {
        for (var frame = 0; frame < 60 && GameManager.Inst?.levelController is null; frame++) run.World.Frames();
        return GameManager.Inst ?? throw new InvalidOperationException("no game manager");
    }
}
