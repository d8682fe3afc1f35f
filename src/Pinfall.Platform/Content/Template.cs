using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Content;

/// <summary>A reusable object tree read from a content file; copied with <see cref="GameRuntime.Instantiate"/>.</summary>
public sealed class Template
{
    /// <summary>The template's name: its file path under the content folder, without ".json".</summary>
    public string Name { get; } = string.Empty;

    internal SceneObject Build(GameRuntime runtime) => throw new NotImplementedException();
}
