/*
 * Loads small scenes from memory and checks when one scene replaces another, what lives through
 * the change and which objects a search can see. Boot brings its scene in before it returns, while
 * a later LoadScene takes effect only in the next RunFrame, so the tests look at the runtime on
 * both sides of that call.
 */
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Tests.Runtime;

namespace Pinfall.Platform.Tests.Content;

public class SceneLoadingTests
{
    /// <summary>
    /// The reference "Other/Leaf" begins with the name of a root, which lets it reach an object
    /// outside Service's own tree. Tests also use the order of these two roots by index.
    /// </summary>
    private static ContentFixture TwoScenes() => new ContentFixture()
        .With("scenes/First.json", """
            { "objects": [
                { "name": "Service", "components": [ { "type": "Probe", "buddy": "Other/Leaf" } ] },
                { "name": "Other", "children": [ { "name": "Leaf" } ] } ] }
            """)
        .With("scenes/Second.json", """{ "objects": [ { "name": "Fresh", "components": [ { "type": "Probe" } ] } ] }""");

    /// <summary>Looks, in its Awake, for a probe on a later root of the same scene.</summary>
    public sealed class Seer : Component
    {
        public Probe? SeenInAwake;

        /// <summary>
        /// FindFirst passes over inactive objects, so a result here proves that the other root was
        /// already active.
        /// </summary>
        protected internal override void Awake() => SeenInAwake = Runtime.FindFirst<Probe>();
    }

    [Fact]
    public void SceneObjectsAreAllActiveBeforeTheFirstAwakeAndReferencesCrossRoots()
    {
        var f = TwoScenes();
        // Seer stands on the first root and Probe on the second; the other order would not show
        // that later roots are ready before the first Awake.
        f.Files.Add("scenes/Third.json", """
            { "objects": [ { "name": "A", "components": [ { "type": "Seer" } ] }, { "name": "B", "components": [ { "type": "Probe" } ] } ] }
            """);
        f.Runtime.Boot("First");
        Assert.Equal("Leaf", f.Runtime.FindFirst<Probe>()!.buddy!.Name);

        f.Runtime.LoadScene("Third");
        f.Runtime.RunFrame(1f / 60f);

        var probe = f.Runtime.FindFirst<Probe>()!;
        Assert.Equal("B", probe.Object.Name);
        Assert.Same(probe, f.Runtime.FindFirst<Seer>()!.SeenInAwake);
        Assert.Equal(1, probe.AwakeCount);
    }

    [Fact]
    public void LoadingReplacesTheSceneButKeepsObjectsMarkedToSurvive()
    {
        var f = TwoScenes();
        f.Runtime.Boot("First");
        var service = f.Runtime.ActiveScene.Roots[0];
        var other = f.Runtime.ActiveScene.Roots[1];
        // Marked before the load is asked for; the root then moves to PersistentScene instead of
        // being destroyed with its neighbour.
        f.Runtime.KeepAcrossLoads(service);

        f.Runtime.LoadScene("Second");
        Assert.Equal("First", f.Runtime.ActiveScene.Name);
        f.Runtime.RunFrame(1f / 60f);

        Assert.Equal("Second", f.Runtime.ActiveScene.Name);
        Assert.True(other.IsDestroyed);
        Assert.False(service.IsDestroyed);
        Assert.True(service.ActiveInHierarchy);
        Assert.Same(f.Runtime.PersistentScene, service.Scene);
        Assert.Equal(["Fresh"], f.Runtime.ActiveScene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void StartHooksRunBeforeTheFirstSceneAndMayChooseAnother()
    {
        var f = TwoScenes();
        var seen = new List<string>();

        // The first hook finds Second already named as the active scene but still empty. The
        // second hook's LoadScene replaces that choice, and First is in place when Boot returns,
        // without a frame being run.
        f.Runtime.Boot("Second",
        [
            () => seen.Add($"hook saw {f.Runtime.ActiveScene.Name} with {f.Runtime.ActiveScene.Roots.Count} objects"),
            () => f.Runtime.LoadScene("First"),
        ]);

        Assert.Equal(["hook saw Second with 0 objects"], seen);
        Assert.Equal("First", f.Runtime.ActiveScene.Name);
        Assert.Equal(2, f.Runtime.ActiveScene.Roots.Count);
    }

    [Fact]
    public void FindFirstSkipsInactiveObjects()
    {
        var runtime = new GameRuntime();
        var hidden = runtime.CreateObject("Hidden");
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        Assert.Null(runtime.FindFirst<Probe>());

        var shown = runtime.CreateObject("Shown").AddComponent<Probe>();
        Assert.Same(shown, runtime.FindFirst<Probe>());
    }
}
