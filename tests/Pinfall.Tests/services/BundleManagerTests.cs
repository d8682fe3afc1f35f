/*
 * Checks how BundleManager loads, finds, filters and unloads bundles and fetches the manifest,
 * using zip files written by each test. The constructor installs the cache on the runtime with
 * _package as its package, so Bundle must write below assets/AssetBundle, where the loader looks,
 * and must do so before the load. Results come back through Report into _reports in the order they
 * complete, while Loaded() shows what the cache still holds. LoadAssetFromFile has its bundles
 * ready when it returns; tests that read LoadAssetBundle's reports step frames first.
 */
using System.Collections;
using System.IO.Compression;
using Pinfall.Platform.Bundles;
using Pinfall.Platform.Content;
using Pinfall.Services;
using Pinfall.Tests.Support;

namespace Pinfall.Tests.Services;

/// <summary>The bundle loader over real zip archives in a package folder of the test's own.</summary>
public sealed class BundleManagerTests : IDisposable
{
    /// <summary>
    /// Lives in the game's own content, not in a bundle, so that a bundled level can refer to it as
    /// pieces/Crate.
    /// </summary>
    private const string Piece = """{ "name": "Crate", "components": [ { "type": "BoxCollider", "Size": [1, 1] } ] }""";
    private readonly string _package = Directory.CreateTempSubdirectory("pinfall-package-").FullName;
    private readonly GameFixture _f = new(new MemoryContentSource().Add("pieces/Crate.json", Piece));
    /// <summary>
    /// One entry per callback: a failed load brings null bundles and an error text.
    /// </summary>
    private readonly List<(AssetBundle[]? Bundles, string? Error)> _reports = new();

    public BundleManagerTests() => AssetBundleCache.Install(_f.Runtime, _package);

    /// <summary>
    /// The fixture goes first, so the runtime is finished with the bundles before their folder is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        _f.Dispose();
        Directory.Delete(_package, recursive: true);
    }

    [Fact]
    public void TheLoadPathJoinsTheJarFormOfThePackageTheFolderAndTheName()
    {
        // A fixture of its own allows a fixed package path and so a literal expected address. No
        // such package has to exist, because the path is only put together.
        using var f = new GameFixture();
        AssetBundleCache.Install(f.Runtime, "/data/app/base.apk");

        Assert.Equal("jar:file:///data/app/base.apk!/assets/AssetBundle/levels", BundleManager.GetBundlePathForLoadFromFile("levels"));
    }

    [Fact]
    public void AMissingBundleIsReportedOnceAsNotFoundAndTheNamesAfterItAreNeverTried()
    {
        Bundle("a");
        // This bundle does exist, so its absence from the results can only come from the loader
        // stopping at "b".
        Bundle("c");

        BundleManager.LoadAssetFromFile(["a", "b", "c"], Report);
        _f.Frames(2);

        Assert.Equal([(null, "Not Found")], _reports.Select(r => (r.Bundles, r.Error)));
        // The call failed as a whole, yet "a", loaded before the failure, stays loaded.
        Assert.Equal(["a"], Loaded());
        // One address is logged for each attempt, so the missing third address proves "c" was not
        // tried.
        Assert.Equal([Address("a"), Address("b")], _f.Info);
    }

    [Fact]
    public void LoadingNoNamesReportsAnEmptyArrayAndBothLoadersReportWhatTheyLoaded()
    {
        Bundle("a");
        Bundle("b");

        BundleManager.LoadAssetFromFile([], Report);
        BundleManager.LoadAssetFromFile("a", Report);
        BundleManager.LoadAssetBundle(["b", "missing"], Report);
        _f.Frames(2);

        // No names is a success with an empty array, as opposed to the null of a failed load.
        Assert.Empty(_reports[0].Bundles!);
        Assert.Equal(["a"], _reports[1].Bundles!.Select(b => b.Name));
        // LoadAssetBundle words its error differently from LoadAssetFromFile: it gives the address
        // instead of "Not Found".
        Assert.Equal((null, $"no bundle at {Address("missing")}"), (_reports[2].Bundles, _reports[2].Error));
        Assert.Equal(3, _reports.Count);
        Assert.Equal(["a", "b"], Loaded());
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/inner")]
    [InlineData("sub\\inner")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void ANameThatWouldLeaveTheBundleFolderIsNotLoaded(string name)
    {
        // Real bundles wait where each of those names would lead if it were followed.
        Bundle("sub/inner");
        // Where "../outside" ends up when followed from assets/AssetBundle.
        MakeZip(Path.Combine(_package, "assets", "outside"));
        MakeZip(Path.Combine(_package, "assets", "AssetBundle", ".hidden"));

        BundleManager.LoadAssetFromFile(name, Report);
        BundleManager.LoadAssetBundle(name, Report);
        _f.Frames(2);

        Assert.Equal("Not Found", _reports[0].Error);
        Assert.Contains("bundle", _reports[1].Error, StringComparison.Ordinal);
        Assert.Empty(Loaded());
    }

    [Fact]
    public void NamesAreComparedExactlyOnDiskAndAmongTheLoadedBundles()
    {
        Bundle("levels");

        // "Levels" fails and ends the list, so this call does not reach "levels". The next call is
        // the one that loads it, which explains the single name in the second report.
        BundleManager.LoadAssetFromFile(["Levels", "levels"], Report);
        BundleManager.LoadAssetFromFile(["levels"], Report);
        _f.Frames(2);

        Assert.Equal("Not Found", _reports[0].Error);
        Assert.NotNull(BundleManager.GetAssetBundle("levels"));
        Assert.Null(BundleManager.GetAssetBundle("Levels"));
        Assert.Equal(["levels"], _reports[1].Bundles!.Select(b => b.Name));
    }

    [Fact]
    public void LookupsSkipNamesThatAreNotLoadedAndFindAssetsByNameAndType()
    {
        // The child's template is not in the bundle. Instantiating Box therefore also shows that a
        // bundled level can use the pieces of the game's content.
        Bundle("y", ("levels/Box.json", """{ "name": "Box", "children": [ { "template": "pieces/Crate", "name": "Crate" } ] }"""));
        BundleManager.LoadAssetFromFile("y", Report);

        Assert.Equal(["y"], BundleManager.GetAssetBundles(["x", "y"]).Select(b => b.Name));
        var template = BundleManager.GetAsset<Template>("y", "levels/Box");
        Assert.Equal("Box", _f.Runtime.Instantiate(template!).Name);
        // Both overloads hand out the same object, so a repeated lookup does not build a second
        // template.
        Assert.Same(template, BundleManager.GetAsset("y", "levels/Box"));
        Assert.Null(BundleManager.GetAsset<Template>("y", "levels/None"));
        // The asset exists but has another type: the result is null, not a failed cast. The next
        // line gives null for a bundle that is not loaded.
        Assert.Null(BundleManager.GetAsset<AssetBundleManifest>("y", "levels/Box"));
        Assert.Null(BundleManager.GetAsset<Template>("x", "levels/Box"));
    }

    [Fact]
    public void UnloadByNamesUnloadsOnlyTheFirstLoadedOneAndUnloadAllTheRest()
    {
        Bundle("p", ("levels/Box.json", """{ "name": "Box" }"""));
        Bundle("q");
        Bundle("r");
        BundleManager.LoadAssetFromFile(["p", "q", "r"], Report);
        var p = BundleManager.GetAssetBundle("p")!;
        var made = p.Instantiate(_f.Runtime, p.LoadAsset<Template>("levels/Box")!);

        // "missing" is passed over, "p" is the first loaded name and is unloaded, and the call
        // ends there, leaving "q" in place although it was named.
        BundleManager.UnLoad(["missing", "p", "q"]);
        Assert.Equal(["q", "r"], Loaded());
        // This overload takes no flag and leaves objects made from the bundle alive; the flag's
        // effect is tested below.
        Assert.False(made.IsDestroyRequested);

        BundleManager.UnLoad(true);
        Assert.Empty(Loaded());
        // A reference kept to an unloaded bundle can still be called but finds no assets.
        Assert.Null(p.LoadAsset<Template>("levels/Box"));
    }

    [Fact]
    public void UnloadingWithTheFlagDestroysTheObjectsMadeFromTheBundle()
    {
        Bundle("p", ("levels/Box.json", """{ "name": "Box" }"""));
        BundleManager.LoadAssetFromFile("p", Report);
        var p = BundleManager.GetAssetBundle("p")!;
        var made = p.Instantiate(_f.Runtime, p.LoadAsset<Template>("levels/Box")!);

        BundleManager.UnLoad(true, ["p"]);

        Assert.True(made.IsDestroyRequested);
    }

    [Fact]
    public void AlreadyLoadedEntriesGivenAsLoadPathsAreFilteredOutAndPlainNamesKept()
    {
        Bundle("a");
        BundleManager.LoadAssetFromFile("a", Report);

        // Matching is by full load path, so the plain "a" stays although that bundle is loaded. Of
        // the two equal paths the first is taken out and the second remains: one loaded bundle
        // removes one entry.
        Assert.Equal(["a", "b", Address("a")], BundleManager.RemoveAlreadyLoaded(["a", Address("a"), "b", Address("a")]));
    }

    [Fact]
    public void TheManifestIsKeptAndItsBundleUnloaded()
    {
        Bundle("AssetBundle", ("AssetBundleManifest.json", """{ "bundles": ["extra-levels", "more"] }"""));
        var completed = new List<bool>();

        Run(BundleManager.GetAssetBundleManifest(Address("AssetBundle"), completed.Add));

        Assert.Equal([true], completed);
        Assert.Equal(["extra-levels", "more"], BundleManager.Manifest!.GetAllAssetBundles());
        // The bundle is gone at this point, so the manifest read above does not depend on it.
        Assert.Empty(Loaded());
    }

    [Fact]
    public void AFailedManifestFetchCompletesFalseThenFailsAndKeepsTheEarlierManifest()
    {
        Bundle("AssetBundle", ("AssetBundleManifest.json", """{ "bundles": ["extra-levels"] }"""));
        Run(BundleManager.GetAssetBundleManifest(Address("AssetBundle"), _ => { }));
        var earlier = BundleManager.Manifest;
        var completed = new List<bool>();

        // The exception comes out of MoveNext inside Run. The callback has had its single false by
        // then.
        var failure = Assert.Throws<InvalidOperationException>(() => Run(BundleManager.GetAssetBundleManifest(Address("gone"), completed.Add)));

        Assert.Equal([false], completed);
        Assert.Equal($"error : no bundle at {Address("gone")}", failure.Message);
        // A failed fetch must not clear or replace the manifest already held.
        Assert.Same(earlier, BundleManager.Manifest);
    }

    /// <summary>
    /// Drives a coroutine to its end without the runtime and ignores what it yields, so it suits
    /// routines that need no frames to pass between steps.
    /// </summary>
    private static void Run(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }

    private void Report(AssetBundle[]? bundles, string? error) => _reports.Add((bundles, error));

    private List<string> Loaded() => AssetBundleCache.Of(_f.Runtime).Loaded.Select(b => b.Name).ToList();

    /// <summary>
    /// The form the loader builds from the package, folder and name. It has to match exactly, since
    /// loaded paths, log lines and error texts are compared with it.
    /// </summary>
    private string Address(string name) => $"jar:file://{_package}!/assets/AssetBundle/{name}";

    private void Bundle(string name, params (string Path, string Text)[] files) => MakeZip(Path.Combine(_package, "assets", "AssetBundle", name), files);

    /// <summary>
    /// Create mode refuses an existing file, so a test can make each bundle name once. The archive
    /// is complete when the method returns, because disposing the zip writes its directory. With no
    /// files given it is an empty but valid archive.
    /// </summary>
    private static void MakeZip(string file, params (string Path, string Text)[] files)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        foreach (var (path, text) in files)
        {
            // Disposed on every pass, because an archive in Create mode allows one open entry at a
            // time.
            using var writer = new StreamWriter(zip.CreateEntry(path).Open());
            writer.Write(text);
        }
    }
}
