using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Content;

/// <summary>Makes the scene objects of one copy of a file's trees and fills in their settings.</summary>
internal sealed class BuildContext
{
    private readonly GameRuntime? _runtime;
    private readonly Dictionary<ObjectNode, SceneObject> _objects = new();

    public BuildContext(GameRuntime runtime) => _runtime = runtime;

    private BuildContext() { }

    /// <summary>A context for making values that need no objects (to check a record at load).</summary>
    public static BuildContext Detached { get; } = new();

    public SceneObject ObjectFor(ObjectNode node) => _objects[node];

    /// <summary>Makes the objects of <paramref name="roots"/> unbuilt, then sets every setting, so references across them resolve.</summary>
    public SceneObject[] Build(IReadOnlyList<ObjectNode> roots)
    {
        var objects = new SceneObject[roots.Count];
        for (var i = 0; i < roots.Count; i++) objects[i] = Create(roots[i], null);
        foreach (var root in roots) Configure(root);
        return objects;
    }

    private SceneObject Create(ObjectNode node, SceneObject? parent)
    {
        var obj = _runtime!.NewUnbuiltObject(node.Name);
        obj.Tag = node.Tag;
        obj.Layer = node.Layer;
        if (!node.Active) obj.SetActive(false);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.Transform.LocalPosition = node.Position;
        obj.Transform.LocalEulerAngles = node.Rotation;
        obj.Transform.LocalScale = node.Scale;
        _objects[node] = obj;
        foreach (var component in node.Components) obj.AddComponent(component.Type);
        foreach (var child in node.Children) Create(child, obj);
        return obj;
    }

    private void Configure(ObjectNode node)
    {
        var components = _objects[node].Components;
        for (var i = 0; i < node.Components.Count; i++)
        {
            foreach (var (member, value) in node.Components[i].Settings) member.Set(components[i], value.Create(this));
        }

        foreach (var child in node.Children) Configure(child);
    }
}
