using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Content;

/// <summary>A scene read and checked from its content file, ready to be populated.</summary>
internal sealed class SceneAsset : ISceneContent
{
    private readonly IReadOnlyList<ObjectNode> _roots;

    internal SceneAsset(string name, IReadOnlyList<ObjectNode> roots)
    {
        Name = name;
        _roots = roots;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>Makes the scene's objects in <paramref name="scene"/>; all are active before the first wakes.</summary>
    public void Populate(GameRuntime runtime, Scene scene)
    {
        var objects = new BuildContext(runtime).Build(_roots);
        foreach (var obj in objects) obj.AttachAsRoot(scene);
        runtime.ActivateTogether(objects);
    }
}
