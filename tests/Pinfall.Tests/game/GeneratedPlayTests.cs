/*
 * Plays the daily level and the endless run with a generator under the test's control. UseLevels
 * installs a maker that notes each request in _asked and returns an unfinished task; Prove
 * completes one by its index, either at once or when the test chooses. The game runs on meanwhile,
 * so the tests can look at the state before a level exists, after it arrives and after its making
 * fails. They also check that wins are kept by seed and that the saved level number is left as it
 * was.
 */
using System.Globalization;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Generator;
using Pinfall.Scenes;
using Pinfall.Tests.Support;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Tests.Game;

/// <summary>The daily level and the endless run: the seeds they play, the bands they rise through, and their progress by seed.</summary>
public class GeneratedPlayTests : IDisposable
{
    /// <summary>
    /// The text of a shipped level serves as the result of each request, so seeds and bands can
    /// vary while the level played stays the same.
    /// </summary>
    private static readonly string LevelFile = File.ReadAllText(Path.Combine(ShippedContent.Folder, "levels", "Level02.json"));

    private readonly ShippedGame _g = new();
    // Each level asked of the generator, with the file it is given once "proven".
    private readonly List<(int Seed, LevelBand Band, TaskCompletionSource<GeneratedLevel> File)> _asked = [];

    public void Dispose() => _g.Dispose();

    // The generator's place: a level is proven only when the test says so, as the real one takes seconds on other threads.
    private void UseLevels(DateTimeOffset now, bool provenAtOnce) =>
        GeneratedRun.Maker = new GeneratedLevels((seed, band) =>
        {
            var file = new TaskCompletionSource<GeneratedLevel>();
            _asked.Add((seed, band, file));
            // The request has to be in the list before this call, because Prove finds it by index.
            if (provenAtOnce) Prove(_asked.Count - 1);
            return file.Task;
        }, new FixedClock(now));

    private void Prove(int asked)
    {
        var (seed, band, file) = _asked[asked];
        // TrySetResult returns false on a task that is already complete, so proving the same
        // request twice does not throw.
        file.TrySetResult(new GeneratedLevel(seed, band, LevelFile, 1, 1.0, string.Empty));
    }

    [Fact]
    public void TheDailyLevelPlaysTheDaysSeedRecordsItsWinBySeedAndGivesBackTheSavedLevel()
    {
        _g.Start(level: 3);
        UseLevels(new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero), provenAtOnce: true);
        _g.F.Keyboard.Press(Platform.Input.Key.L);
        _g.F.Frames(3);

        _g.Button("Daily", _g.F.Runtime.FindFirst<LevelSelect>()).Click();
        _g.F.Frames(3);

        // The seed is the date written as digits: 4 January 2027 gives 20270104.
        Assert.Equal([(20270104, LevelBand.Easy)], _asked.Select(a => (a.Seed, a.Band)));
        Assert.Equal(("2.Scene-Game", 20270104), (_g.F.Runtime.ActiveScene.Name, GeneratedRun.InPlay?.Choice.Seed));
        Assert.NotNull(_g.Manager.levelController);
        _g.Manager.PostActionEvent(ActionID.GameWin);
        // Just over the three-second wait after an ending, so the game has left the daily level
        // and gone back to level 3.
        _g.F.Seconds(3.2f);

        Assert.Equal((3, 3, null), (GameManager.levelGame, UserData.U.LastLevelPlayed, GeneratedRun.InPlay));
        // The win belongs to the seed and must not mark the saved level 3 as won.
        Assert.False(LevelProgress.P.Find(3)!.Won);
        // Loads the progress again, so the assertion below checks what was stored and not just
        // what was in memory.
        ProgressFile.Load();
        Assert.Equal((true, 1), (LevelProgress.P.Seeds[20270104].Won, LevelProgress.P.Seeds[20270104].Attempts));
    }

    [Fact]
    public void AnEndlessRunFromTheFinaleRisesThroughTheBandsWithEachNextLevelPreparedWhileOnePlays()
    {
        // The finale follows the last level of all, so the levels of the shipped pack are counted
        // too.
        var last = ShippedContent.LevelCount + ShippedContent.PackLevelCount;
        _g.Start(level: last);
        UseLevels(DateTimeOffset.UnixEpoch, provenAtOnce: false);
        _g.Manager.PostActionEvent(ActionID.GameWin);
        _g.Button("Finale/Panel/Endless").Click();
        _g.F.Frames(3);

        // The first and the second are asked for at once; frames go on with no level until the first is proven.
        Assert.Equal(2, _asked.Count);
        Assert.Null(_g.Manager.levelController);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, UIGame.GeneratedCaptionFormat, "Endless 1", GameManager.BeingMadeText), _g.Display.txtLevel!.Text);
        Prove(0);
        _g.F.Frames(2);
        Assert.NotNull(_g.Manager.levelController);

        // Request number won is completed while the level before it is still in play, so the next
        // level is ready when the win's wait ends. Each win also brings one new request: two at
        // the start and three wins make five.
        for (var won = 1; won <= 3; won++)
        {
            Prove(won);
            _g.Manager.PostActionEvent(ActionID.GameWin);
            _g.F.Seconds(3.2f);
            Assert.Equal(won, GeneratedRun.InPlay?.Choice.EndlessIndex);
        }

        // Indexes 0 to 2 are Easy and 3 to 4 are Medium, so the band rises after three levels.
        Assert.Equal([LevelBand.Easy, LevelBand.Easy, LevelBand.Easy, LevelBand.Medium, LevelBand.Medium], _asked.Select(a => a.Band));
        Assert.Equal(5, _asked.Select(a => a.Seed).Distinct().Count());
        Assert.All(_asked.Take(3), a => Assert.True(LevelProgress.P.Seeds[a.Seed].Won));
        Assert.Equal(last, UserData.U.LastLevelPlayed);
    }

    [Fact]
    public void ALevelThatCannotBeMadeGivesBackTheSavedLevel()
    {
        _g.Start(level: 5);
        UseLevels(DateTimeOffset.UnixEpoch, provenAtOnce: false);
        Assert.True(GeneratedRun.StartDaily(new DateOnly(2027, 1, 9)));
        _g.F.Runtime.LoadScene("2.Scene-Game");
        _g.F.Frames(3);
        Assert.Null(_g.Manager.levelController);

        // A failed task stands for a generator that gave up. The game must recover within the next
        // frames by loading the saved level 5.
        _asked[0].File.SetException(new InvalidOperationException("no proven level"));
        _g.F.Frames(2);

        Assert.Equal((5, null), (GameManager.levelGame, GeneratedRun.InPlay));
        Assert.NotNull(_g.Manager.levelController);
        Assert.Equal(LevelBand.Hard, _asked[0].Band);
    }

    /// <summary>
    /// Fixes the time and uses UTC as the local zone, so the day and its seed do not depend on the
    /// machine's clock or region.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
