using System.Numerics;

namespace Pinfall.Platform.Content;

/// <summary>One checked object of a content file, with template instances already expanded.</summary>
internal sealed class ObjectNode
{
    public string Name { get; set; } = string.Empty;
    public string Tag { get; set; } = Runtime.SceneObject.Untagged;
    public int Layer { get; set; }
    public bool Active { get; set; } = true;
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public List<ComponentNode> Components { get; } = new();
    public List<ObjectNode> Children { get; } = new();

    /// <summary>How a reference names the root of its own file.</summary>
    public const string RootPath = ".";

    /// <summary>The descendant at <paramref name="path"/> ('/' separated names; empty or <see cref="RootPath"/> for this node), or null.</summary>
    public ObjectNode? Find(string path)
    {
        if (path == RootPath) return this;
        var node = this;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.Children.Find(c => c.Name == name);
            if (node is null) return null;
        }

        return node;
    }

    /// <summary>How many objects this one and its descendants are.</summary>
    public int CountTree() => 1 + Children.Sum(c => c.CountTree());

    /// <summary>A deep copy whose internal references point into the copy.</summary>
    public ObjectNode CloneTree()
    {
        var map = new Dictionary<ObjectNode, ObjectNode>();
        var copy = CopyNodes(map);
        copy.RemapValues(map);
        return copy;
    }

    private ObjectNode CopyNodes(Dictionary<ObjectNode, ObjectNode> map)
    {
        var copy = new ObjectNode
        {
            Name = Name, Tag = Tag, Layer = Layer, Active = Active,
            Position = Position, Rotation = Rotation, Scale = Scale,
        };
        map[this] = copy;
        foreach (var component in Components) copy.Components.Add(component.Copy());
        foreach (var child in Children) copy.Children.Add(child.CopyNodes(map));
        return copy;
    }

    private void RemapValues(Dictionary<ObjectNode, ObjectNode> map)
    {
        foreach (var component in Components) component.Remap(map);
        foreach (var child in Children) child.RemapValues(map);
    }
}
