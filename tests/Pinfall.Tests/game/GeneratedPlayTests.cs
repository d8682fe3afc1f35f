using System.Globalization;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Generator;
using Pinfall.Platform.Input;
using Pinfall.Scenes;
using Pinfall.Tests.Support;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Tests.Game;

/// <summary>The daily level and the endless run: the seeds they play, the bands they rise through, and their progress by seed.</summary>
public class GeneratedPlayTests : IDisposable
{
    private static readonly string LevelFile = File.ReadAllText(Path.Combine(ShippedContent.Folder, "levels", "Level02.json"));

    private readonly ShippedGame _g = new();
    // Each level asked of the generator, with the file it is given once "proven".
    private readonly List<(int Seed, LevelBand Band, TaskCompletionSource<GeneratedLevel> File)> _asked = [];
    // The seed of the last endless run made; each new run takes the next.
    private int _lastRun = 40;

    public void Dispose() => _g.Dispose();

    // The generator's place: a level is proven only when the test says so, as the real one takes seconds on other threads.
    private void UseLevels(DateTimeOffset now, bool provenAtOnce) =>
        GeneratedRun.Maker = new GeneratedLevels((seed, band) =>
        {
            var file = new TaskCompletionSource<GeneratedLevel>();
            _asked.Add((seed, band, file));
            if (provenAtOnce) Prove(_asked.Count - 1);
            return file.Task;
        }, new FixedClock(now), () => ++_lastRun);

    private void Prove(int asked)
    {
        var (seed, band, file) = _asked[asked];
        file.TrySetResult(new GeneratedLevel(seed, band, LevelFile, 1, 1.0, string.Empty));
    }

    [Fact]
    public void TheDailyLevelPlaysTheDaysSeedRecordsItsWinBySeedAndGivesBackTheSavedLevel()
    {
        _g.Start(level: 3);
        UseLevels(new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero), provenAtOnce: true);
        _g.F.Keyboard.Press(Key.L);
        _g.F.Frames(3);

        _g.Button("Daily", _g.F.Runtime.FindFirst<LevelSelect>()).Click();
        _g.F.Frames(3);

        Assert.Equal([(20270104, LevelBand.Easy)], _asked.Select(a => (a.Seed, a.Band)));
        Assert.Equal(("2.Scene-Game", 20270104), (_g.F.Runtime.ActiveScene.Name, GeneratedRun.InPlay?.Choice.Seed));
        Assert.NotNull(_g.Manager.levelController);
        _g.Manager.PostActionEvent(ActionID.GameWin);
        _g.F.Seconds(3.2f);

        Assert.Equal((3, 3, null), (GameManager.levelGame, UserData.U.LastLevelPlayed, GeneratedRun.InPlay));
        Assert.False(LevelProgress.P.Find(3)!.Won);
        ProgressFile.Load();
        Assert.Equal((true, 1), (LevelProgress.P.Seeds[20270104].Won, LevelProgress.P.Seeds[20270104].Attempts));
        // Reported by its seed, named as generated, never as the saved level.
        var reported = _g.Analytics.Events.Where(e => e.Name is "level_playing" or "level_completed" && Equals(e.Parameters![0].Value, "20270104")).ToList();
        Assert.Equal(["level_playing", "level_completed"], reported.Select(e => e.Name));
        Assert.All(reported, e => Assert.Equal(("name", "generated"), (e.Parameters![1].Name, e.Parameters[1].Value)));
        Assert.DoesNotContain("level_completed 3", _g.Reports);
    }

    [Fact]
    public void EachEndlessRunHasAFreshSeedKeptInTheProgressSoItCanBePlayedAgain()
    {
        _g.Start(level: 5);
        UseLevels(DateTimeOffset.UnixEpoch, provenAtOnce: true);

        Assert.True(GeneratedRun.StartEndless());
        var first = (GeneratedRun.InPlay!.Choice, LevelProgress.P.EndlessRun);
        Assert.True(GeneratedRun.StartEndless());
        var second = (GeneratedRun.InPlay!.Choice, LevelProgress.P.EndlessRun);
        ProgressFile.Load();
        var kept = LevelProgress.P.EndlessRun;
        Assert.True(GeneratedRun.StartEndless(first.EndlessRun));

        Assert.NotEqual(first.EndlessRun, second.EndlessRun);
        Assert.Equal(second.EndlessRun, kept);
        Assert.NotEqual(first.Choice.Seed, second.Choice.Seed);
        Assert.Equal(first.Choice, GeneratedRun.InPlay!.Choice);
        // Each run asks for its first two levels: the first run's again when it is played again.
        Assert.Equal(_asked[0..2].Select(a => a.Seed), _asked[4..6].Select(a => a.Seed));
        Assert.Empty(_asked[0..2].Select(a => a.Seed).Intersect(_asked[2..4].Select(a => a.Seed)));
    }

    [Theory]
    // From level 5's card (in the bottom row, middle column), the keys pressed, and what then plays.
    [InlineData(new[] { Key.Down, Key.Enter }, "Daily")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Enter }, "Endless")]
    [InlineData(new[] { Key.Right, Key.Down, Key.Enter }, "Endless")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Left, Key.Enter }, "Daily")]
    [InlineData(new[] { Key.Down, Key.Up, Key.Enter }, "5")]
    public void TheArrowsReachTheDailyAndEndlessButtonsUnderTheCards(Key[] presses, string played)
    {
        _g.Start(level: 5);
        UseLevels(new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero), provenAtOnce: true);
        foreach (var level in Enumerable.Range(1, 5)) LevelProgress.P.For(level).Won = true;
        _g.F.Keyboard.Press(Key.L);
        _g.F.Frames(3);

        foreach (var key in presses)
        {
            if (_g.F.Runtime.ActiveScene.Name == "5.Scene-Menu") _g.F.Keyboard.Press(key);
            _g.F.Frames(2);
        }

        _g.F.Frames(2);
        var choice = GeneratedRun.InPlay?.Choice;
        var what = choice is null ? GameManager.levelGame.ToString(CultureInfo.InvariantCulture) : choice.EndlessIndex is null ? "Daily" : "Endless";
        Assert.Equal(("2.Scene-Game", played), (_g.F.Runtime.ActiveScene.Name, what));
    }

    [Fact]
    public void TheDailyButtonShowsTheDaysMarksAndTheEndlessButtonTheBestRun()
    {
        _g.Start(level: 5);
        UseLevels(new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero), provenAtOnce: true);
        LevelProgress.P.ForSeed(20270104).Won = true;
        LevelProgress.P.ForSeed(20270104).WonWithoutHint = true;
        // Yesterday's level, won in the fewest moves, is not today's.
        LevelProgress.P.ForSeed(20270103).WonInFewestMoves = true;
        LevelProgress.P.CountEndlessWin(3);
        LevelProgress.P.CountEndlessWin(1);
        _g.F.Keyboard.Press(Key.L);
        _g.F.Frames(3);

        var menu = _g.F.Runtime.FindFirst<LevelSelect>()!;
        var marks = LevelSelect.MarkNames.Select(n => menu.canvas!.Transform.Find("DailyMarks/" + n)!.Object.GetComponent<Platform.UI.UIImage>()!.RectTransform.SizeDelta.X);
        Assert.Equal([76f, 76f, 48f], marks);
        Assert.Equal("Best: 4", menu.canvas!.Transform.Find("EndlessBest")!.Object.GetComponent<Platform.UI.UIText>()!.Text);
    }

    [Fact]
    public void AnEndlessRunFromTheFinaleRisesThroughTheBandsWithEachNextLevelPreparedWhileOnePlays()
    {
        _g.Start(level: ShippedContent.PlayedLevelCount);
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

        for (var won = 1; won <= 3; won++)
        {
            Prove(won);
            _g.Manager.PostActionEvent(ActionID.GameWin);
            _g.F.Seconds(3.2f);
            Assert.Equal(won, GeneratedRun.InPlay?.Choice.EndlessIndex);
        }

        Assert.Equal([LevelBand.Easy, LevelBand.Easy, LevelBand.Easy, LevelBand.Medium, LevelBand.Medium], _asked.Select(a => a.Band));
        Assert.Equal(5, _asked.Select(a => a.Seed).Distinct().Count());
        Assert.All(_asked.Take(3), a => Assert.True(LevelProgress.P.Seeds[a.Seed].Won));
        Assert.Equal(ShippedContent.PlayedLevelCount, UserData.U.LastLevelPlayed);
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

        _asked[0].File.SetException(new InvalidOperationException("no proven level"));
        _g.F.Frames(2);

        Assert.Equal((5, null), (GameManager.levelGame, GeneratedRun.InPlay));
        Assert.NotNull(_g.Manager.levelController);
        Assert.Equal(LevelBand.Hard, _asked[0].Band);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
