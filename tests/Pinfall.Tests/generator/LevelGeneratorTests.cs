using System.Security.Cryptography;
using System.Text;
using Pinfall.Game;
using Pinfall.Generator;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Tests.Generator;

public class LevelGeneratorTests
{
    /// <summary>
    /// A seed's candidates are the same files on every machine: each file's hash is written down here, so a
    /// change in how levels are laid out (or a machine that lays them out otherwise) fails. The daily seed of
    /// a fixed date is among them, so the day's level stays the same for every player; so is a candidate of each
    /// motif (a bar, a bridge and its pit, a locked pin, a key and its gate, the dark).
    /// </summary>
    [Theory]
    [InlineData(1, 0, LevelBand.Easy, "9606dc27656bfd9e")]
    [InlineData(2, 3, LevelBand.Medium, "ca0403d9e3ab43ea")]
    [InlineData(3, 1, LevelBand.Hard, "3b7aacdd84bfba87")]
    [InlineData(20270102, 0, LevelBand.Hard, "ed24acfd17fd98ab")]
    // A bar; a bridge and its pit with a locked pin; a key and its gate in the dark.
    [InlineData(2, 0, LevelBand.Easy, "dd280b31a131841c")]
    [InlineData(5, 0, LevelBand.Medium, "ed1484f1fbb912f8")]
    [InlineData(4, 0, LevelBand.Easy, "984d432a2c5b7f9a")]
    public void ASeedLaysOutTheSameFile(int seed, int candidate, LevelBand band, string expected)
    {
        var file = LevelGenerator.Candidate(seed, candidate, band);

        Assert.Equal(file, LevelGenerator.Candidate(seed, candidate, band));
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(file)))[..16];
        Assert.True(expected == hash, $"seed {seed}'s candidate {candidate} ({band}) hashes to {hash}, not {expected}: its layout changed");
    }

    [Fact]
    public void TheDailyLevelOfADateIsFixed()
    {
        var day = new DateOnly(2027, 1, 2);

        Assert.Equal(20270102, GeneratedLevel.DailySeed(day));
        Assert.Equal(LevelBand.Hard, GeneratedLevel.DailyBand(day));
        Assert.NotEqual(GeneratedLevel.DailySeed(day), GeneratedLevel.DailySeed(day.AddDays(1)));
    }

    /// <summary>
    /// The kept level of a seed is made again the same, and the game loads both into the same world: a locked pin (2),
    /// a bar (11), a bridge and its pit with a key in the dark (13).
    /// </summary>
    [Theory]
    [InlineData(2, LevelBand.Medium)]
    [InlineData(11, LevelBand.Medium)]
    [InlineData(13, LevelBand.Easy)]
    public void ASeedMakesTheSameLevelAndWorld(int seed, LevelBand band)
    {
        var kept = GeneratedSamples.Level(seed, band);
        var again = LevelGenerator.Shipped().Make(seed, band);

        Assert.Equal(kept, again);
        Assert.Equal(LoadedWorld(kept), LoadedWorld(again));
    }

    /// <summary>The hash of the world three seconds after the game put <paramref name="level"/> in play, nobody touching it.</summary>
    private static ulong LoadedWorld(GeneratedLevel level)
    {
        using var run = new LevelRun(GeneratedSamples.Content(level), FirstLevelContent.Level, seed: 1, plays: false);
        for (var frame = 0; frame < 180; frame++) run.World.Frames();
        return WorldHash.Of(run.World.Runtime);
    }

    /// <summary>A kept level passes the gates a shipped level passes, in the band it was made for, and its recorded solution wins it.</summary>
    [Theory]
    [MemberData(nameof(GeneratedSamples.Seeds), MemberType = typeof(GeneratedSamples))]
    public void AKeptLevelPassesTheGatesAndIsWonByItsSolution(int seed, LevelBand band)
    {
        var level = GeneratedSamples.Level(seed, band);
        var report = new LevelSearch(new FirstLevelContent(new Platform.Content.DirectoryContentSource(GameStart.ContentFolder), level.Json), GameStart.CreateRegistry(), seed: 1)
            .Solve(FirstLevelContent.Level, PlanGrid.Quick, TextWriter.Null);

        Assert.Equal(band, report.Band);
        var faults = LevelGate.Faults(report);
        Assert.True(faults.Count == 0, string.Join("; ", faults));
        using var run = new LevelRun(GeneratedSamples.Content(level), FirstLevelContent.Level, seed: 1);
        Assert.Equal(ReplayResult.Won, run.PlayToEnd()?.Result);
    }
}
