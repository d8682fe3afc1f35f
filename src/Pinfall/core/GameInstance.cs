using Pinfall.Platform.Runtime;
using static Pinfall.Core.SceneEnums;

namespace Pinfall.Core;

/// <summary>In the init scene: at start, loads the scene it names, replacing the init scene.</summary>
public sealed class GameInstance : Component
{
    /// <summary>The scene to go on to.</summary>
    public SceneID sceneID = SceneID.SceneEmpty;

    protected override void Start() => Runtime.LoadScene(GetKey(sceneID));
}
