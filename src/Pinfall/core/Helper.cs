
namespace Pinfall.Core;

/// <summary>Start-up helpers.</summary>
public static class Helper
{
    /// <summary>Start hook: whatever scene came first, the game begins in the init scene.</summary>
    public static void LoadScene()
    {
        var init = SceneEnums.GetKey(SceneEnums.SceneID.SceneInit);
        if (Engine.Runtime.ActiveScene.Name != init) Engine.Runtime.LoadScene(init);
    }
}
