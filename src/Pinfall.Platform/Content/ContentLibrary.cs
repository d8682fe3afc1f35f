namespace Pinfall.Platform.Content;

/// <summary>Scenes and templates by name, each read and checked once.</summary>
public sealed class ContentLibrary
{
    /// <summary>The scene named <paramref name="name"/>.</summary>
    public SceneAsset GetScene(string name) => throw new NotImplementedException();
}
