using System.IO.Compression;
using Pinfall.Platform.Bundles;

namespace Pinfall.Platform.Tests.Bundles;

/// <summary>A bundle's archive is refused whole when an entry could name a place outside it, or when it or its files are too large.</summary>
public sealed class AssetBundleCacheTests : IDisposable
{
    // The limit as the README gives it, so that a changed constant fails here too.
    private const int Limit = 16 * 1024 * 1024;

    private readonly string _package = Directory.CreateTempSubdirectory("pinfall-bundles-").FullName;
    private readonly AssetBundleCache _cache;

    public AssetBundleCacheTests() => _cache = new AssetBundleCache(_package, shared: null);

    public void Dispose() => Directory.Delete(_package, recursive: true);

    [Theory]
    [InlineData("levels/Extra.json", true)]
    [InlineData("levels/", true)]
    [InlineData("a..b.json", true)]
    [InlineData("levels/..json", true)]
    [InlineData("../evil.json", false)]
    [InlineData("..", false)]
    [InlineData("levels/../../evil.json", false)]
    [InlineData("levels/..", false)]
    [InlineData("/etc/evil.json", false)]
    [InlineData("levels\\..\\evil.json", false)]
    [InlineData("levels\\evil.json", false)]
    [InlineData("levels//evil.json", false)]
    [InlineData("./evil.json", false)]
    [InlineData("levels/./evil.json", false)]
    public void AnEntryLoadsOnlyAsAPlainRelativePath(string entry, bool loads)
    {
        Zip(CompressionLevel.Optimal, ("levels/Good.json", "{}"), (entry, "{}"));

        Load(loads ? null : $"the entry '{entry}' is not a plain relative path");
    }

    public static TheoryData<CompressionLevel, int[], string?> Sizes => new()
    {
        // Stored, so that the archive is its files and a few headers: under the limit, then past it while its files still fit.
        { CompressionLevel.NoCompression, [Limit - 1024], null },
        { CompressionLevel.NoCompression, [Limit - 16], $"too large: more than {Limit} bytes" },
        // Small archives that unpack to the limit, then one byte past it, though no one file does.
        { CompressionLevel.Optimal, [Limit / 2, Limit / 2], null },
        { CompressionLevel.Optimal, [Limit / 2, Limit / 2 + 1], $"its files are larger than {Limit} bytes" },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ABundleIsRefusedWhenItsArchiveOrItsFilesTogetherPass16MiB(CompressionLevel level, int[] sizes, string? refusal)
    {
        Zip(level, [.. sizes.Select((size, i) => ($"f{i}.json", new string('a', size)))]);

        Load(refusal);
    }

    private void Load(string? refusal)
    {
        using var load = _cache.StartLoadFromFile($"jar:file://{_cache.PackagePath}!/{BundleAddress.Folder}/pack");
        if (refusal is null)
        {
            Assert.True(load.Bundle is not null, load.Error);
            return;
        }

        Assert.Null(load.Bundle);
        Assert.EndsWith(": " + refusal, load.Error, StringComparison.Ordinal);
        Assert.Empty(_cache.Loaded);
    }

    private void Zip(CompressionLevel level, params (string Path, string Text)[] files)
    {
        var archive = Path.Combine(_package, BundleAddress.Folder, "pack");
        Directory.CreateDirectory(Path.GetDirectoryName(archive)!);
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        foreach (var (path, text) in files)
        {
            using var writer = new StreamWriter(zip.CreateEntry(path, level).Open());
            writer.Write(text);
        }
    }
}
