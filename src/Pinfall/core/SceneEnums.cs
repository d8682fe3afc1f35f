using System.Collections.Immutable;
namespace Pinfall.Core;

/// <summary>The scenes of the game and the names they are loaded under.</summary>
public static class SceneEnums
{
    /// <summary>The scenes, in table order (not the order of the names' digits).</summary>
    public enum SceneID
    {
        SceneInit = 0,
        SceneDev = 1,
        ScenePlay = 2,
        SceneEmpty = 3,
        SceneMenu = 4,
    }

    /// <summary>Scene names indexed by <see cref="SceneID"/>.</summary>
    public static readonly ImmutableArray<string> Key = ["1.Scene-Init", "3.Scene-Dev", "2.Scene-Game", "4.Scene-Empty", "5.Scene-Menu"];

    /// <summary>The name under which <paramref name="sceneId"/> is loaded.</summary>
    public static string GetKey(SceneID sceneId) => Key[(int)sceneId];
}
