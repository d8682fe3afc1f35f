using Pinfall.Game;
using Pinfall.Hosting;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Tests.Solver;

public class PlanSearchTests
{
    /// <summary>
    /// The player walks towards the goal behind a gate pin, whose way out is blocked by a bar pin: the
    /// bar must go first, and the gate later. Pulls at the same moment go in file order, gate first.
    /// </summary>
    private const string GateUnderBar = """
        {
          "name": "GateUnderBar",
          "components": [
            { "type": "LevelController", "sizeOfOrthographic": 17, "playerController": "Player" },
            { "type": "LevelCommand" },
            { "type": "LevelSolution", "timeLimit": 12 }
          ],
          "children": [
            { "template": "pieces/Pin", "name": "Gate", "position": [0, -2.8], "overrides": { "PinBar": { "length": 6.4 }, "Pin": { "levelCmd": "." } } },
            { "template": "pieces/Pin", "name": "Bar", "position": [2, 2.5], "rotation": 270, "overrides": { "PinBar": { "length": 8 }, "Pin": { "levelCmd": "." } } },
            { "template": "pieces/Stone", "name": "LeftWall", "position": [-8.9, 0], "overrides": { "StoneBlock": { "size": [1.4, 30] } } },
            { "template": "pieces/Stone", "name": "RightWall", "position": [8.9, 0], "overrides": { "StoneBlock": { "size": [1.4, 30] } } },
            { "template": "pieces/Stone", "name": "Floor", "position": [0, -6.7], "overrides": { "StoneBlock": { "size": [16.4, 1.4] } } },
            { "template": "pieces/Player", "name": "Player", "position": [-5, -6] },
            { "template": "pieces/Goal", "name": "Goal", "position": [5.2, -6] }
          ]
        }
        """;

    [Fact]
    public void EveryPlanIsPlayedAndOnlyTheBarBeforeTheGateWins()
    {
        var content = ShippedContent.Read().Add("levels/Level01.json", GateUnderBar);
        using var replay = new PlanReplay(content, Launcher.CreateRegistry(), seed: 1);

        var plans = replay.Explore(1, new PlanGrid([0.5f, 3f]));
        var space = plans.Space;
        var outcomes = new List<PlanOutcome> { plans.Nothing };
        for (var index = 1L; index < space.Count; index++) outcomes.Add(replay.Play(1, space, index));
        var report = new LevelSolveReport(1, plans.Name, plans.Brief, space, outcomes);

        Assert.Equal(["Gate", "Bar"], space.Controls.Select(c => c.Path));
        Assert.Equal(9, report.Tried);
        Assert.Equal(["Bar pull at 0.5 s, Gate pull at 3 s"],
            outcomes.Where(o => o.Result == ReplayResult.Won).Select(o => space.Describe(space.At(o.Index))));
        Assert.Equal((false, false), (report.NothingWins, report.AllAtOnceWins));
        Assert.Empty(report.Idle);
        Assert.Equal("Bar pull at 0.5 s, Gate pull at 3 s", space.Describe(space.At(report.Shortest!.Value.Index)));
    }

    /// <summary>A bar hanging from a pivot bars the player's way; turned to lie flat to the right, it lets him through.</summary>
    private const string HangingBar = """
        {
          "name": "HangingBar",
          "components": [
            { "type": "LevelController", "sizeOfOrthographic": 17, "playerController": "Player" },
            { "type": "LevelCommand" },
            { "type": "LevelSolution", "timeLimit": 12 }
          ],
          "children": [
            { "template": "pieces/PinRotate", "name": "Rotor", "position": [0, -1.5], "overrides": { "PinRotateBar": { "length": 4, "angleA": 180, "angleB": 270 } } },
            { "template": "pieces/Stone", "name": "LeftWall", "position": [-8.9, 0], "overrides": { "StoneBlock": { "size": [1.4, 30] } } },
            { "template": "pieces/Stone", "name": "RightWall", "position": [8.9, 0], "overrides": { "StoneBlock": { "size": [1.4, 30] } } },
            { "template": "pieces/Stone", "name": "Floor", "position": [0, -6.7], "overrides": { "StoneBlock": { "size": [16.4, 1.4] } } },
            { "template": "pieces/Player", "name": "Player", "position": [-5, -6] },
            { "template": "pieces/Goal", "name": "Goal", "position": [5.2, -6] }
          ]
        }
        """;

    [Fact]
    public void ARotatingPinHasAMovePerConnectorPlayedAsADragAboutItsPivotThroughTheTouchRouting()
    {
        var content = ShippedContent.Read().Add("levels/Level01.json", HangingBar);
        using var replay = new PlanReplay(content, Launcher.CreateRegistry(), seed: 1);

        var plans = replay.Explore(1, new PlanGrid([0.5f]));
        var space = plans.Space;
        var outcomes = Enumerable.Range(1, (int)space.Count - 1).Select(i => replay.Play(1, space, i)).Prepend(plans.Nothing).ToList();

        Assert.Equal(["to ConnectorB", "the other way, back to ConnectorA"], space.Controls.Single().Moves);
        Assert.Equal(["Rotor to ConnectorB at 0.5 s"],
            outcomes.Where(o => o.Result == ReplayResult.Won).Select(o => space.Describe(space.At(o.Index))));
    }

    [Fact]
    public void APieceWhoseMovesChangeNoEndingIsIdle()
    {
        var space = new PlanSpace([new PlanControl("Gate", ["pull"]), new PlanControl("Loose", ["pull"])], new PlanGrid([1f]));
        var won = new HashSet<long> { space.IndexOf(new Plan([new PlanMove(0, 0, 0)])), space.IndexOf(space.AllAtOnce) };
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
        var space = new PlanSpace([new PlanControl("A", ["pull"]), new PlanControl("B", ["left", "right"]), new PlanControl("C", ["pull"])], new PlanGrid([1f, 2f]));

        Assert.Equal(3 * 5 * 3, space.Count);
        Assert.Equal(index % space.Count, space.IndexOf(space.At(index % space.Count)));
    }

    [Fact]
    public void MovesPlayInTheOrderOfTheirMomentsAndThenOfTheirPieces()
    {
        var space = new PlanSpace([new PlanControl("A", ["pull"]), new PlanControl("B", ["left", "right"]), new PlanControl("C", ["pull"])], new PlanGrid([1f, 2f]));
        var plan = new Plan([new PlanMove(0, 0, 1), new PlanMove(1, 1, 0), new PlanMove(2, 0, 1)]);

        Assert.Equal("B right at 1 s, A pull at 2 s, C pull at 2 s", space.Describe(space.At(space.IndexOf(plan))));
        Assert.Equal("A pull at 1 s, B left at 1 s, C pull at 1 s", space.Describe(space.AllAtOnce));
        Assert.Equal("nothing", space.Describe(space.At(0)));
    }
}
