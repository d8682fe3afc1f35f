using System.Collections.Concurrent;
using System.Collections.Immutable;
using Pinfall.Game;
using Pinfall.Generator;
using Pinfall.Scenes;

namespace Pinfall.Tests.Generator;

/// <summary>The proven levels of a fixed set of seeds, one a band, each made once for every test that looks at it.</summary>
internal static class GeneratedSamples
{
    private static readonly ConcurrentDictionary<(int, LevelBand), Lazy<GeneratedLevel>> Made = new();

    /// <summary>
    /// The seeds and their bands: one of each band, and levels whose motifs the first do not show (2 has a locked pin,
    /// 3 a key and its gate, 11 a bar, 13 a bridge and its pit in the dark with the one to rescue behind a gate).
    /// </summary>
    public static readonly ImmutableArray<(int Seed, LevelBand Band)> Sampled =
        [(1, LevelBand.Easy), (2, LevelBand.Medium), (3, LevelBand.Hard), (11, LevelBand.Medium), (13, LevelBand.Easy)];

    public static TheoryData<int, LevelBand> Seeds()
    {
        var data = new TheoryData<int, LevelBand>();
        foreach (var (seed, band) in Sampled) data.Add(seed, band);
        return data;
    }

    public static GeneratedLevel Level(int seed, LevelBand band) =>
        Made.GetOrAdd((seed, band), key => new Lazy<GeneratedLevel>(() => LevelGenerator.Shipped().Make(key.Item1, key.Item2))).Value;

    /// <summary>The shipped content with <paramref name="level"/> put in as the first level.</summary>
    public static Platform.Content.MemoryContentSource Content(GeneratedLevel level) => ShippedContent.Read().Add("levels/Level01.json", level.Json);
}
