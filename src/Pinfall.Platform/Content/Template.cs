using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Content;

/// <summary>A reusable object tree read from a content file; copied with a runtime's Instantiate (<see cref="RuntimeContent"/>).</summary>
public sealed class Template
{
    internal Template(string name) => Name = name;

    /// <summary>The template's name: its file path under the content folder, without ".json".</summary>
    public string Name { get; }

    /// <summary>
    /// SHA-256 of the file's text as UTF-8, in lowercase hex: what tells one version of a level from
    /// another when a replay of it is checked elsewhere. Empty while the file is still being read.
    /// </summary>
    public string FileHash { get; internal set; } = string.Empty;

    /// <summary>The checked tree; null only while the file is still being read.</summary>
    internal ObjectNode? Root { get; set; }

    /// <summary>True when the template's root object carries a <typeparamref name="T"/> (or a component derived from it).</summary>
    public bool RootHas<T>() where T : Component => Root?.Components.Exists(c => typeof(T).IsAssignableFrom(c.Type)) == true;

    /// <inheritdoc />
    public override string ToString() => Name;

    internal SceneObject Build(GameRuntime runtime)
    {
        var root = Root ?? throw new InvalidOperationException($"Template '{Name}' was never read successfully.");
        return new BuildContext(runtime).Build([root])[0];
    }
}
