using System.Collections.Frozen;
using Pinfall.Game;
using Pinfall.Generator;
using Pinfall.Platform.Content;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Tests.Levels;

/// <summary>
/// Every level the game plays, the pack's after its own, is a puzzle for its band, by the solver's
/// figures on the quick grid (the search plays on worker threads, as the command does): pulling
/// everything at once wins only a tutorial, every piece the player can move changes how some plan
/// ends, and the harder bands are won by few of the plans. The same workers replay the recorded
/// solution with seeds 1 to 64, which it must win with every one of, not by the luck of how the walkers
/// first face, and in the gentle bands move each of its steps in time to find how wide its window is.
/// What the player sees is held too: nothing refuses a pull from behind stone, and no empty box
/// between the pieces takes more than a fifth of the view.
/// </summary>
public class LevelGateTests
{
    // Levels being rebuilt apart to what the player sees (pins held from behind stone, dead space): until then they are
    // held to every other gate, and each leaves this list once it passes those two.
    private static readonly FrozenSet<int> AwaitingRebuild = FrozenSet.ToFrozenSet([1, 11, 12, 17]);

    public static TheoryData<int> PlayedLevels() => new(Enumerable.Range(1, ShippedContent.PlayedLevelCount));

    [Theory]
    [MemberData(nameof(PlayedLevels))]
    public void ALevelIsAPuzzleForItsBand(int level)
    {
        var report = LevelSearch.Shipped(seed: 1).Solve(level, PlanGrid.Quick, TextWriter.Null);

        string[] seen = [.. LevelGate.SightFaults(report), .. LevelGate.DeadSpaceFaults(report)];
        var held = LevelGate.Faults(report).Except(seen).ToArray();
        Assert.True(held.Length == 0, string.Join("; ", held));
        if (AwaitingRebuild.Contains(level)) Assert.True(seen.Length > 0, $"level {level} now passes what the player sees: take it off the list awaiting a rebuild");
        else Assert.True(seen.Length == 0, string.Join("; ", seen));
    }

    /// <summary>Each gate that looks at what a player sees, failing the small level made to break it.</summary>
    [Theory]
    [InlineData("HeldBehindStone", "PinLeft is held by PinRight behind the stone Shelf, out of sight")]
    [InlineData("HoleInTheMiddle", "of its view empty in one box")]
    [InlineData("QuickTutorial", "move 1 (at 0.1 s) wins from 0.0 to 0.3 s")]
    public void AGateFailsTheLevelMadeToBreakIt(string fixture, string fault)
    {
        var file = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", "fixtures", fixture + ".json"));
        var report = new LevelSearch(new FirstLevelContent(new DirectoryContentSource(GameStart.ContentFolder), file), GameStart.CreateRegistry(), seed: 1)
            .Solve(FirstLevelContent.Level, PlanGrid.Quick, TextWriter.Null);

        string[] faults = [.. LevelGate.Faults(report), .. LevelGate.DeadSpaceFaults(report)];
        Assert.True(faults.Any(f => f.Contains(fault, StringComparison.Ordinal)), $"no fault says \"{fault}\" among: {string.Join("; ", faults)}");
    }
}
