/*
 * Runs small made-up levels through the real start of the game and checks how the solution player
 * and the autoplay judge them. Level writes a level with one ending button and its solution, Game
 * puts such levels into a content source in play order, and PlayAll boots the game with the
 * autoplay attached and runs it until it asks to quit. Won, lost, timed out and failed levels are
 * then compared both as outcomes and as printed lines. Two tests leave the autoplay out, to see
 * what the game and the player do without it.
 */
using Pinfall.Game;
using Pinfall.Hosting;
using Pinfall.Platform.Content;
using Pinfall.Solver;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Game;

public class ReplayTests
{
    /// <summary>A level with an ending button at (2, 4); its solution swipes it at 0.5 s.</summary>
    private static string Level(string name, bool wins, string steps) => $$"""
        { "name": "{{name}}",
          "components": [ { "type": "LevelController" }, { "type": "LevelSolution", "timeLimit": 5, "steps": [ {{steps}} ] } ],
          "children": [
            { "name": "Button", "position": [2, 4],
              "components": [ { "type": "BoxCollider", "Size": [2, 2] }, { "type": "EndingButton", "wins": {{(wins ? "true" : "false")}} } ] } ] }
        """;

    /// <summary>
    /// The swipe starts at 0.5 s and lasts 0.2 s, so the button is reached at 0.7 s, the time found
    /// in the expected lines.
    /// </summary>
    private const string SwipeUp = """{ "at": 0.5, "target": "Button", "swipe": [0, 3], "duration": 0.2 }""";
    /// <summary>
    /// The button does not answer to this direction, so the level runs into its time limit.
    /// </summary>
    private const string SwipeSideways = """{ "at": 0.5, "target": "Button", "swipe": [3, 0], "duration": 0.2 }""";

    private static MemoryContentSource Game(params string[] levels)
    {
        var content = GameContent.Make();
        // Two levels give "levels/L1", "levels/L2", which takes the place of the three names in
        // the scene text. Replace leaves the scene as it is when those names do not match exactly.
        var names = string.Join(", ", levels.Select((_, i) => $"\"levels/L{i + 1}\""));
        content.Add("scenes/2.Scene-Game.json", GameContent.GameScene.Replace("\"levels/A\", \"levels/B\", \"levels/C\"", names));
        for (var i = 0; i < levels.Length; i++) content.Add($"levels/L{i + 1}.json", levels[i]);
        return content;
    }

    private static (List<ReplayOutcome> Outcomes, string Printed) PlayAll(MemoryContentSource content, int seed = 1)
    {
        using var f = new GameFixture(content, seed);
        var output = new StringWriter();
        // Attached before the boot, so that it is there when the first level comes on.
        var autoplay = Pinfall.Hosting.Autoplay.Attach(f.Runtime, f.Pointer, output);
        GameStart.Boot(f.Runtime, level: 1);
        // At most 3600 frames, a minute of game time, so an autoplay that hangs fails the check
        // below and does not stall the tests.
        for (var frame = 0; frame < 60 * 60 && !f.Runtime.Application.QuitRequested; frame++) f.Frames();
        Assert.True(f.Runtime.Application.QuitRequested, "the autoplay never finished");
        return (autoplay.Outcomes.ToList(), output.ToString());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void TheSolutionIsPlayedThroughThePointerRoutingAndEveryLevelIsReported(int seed)
    {
        // L2 is swiped the wrong way and L3 has a button that loses. L4 shows that the autoplay
        // goes on after both.
        var (outcomes, printed) = PlayAll(Game(
            Level("L1", wins: true, SwipeUp),
            Level("L2", wins: true, SwipeSideways),
            Level("L3", wins: false, SwipeUp),
            Level("L4", wins: true, SwipeUp)), seed);

        Assert.Equal(
            [(1, ReplayResult.Won), (2, ReplayResult.Timeout), (3, ReplayResult.Lost), (4, ReplayResult.Won)],
            outcomes.Select(o => (o.Level, o.Result)));
        // The swipe ends at 0.7 s; the rest of the range leaves room for the frames until the
        // ending is noticed.
        Assert.InRange(outcomes[0].Seconds, 0.7f, 0.8f);
        Assert.Equal(["level 1: won in 0.7 s", "level 2: timeout", "level 3: lost after 0.7 s", "level 4: won in 0.7 s"],
            printed.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void AFailedTaskStopsTheAutoplayAndSaysWhatFailed()
    {
        // Hangs a second component beside the LevelController. The searched text must match what
        // Level writes, or the level stays unchanged and nothing fails.
        var failing = Level("L1", wins: true, SwipeUp).Replace("\"type\": \"LevelController\" }", "\"type\": \"LevelController\" }, { \"type\": \"FailingTask\" }");

        var (outcomes, printed) = PlayAll(Game(failing, Level("L2", wins: true, SwipeUp)));

        // A single outcome for two levels: the second one is not played after a failure.
        Assert.Equal(ReplayResult.Failed, Assert.Single(outcomes).Result);
        Assert.Equal("level 1: failed: A task failed and was stopped: System.InvalidOperationException: the task broke", printed.Trim());
    }

    // Any error line failed the level, a service's as much as the game's own.
    [Theory]
    [InlineData(true, "level 1: won in 0.7 s|level 2: won in 0.7 s|service failed, held against no level: the backend is down")]
    [InlineData(false, "level 1: failed: the backend is down")]
    public void AServiceErrorIsNamedAfterTheLevelsAndFailsNoneButTheGamesOwnErrorStillFails(bool service, string printed)
    {
        // The message has two lines once the JSON is read, and the expected output shows only the
        // first. A service's error is printed after the levels and both are won; the game's own
        // fails level 1 and ends the run there.
        var logging = Level("L1", wins: true, SwipeUp).Replace(
            "\"type\": \"LevelController\" }", $"\"type\": \"LevelController\" }}, {{ \"type\": \"ErrorLine\", \"service\": {(service ? "true" : "false")}, \"message\": \"the backend is down\\nat the second line\" }}");

        var (outcomes, output) = PlayAll(Game(logging, Level("L2", wins: true, SwipeUp)));

        Assert.Equal(service, outcomes.TrueForAll(o => o.Result == ReplayResult.Won));
        Assert.Equal(printed.Split('|'), output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void OutsideTheAutoplayAFailedTaskIsLoggedWithItsExceptionAndTheGameGoesOn()
    {
        var failing = Level("L1", wins: true, SwipeUp).Replace("\"type\": \"LevelController\" }", "\"type\": \"LevelController\" }, { \"type\": \"FailingTask\" }");
        using var f = new GameFixture(Game(failing));
        GameStart.Boot(f.Runtime, level: 1);

        f.Frames(60);

        var error = Assert.Single(f.LogLines.Lines, l => l.Level == Platform.Logging.LogLevel.Error);
        Assert.StartsWith("A task failed and was stopped: System.InvalidOperationException: the task broke", error.Message);
        // The exception's message does not hold this name, so finding it shows that more than the
        // message was logged.
        Assert.Contains("FailingTask", error.Message);
        Assert.False(f.Runtime.Application.QuitRequested);
        Assert.NotNull(GameManager.Inst!.levelController);
    }

    [Fact]
    public void ALevelNobodyPlaysIsNotWon()
    {
        using var f = new GameFixture(Game(Level("L1", wins: true, SwipeUp)));
        var watcher = f.Runtime.CreateObject("Watcher");
        // Booting loads scenes, and the watcher has to outlive those loads to see the level end.
        f.Runtime.KeepAcrossLoads(watcher);
        var player = watcher.AddComponent<SolutionPlayer>();
        // The player still watches the level and reports its end, but makes no moves.
        player.PlaysSolutions = false;
        ReplayOutcome? outcome = null;
        player.LevelEnded = o => outcome = o;
        GameStart.Boot(f.Runtime, level: 1);

        // Six seconds, one more than the level's time limit of five.
        f.Frames(60 * 6);

        Assert.Equal(ReplayResult.Timeout, outcome?.Result);
    }
}
