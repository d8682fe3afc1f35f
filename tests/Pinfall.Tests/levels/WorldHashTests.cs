using System.Globalization;
using System.Runtime.CompilerServices;
using Pinfall.Game;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Tests.Levels;

/// <summary>
/// Every level the game plays (the pack's too) replayed with seed 1 must end in exactly the recorded world state, so that a
/// change which is deterministic but different is caught. The recorded hashes live in
/// world-hashes.txt; to take a change that is meant, run the tests with PINFALL_RECORD_HASHES=1,
/// which writes the new hashes there, and commit the file with the reason.
/// </summary>
public class WorldHashTests
{
    private const int Seed = 1;
    private const string RecordVariable = "PINFALL_RECORD_HASHES";

    private static readonly Lock RecordLock = new();

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, ShippedContent.PlayedLevelCount));

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachLevelEndsInTheRecordedWorldState(int level)
    {
        using var run = new LevelRun(level, Seed);
        Assert.Equal(ReplayResult.Won, run.PlayToEnd()?.Result);
        var hash = WorldHash.Of(run.World.Runtime);

        var recorded = Recorded();
        if (Environment.GetEnvironmentVariable(RecordVariable) == "1")
        {
            // The rows run side by side, and each rewrites the whole file.
            lock (RecordLock)
            {
                recorded = Recorded();
                recorded[level] = hash;
                Record(recorded);
            }

            return;
        }

        Assert.True(recorded.TryGetValue(level, out var expected), $"level {level} has no recorded hash; record it with {RecordVariable}=1");
        Assert.True(expected == hash,
            $"level {level} ended in a different world: {hash:x16}, recorded {expected:x16}; if the change is meant, record it with {RecordVariable}=1");
    }

    [Fact]
    public void TwoGamesOnTwoThreadsEndEveryLevelAsOneGameAlone()
    {
        var levels = Enumerable.Range(1, ShippedContent.PlayedLevelCount).ToArray();
        // In opposite orders, so the two games are at different levels most of the time.
        var upwards = new Dictionary<int, ulong>();
        var downwards = new Dictionary<int, ulong>();
        var threads = new[] { Playing(levels, upwards), Playing([.. levels.Reverse()], downwards) };
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        var recorded = Recorded();
        Assert.Equal(levels.Select(l => recorded[l]), levels.Select(l => upwards[l]));
        Assert.Equal(levels.Select(l => recorded[l]), levels.Select(l => downwards[l]));
    }

    private static Thread Playing(int[] levels, Dictionary<int, ulong> hashes) => new(() =>
    {
        foreach (var level in levels)
        {
            using var run = new LevelRun(level, Seed);
            run.PlayToEnd();
            hashes[level] = WorldHash.Of(run.World.Runtime);
        }
    });

    private const string HashFileName = "world-hashes.txt";

    /// <summary>The copy built beside the tests, read by every run.</summary>
    private static string BuiltHashFile => Path.Combine(AppContext.BaseDirectory, "levels", HashFileName);

    /// <summary>The file in the source tree, written when recording.</summary>
    private static string SourceHashFile([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, HashFileName);

    private static SortedDictionary<int, ulong> Recorded()
    {
        var hashes = new SortedDictionary<int, ulong>();
        if (!File.Exists(BuiltHashFile)) return hashes;
        foreach (var line in File.ReadLines(BuiltHashFile))
        {
            if (line.StartsWith('#') || line.Length == 0) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            hashes[int.Parse(parts[0], CultureInfo.InvariantCulture)] = ulong.Parse(parts[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        }

        return hashes;
    }

    private static void Record(SortedDictionary<int, ulong> hashes)
    {
        var lines = new List<string>
        {
            $"# World hash at the end of each shipped level's recorded solution, seed {Seed} (see WorldHashTests).",
            $"# Rewritten by the tests with {RecordVariable}=1; commit a change with its reason.",
        };
        lines.AddRange(hashes.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value:x16}")));
        File.WriteAllLines(SourceHashFile(), lines);
        File.WriteAllLines(BuiltHashFile, lines);
    }
}
