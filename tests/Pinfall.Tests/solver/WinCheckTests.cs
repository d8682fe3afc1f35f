using System.Security.Cryptography;
using Pinfall.Scenes;
using Pinfall.Solver;

namespace Pinfall.Tests.Solver;

/// <summary>The levels a win is checked against: one hash per level the game plays, each its file's own.</summary>
public sealed class WinCheckTests
{
    [Fact]
    public void EveryLevelTheGamePlaysHasTheHashOfItsOwnFile()
    {
        using var check = new WinCheck(new ReplayBounds(60 * 60, TimeSpan.FromMinutes(1), 1L << 30));

        var hashes = check.LevelHashes();

        Assert.Equal(ShippedContent.LevelCount + ShippedContent.PackLevelCount, hashes.Count);
        Assert.Equal(hashes.Count, hashes.Distinct().Count());
        Assert.All(hashes, h => Assert.Matches("^[0-9a-f]{64}$", h));
        Assert.Equal(FileHash(Path.Combine(ShippedContent.Folder, "levels", "Level01.json")), hashes[0]);
    }

    private static string FileHash(string path) => Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)));
}
