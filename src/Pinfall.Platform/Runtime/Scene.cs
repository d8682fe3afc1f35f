namespace Pinfall.Platform.Runtime;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name) => Name = name;

    /// <summary>The name the scene was loaded under.</summary>
    public string Name { get; }

    /// <summary>True while the scene is loaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The root objects, in order of creation.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj)
    {
        obj.SetSceneOfRoot(this);
        _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        obj.SetSceneOfRoot(null);
    }
}
