/*
 * Tests the search that solves levels by trying plans, a plan being at most one move for each
 * movable piece at a moment taken from a grid. Small levels written here as JSON go through
 * PlanReplay, which explores a level into a PlanSpace and plays plans by number, and
 * LevelSolveReport sums up the outcomes. Other tests need no game: they build a space by hand and
 * check its numbering, its wording and the report's figures. Plan 0 is the plan that does nothing,
 * and the code relies on that throughout.
 */
using Pinfall.Game;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Tests.Solver;

public class PlanSearchTests
{
    /// <summary>Walls, a floor, the player on the left and the goal on the right, around a level's own pieces, with its recorded solution.</summary>
    private static string Level(string name, string pieces, string solution = """{ "type": "LevelSolution", "timeLimit": 12 }""") => $$"""
        {
          "name": "{{name}}",
          "components": [
            { "type": "LevelController", "sizeOfOrthographic": 17, "playerController": "Player" },
            { "type": "LevelCommand" },
            {{solution}}
          ],
          "children": [
            {{pieces}},
            { "template": "pieces/Stone", "name": "LeftWall", "position": [-8.9, 0], "overrides": { "StoneBlock": { "size": [1.4, 30] } } },
            { "template": "pieces/Stone", "name": "RightWall", "position": [8.9, 0], "overrides": { "StoneBlock": { "size": [1.4, 30] } } },
            { "template": "pieces/Stone", "name": "Floor", "position": [0, -6.7], "overrides": { "StoneBlock": { "size": [16.4, 1.4] } } },
            { "template": "pieces/Player", "name": "Player", "position": [-5, -6] },
            { "template": "pieces/Goal", "name": "Goal", "position": [5.2, -6] }
          ]
        }
        """;

    /// <summary>
    /// The player walks towards the goal behind a gate pin, whose way out is blocked by a bar pin: the
    /// bar must go first, and the gate later. Pulls at the same moment go in file order, gate first.
    /// </summary>
    private static readonly string GateUnderBar = Level("GateUnderBar", """
        { "template": "pieces/Pin", "name": "Gate", "position": [0, -2.8], "overrides": { "PinBar": { "length": 6.4 }, "Pin": { "levelCmd": "." } } },
        { "template": "pieces/Pin", "name": "Bar", "position": [2, 2.5], "rotation": 270, "overrides": { "PinBar": { "length": 8 }, "Pin": { "levelCmd": "." } } }
        """);

    /// <summary>A bar hanging from a pivot bars the player's way; turned to lie flat to the right, it lets him through.</summary>
    private static readonly string HangingBar = Level("HangingBar", """
        { "template": "pieces/PinRotate", "name": "Rotor", "position": [0, -1.5], "overrides": { "PinRotateBar": { "length": 4, "angleA": 180, "angleB": 270 } } }
        """);

    /// <summary>
    /// A gate the recorded solution pulls at once, and a time limit that the player makes only when he
    /// starts facing the goal: a solution won by luck.
    /// </summary>
    private static readonly string GateInAHurry = Level("GateInAHurry", """
        { "template": "pieces/Pin", "name": "Gate", "position": [0, -2.8], "overrides": { "PinBar": { "length": 6.4 }, "Pin": { "levelCmd": "." } } }
        """, """
        { "type": "LevelSolution", "timeLimit": 4.5, "steps": [ { "at": 0.5, "target": "Gate/Body/Visual/Knob", "swipe": [0, 4], "duration": 0.2 } ] }
        """);

    /// <summary>
    /// The level is entered under the name of level 1, which is why the tests ask for number 1. The
    /// replay is disposable and belongs to the caller.
    /// </summary>
    private static PlanReplay Replay(string level) =>
        new(ShippedContent.Read().Add("levels/Level01.json", level), GameStart.CreateRegistry(), seed: 1);

    // Every plan of the level's space played, nothing first, so that a plan's outcome stands at its number.
    private static List<PlanOutcome> PlayEvery(PlanReplay replay, LevelPlans plans)
    {
        // Explore has already played plan 0, so the loop starts at 1; playing it again would shift
        // each later outcome off its number.
        var outcomes = new List<PlanOutcome> { plans.Nothing };
        for (var index = 1L; index < plans.Space.Count; index++) outcomes.Add(replay.Play(1, plans.Space, index));
        return outcomes;
    }

    /// <summary>
    /// Words each winning plan from the index in its outcome, so the outcomes must come from this
    /// same space.
    /// </summary>
    private static IEnumerable<string> Winners(PlanSpace space, IEnumerable<PlanOutcome> outcomes) =>
        outcomes.Where(o => o.Result == ReplayResult.Won).Select(o => space.Describe(space.At(o.Index)));

    [Fact]
    public void EveryPlanIsPlayedAndOnlyTheBarBeforeTheGateWins()
    {
        using var replay = Replay(GateUnderBar);

        // Each of the two pins is either left alone or pulled at one of two moments, which makes 3
        // choices each and 3 * 3 = 9 plans.
        var plans = replay.Explore(1, new PlanGrid([0.5f, 3f]));
        var space = plans.Space;
        var outcomes = PlayEvery(replay, plans);
        var report = new LevelSolveReport(1, plans.Name, plans.Brief, space, outcomes);

        Assert.Equal(["Gate", "Bar"], space.Controls.Select(c => c.Path));
        Assert.Equal(9, report.Tried);
        // With both pulls at the same moment the gate goes first, while the bar still blocks it,
        // so of the nine plans just the one with the bar strictly earlier wins.
        Assert.Equal(["Bar pull at 0.5 s, Gate pull at 3 s"], Winners(space, outcomes));
        Assert.Equal((false, false), (report.NothingWins, report.AllAtOnceWins));
        Assert.Empty(report.Idle);
        Assert.Equal("Bar pull at 0.5 s, Gate pull at 3 s", space.Describe(space.At(report.Shortest!.Value.Index)));
    }

    [Fact]
    public void ARotatingPinHasAMovePerConnectorPlayedAsADragAboutItsPivotThroughTheTouchRouting()
    {
        using var replay = Replay(HangingBar);

        // One moment and two moves give three plans: leave the bar hanging, turn it to ConnectorB,
        // or turn it the other way.
        var plans = replay.Explore(1, new PlanGrid([0.5f]));
        var outcomes = PlayEvery(replay, plans);

        Assert.Equal(["to ConnectorB", "the other way, back to ConnectorA"], plans.Space.Controls.Single().Moves);
        Assert.Equal(["Rotor to ConnectorB at 0.5 s"], Winners(plans.Space, outcomes));
    }

    [Fact]
    public void TheRecordedSolutionIsReplayedWithEachSeedAndTheSeedsItLosesWithAreNamed()
    {
        using var replay = Replay(GateInAHurry);
        var plans = replay.Explore(1, new PlanGrid([0.5f]));

        // The level stays the same and the seed varies, which changes the way the player faces at
        // the start and so whether he beats the 4.5 s limit.
        var recorded = Enumerable.Range(1, 8).Select(seed => replay.PlayRecorded(1, seed)).ToArray();
        // The search is not under test here, so the outcome of doing nothing stands in for the
        // full list of plans.
        var report = new LevelSolveReport(1, plans.Name, plans.Brief, plans.Space, [plans.Nothing], recorded);

        // Both results must turn up among the eight seeds; if they all won, the list of losses
        // checked below would be empty and prove nothing.
        Assert.Equal([ReplayResult.Won, ReplayResult.Timeout], recorded.Select(o => o.Result).Distinct().Order());
        Assert.Equal(recorded.Where(o => o.Result != ReplayResult.Won), report.RecordedLosses);
        Assert.Equal($"  recorded solution, seeds 1 to 8: does not win with {string.Join(", ", report.RecordedLosses.Select(o => o.Words))}", report.Lines().Last());
    }

    [Fact]
    public void APieceWhoseMovesChangeNoEndingIsIdle()
    {
        // Two pieces with one move at one moment make four plans: nothing, Gate, Loose, and both.
        var space = new PlanSpace([new PlanControl("Gate", ["pull"]), new PlanControl("Loose", ["pull"])], new PlanGrid([1f]));
        // Gate wins alone and together with Loose. Adding Loose to either nothing or Gate leaves
        // the result as it was, so Loose is idle, and 2 wins out of 4 plans give the rate of 0.5.
        var won = new HashSet<long> { space.IndexOf(new Plan([new PlanMove(0, 0, 0)])), space.IndexOf(space.AllAtOnce) };
        // Outcomes are made up without playing, each at the position of its plan's number, as the
        // report gets them from a real search.
        var outcomes = Enumerable.Range(0, (int)space.Count).Select(i => new PlanOutcome(i, won.Contains(i) ? ReplayResult.Won : ReplayResult.Timeout, 3f));

        var report = new LevelSolveReport(1, "L", null, space, outcomes);

        Assert.Equal(["Loose"], report.Idle);
        Assert.Equal((0.5, true, false), (report.WinRate, report.AllAtOnceWins, report.NothingWins));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(5L)]
    [InlineData(124L)]
    public void APlanNumberNamesOnePlanAndBack(long index)
    {
        // A piece has one choice for each pair of move and moment, plus being left alone: A and C
        // have 1 * 2 + 1 = 3, and B has 2 * 2 + 1 = 5, so there are 45 plans.
        var space = new PlanSpace([new PlanControl("A", ["pull"]), new PlanControl("B", ["left", "right"]), new PlanControl("C", ["pull"])], new PlanGrid([1f, 2f]));

        Assert.Equal(3 * 5 * 3, space.Count);
        // The remainder brings a number past the end back into range: 124 becomes 34, while 0 and
        // 5 stay as they are.
        Assert.Equal(index % space.Count, space.IndexOf(space.At(index % space.Count)));
    }

    [Fact]
    public void MovesPlayInTheOrderOfTheirMomentsAndThenOfTheirPieces()
    {
        var space = new PlanSpace([new PlanControl("A", ["pull"]), new PlanControl("B", ["left", "right"]), new PlanControl("C", ["pull"])], new PlanGrid([1f, 2f]));
        // The three numbers are positions: the piece, its move, and the moment in the grid. So (1,
        // 1, 0) is B, right, at 1 s. The moves are listed by piece here, yet B must be described
        // first because its moment is earlier.
        var plan = new Plan([new PlanMove(0, 0, 1), new PlanMove(1, 1, 0), new PlanMove(2, 0, 1)]);

        Assert.Equal("B right at 1 s, A pull at 2 s, C pull at 2 s", space.Describe(space.At(space.IndexOf(plan))));
        // All at once takes each piece's first move at the first moment, hence B left and not
        // right; the equal moments leave the order to the pieces.
        Assert.Equal("A pull at 1 s, B left at 1 s, C pull at 1 s", space.Describe(space.AllAtOnce));
        Assert.Equal("nothing", space.Describe(space.At(0)));
    }
}
