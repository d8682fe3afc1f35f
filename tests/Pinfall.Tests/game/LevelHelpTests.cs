using System.Text.Json;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Input;
using Pinfall.Platform.Rendering;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Tests.Game;

/// <summary>Hints from the recorded solution and from the search, and the lost-level notice, played by the keys.</summary>
public class LevelHelpTests
{
    /// <summary>Every level, after each number of its recorded solution's moves but the last.</summary>
    public static TheoryData<int, int> SolutionSteps()
    {
        var rows = new TheoryData<int, int>();
        for (var level = 1; level <= ShippedContent.LevelCount; level++)
        {
            for (var made = 0; made < RecordedMoves(level); made++) rows.Add(level, made);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(SolutionSteps))]
    public void AfterEachMoveOfTheSolutionTheLevelIsNotLostAndTheHintsMovePlayedStillWins(int level, int made)
    {
        using var run = new LevelRun(level, seed: 1);
        LevelHelp.Search = new ContinuationSearch(LevelSearch.Shipped(1));
        run.Player.StepsFor = copy => copy.GetComponent<LevelSolution>()!.steps[..made];
        var (manager, help) = Shown(run);
        var moves = manager.PlayRecord.moves;
        while (!(moves.Count == made && manager.LevelStep > (made == 0 ? 4 : moves[^1].step + moves[^1].held + 2))) run.World.Frames();
        Settle(run, help);
        Assert.False(help.IsLost, $"level {level} called lost after {made} moves of its solution");

        IReadOnlyList<PlayMove>? way = null;
        for (var stage = 1; stage <= 3; stage++)
        {
            run.World.Keyboard.Press(Key.H);
            run.World.Frames();
            Settle(run, help);
            // The third press makes the move: the hint in hand is spent.
            Assert.Equal(stage == 3 ? 0 : stage, help.Stage);
            Assert.Equal(stage is 1 or 2, Shape(manager, "HintRing").Visible);
            Assert.Equal(stage == 2, Shape(manager, "HintGhost").Visible);
            way ??= help.Way;
        }

        // No more searches: the rest of the way the hint came from is made as the hint was, and must win.
        LevelHelp.Search = null;
        while (moves.Count == made) run.World.Frames();
        Assert.NotNull(way);
        help.Follow([.. way.Skip(1)]);
        Assert.Equal(ReplayResult.Won, run.PlayToEnd()?.Result);
        Assert.Equal(made + way.Count, moves.Count);
        Assert.Equal(1, manager.Record().Hints);
        Assert.False(manager.Record().WonWithoutHint);
    }

    [Fact]
    public void OpeningTheGateFirstOnLevel22IsCalledLostUntilTheMoveIsTakenBack()
    {
        using var run = new LevelRun(22, seed: 1);
        LevelHelp.Search = new ContinuationSearch(LevelSearch.Shipped(1));
        // The gate opened first thing: the player walks off before the rock has bridged the spikes, and the level never ends by itself.
        run.Player.StepsFor = copy => [new SolutionStep { at = 0.5f, target = copy.Transform.Find("PinGate/Body/Visual/Knob"), swipe = new(0f, 4f), duration = 0.2f }];
        var (manager, help) = Shown(run);
        // Right after the gate the rock could still be pulled in time; a little later the level is lost, and never ends by itself.
        for (var frame = 0; frame < 60 * 15 && !help.IsLost; frame++)
        {
            run.World.Frames();
            Settle(run, help);
        }

        Assert.True(help.IsLost);
        Assert.False(manager.isEndGame);
        Assert.Equal(LevelHelp.LostText, HelpLine(manager));
        Assert.Equal(1, manager.Record().Stuck);
        var restart = UIGame.Inst!.Transform.Find("SafeZone/TopBand/Restart")!;
        var scales = Enumerable.Range(0, 20).Select(_ =>
        {
            run.World.Frames();
            return restart.LocalScale.X;
        }).ToArray();
        Assert.True(scales.Max() > 1.05f, "the restart button does not pulse");

        // A hint on a lost level points at the ways out.
        run.World.Keyboard.Press(Key.H);
        run.World.Frames();
        Assert.Equal(0, help.Stage);
        Assert.Equal(LevelHelp.LostText, HelpLine(manager));

        run.World.Keyboard.Press(Key.Z);
        run.World.Frames(2);
        Assert.False(help.IsLost);
        Assert.Null(HelpLine(manager));
    }

    private static void Settle(LevelRun run, LevelHelp help)
    {
        // The search runs on worker threads; the frames wait for it, as a slow machine's would not.
        for (var i = 0; i < 3 && help.Searching is { } search; i++)
        {
            search.Wait();
            run.World.Frames();
        }
    }

    private static (GameManager Manager, LevelHelp Help) Shown(LevelRun run)
    {
        for (var frame = 0; frame < 60 && GameManager.Inst?.levelController is null; frame++) run.World.Frames();
        var manager = GameManager.Inst ?? throw new InvalidOperationException("no game manager");
        return (manager, manager.GetComponent<LevelHelp>()!);
    }

    private static ShapeRenderer Shape(GameManager manager, string name) => manager.Transform.Find(name)!.Object.GetComponent<ShapeRenderer>()!;

    private static string? HelpLine(GameManager manager) =>
        UIGame.Inst!.Transform.Find("SafeZone/TopBand/HelpLine") is { Object.ActiveSelf: true } line ? line.Object.GetComponent<Pinfall.Platform.UI.UIText>()!.Text : null;

    private static int RecordedMoves(int level)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedContent.Folder, "levels", $"Level{level:00}.json")));
        var solution = file.RootElement.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == "LevelSolution");
        return solution.GetProperty("steps").GetArrayLength();
    }
}
