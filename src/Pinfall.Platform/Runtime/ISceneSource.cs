namespace Pinfall.Platform.Runtime;

/// <summary>Scenes by name, as the runtime loads them (a content library): read whole first, so a bad file leaves the loaded scene as it was.</summary>
public interface ISceneSource
{
    /// <summary>The scene named <paramref name="name"/>, read and checked; throws when it cannot be.</summary>
    internal ISceneContent GetScene(string name);
}
