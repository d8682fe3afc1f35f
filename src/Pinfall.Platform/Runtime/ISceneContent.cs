namespace Pinfall.Platform.Runtime;

/// <summary>A scene read from its file, ready to fill a freshly made scene.</summary>
internal interface ISceneContent
{
    /// <summary>Builds the scene's objects into <paramref name="scene"/> of <paramref name="runtime"/> and wakes them together.</summary>
    void Populate(GameRuntime runtime, Scene scene);
}
