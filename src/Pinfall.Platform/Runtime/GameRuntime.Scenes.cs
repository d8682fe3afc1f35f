namespace Pinfall.Platform.Runtime;

public sealed partial class GameRuntime
{
    /// <summary>Name of the scene that holds the objects kept across scene loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Scene _persistentScene;
    private readonly Scene[] _loadedScenes = new Scene[2];
    private Scene _activeScene;
    private string? _requestedScene;

    /// <summary>The scene loaded last; new root objects go there.</summary>
    public Scene ActiveScene => _activeScene;

    /// <summary>The scene of the objects kept across scene loads.</summary>
    public Scene PersistentScene => _persistentScene;

    /// <summary>The active scene, then the persistent scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes
    {
        get
        {
            _loadedScenes[0] = _activeScene;
            _loadedScenes[1] = _persistentScene;
            return _loadedScenes;
        }
    }

    /// <summary>Replaces the loaded scene with the scene named <paramref name="name"/> at the end of the frame; kept objects stay.</summary>
    public void LoadScene(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _requestedScene = name;
    }

    /// <summary>Keeps the root of <paramref name="obj"/> across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        var rootObject = root.Object;
        if (rootObject.Scene == _persistentScene || rootObject.UnderConstruction || rootObject.IsDestroyed) return;
        rootObject.Scene?.RemoveRoot(rootObject);
        _persistentScene.AddRoot(rootObject);
    }

    /// <summary>
    /// Starts the run in scene <paramref name="firstScene"/>: the start hooks run first (they may ask
    /// for another scene with <see cref="LoadScene"/>), then the scene asked for last is loaded.
    /// </summary>
    public void Boot(string firstScene, IEnumerable<Action>? startHooks = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(firstScene);
        _activeScene = new Scene(firstScene) { IsLoaded = true };
        foreach (var hook in startHooks ?? Array.Empty<Action>()) hook();
        var name = _requestedScene ?? firstScene;
        _requestedScene = null;
        ReplaceActiveScene(name);
    }

    private void LoadRequestedScene()
    {
        if (_requestedScene is null) return;
        var name = _requestedScene;
        _requestedScene = null;
        ReplaceActiveScene(name);
    }

    private void ReplaceActiveScene(string name)
    {
        if (Scenes is null) throw new InvalidOperationException($"Cannot load scene '{name}': the runtime has no content.");
        // Reading the file first means a bad scene leaves the loaded one untouched.
        var asset = Scenes.GetScene(name);
        var old = _activeScene;
        while (old.Roots.Count > 0)
        {
            var root = old.Roots[^1];
            Destroy(root);
            FlushDestroyed();
        }

        old.IsLoaded = false;
        _activeScene = new Scene(name) { IsLoaded = true };
        asset.Populate(this, _activeScene);
    }
}
