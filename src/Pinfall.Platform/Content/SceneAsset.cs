using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Content;

/// <summary>A scene read from its content file, ready to be populated.</summary>
public sealed class SceneAsset
{
    internal void Populate(GameRuntime runtime, Scene scene) => throw new NotImplementedException();
}
