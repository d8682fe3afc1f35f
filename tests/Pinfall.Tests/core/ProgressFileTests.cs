using System.Globalization;
using Pinfall.Core;
using Pinfall.Platform.Logging;
using Pinfall.Scenes;
using Pinfall.Solver;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Core;

/// <summary>The progress file beside the save: what it reads, what it refuses, and what a win writes into it.</summary>
public class ProgressFileTests
{
    [Theory]
    // The file, the levels then won, and whether one line says it was refused.
    [InlineData(null, "", false)]
    [InlineData("""{"Levels":{"3":{"Won":true,"Attempts":2},"5":{"Skipped":true}}}""", "3", false)]
    [InlineData("""{"Levels":{"3":null,"4":{"Won":true}},"Extra":1}""", "4", false)]
    [InlineData("""{"Levels":{"2":{"Won":true}},"Seeds":{"20270102":{"Won":true},"7":null}}""", "2 s20270102", false)]
    [InlineData("not json at all", "", true)]
    [InlineData("null", "", true)]
    [InlineData("""{"Levels":null}""", "", true)]
    [InlineData("""{"Levels":{"three":{"Won":true}}}""", "", true)]
    [InlineData("""{"Levels":{"3":{"Won":"yes"}}}""", "", true)]
    public void LoadReadsTheProgressOrFallsBackToNoneWithOneLine(string? file, string won, bool refused)
    {
        using var f = new GameFixture();
        var path = Path.Combine(f.DataPath, ProgressFile.FileName);
        if (file is not null) File.WriteAllText(path, file);

        ProgressFile.Load();

        var levels = LevelProgress.P.Levels.Where(l => l.Value.Won).Select(l => l.Key.ToString(CultureInfo.InvariantCulture));
        var seeds = LevelProgress.P.Seeds.Where(l => l.Value.Won).Select(l => "s" + l.Key.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(won, string.Join(" ", levels.Concat(seeds)));
        Assert.Equal(refused ? 1 : 0, f.LogLines.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(ProgressFile.FileName)));
        // A refused file stays as it was until the next write replaces it whole.
        if (file is not null) Assert.Equal(file, File.ReadAllText(path));
    }

    [Theory]
    // Moves of the win, the fewest the solver knows (0: none known), and whether the win is in the fewest.
    [InlineData(1, 1, true)]
    [InlineData(2, 3, true)]
    [InlineData(4, 3, false)]
    [InlineData(1, 0, false)]
    public void AWinCountsItsMovesAgainstTheFewestKnownAndKeepsTheBestTime(int moves, int fewest, bool inFewest)
    {
        var record = new LevelRecord();

        record.CountWin(moves, fewest, 9f);
        record.CountWin(moves + 5, fewest, 4f);
        record.CountWin(moves + 5, fewest, 6f);

        Assert.Equal((true, true, inFewest, 4f), (record.Won, record.WonWithoutHint, record.WonInFewestMoves, record.BestSeconds));
    }

    [Theory]
    [InlineData(new[] { true }, false)]
    [InlineData(new[] { true, false }, true)]
    [InlineData(new[] { false, true }, true)]
    public void AWinWithoutAHintIsMarkedOnceAnyWinUsedNone(bool[] hinted, bool marked)
    {
        var record = new LevelRecord();

        foreach (var hint in hinted) record.CountWin(1, 1, 5f, hint);

        Assert.Equal(marked, record.WonWithoutHint);
    }

    [Theory]
    // A file from before tips and help counts reads with none of either.
    [InlineData("""{"Levels":{"3":{"Won":true,"WonWithoutHint":true,"Attempts":2}}}""", "", 0)]
    [InlineData("""{"Levels":{"3":{"Won":true,"Hints":2,"Undos":5,"Stuck":1}},"Tips":["PinRotate","Fire"]}""", "PinRotate Fire", 2)]
    public void TipsShownAndHelpCountsAreReadAndAnOlderFileHasNone(string file, string tips, int hints)
    {
        using var f = new GameFixture();
        File.WriteAllText(Path.Combine(f.DataPath, ProgressFile.FileName), file);

        ProgressFile.Load();

        Assert.Equal(tips, string.Join(" ", LevelProgress.P.Tips));
        Assert.Equal(hints, LevelProgress.P.Find(3)!.Hints);
        Assert.True(LevelProgress.P.Find(3)!.Won);
    }

    [Fact]
    public void ALevelWonByItsRecordedSolutionIsWrittenWonInTheFewestMovesWithItsTime()
    {
        using var run = new LevelRun(4, seed: 1);

        Assert.Equal(ReplayResult.Won, run.PlayToEnd()?.Result);

        ProgressFile.Load();
        var record = LevelProgress.P.Find(4)!;
        Assert.Equal((true, true, 1), (record.WonInFewestMoves, record.WonWithoutHint, record.Attempts));
        Assert.InRange(record.BestSeconds, 0.1f, 20f);
    }
}
