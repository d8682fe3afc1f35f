using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Demos;

/// <summary>The two cameras a demo looks through: the world under a gradient sky, and the interface layer over it.</summary>
internal static class DemoCameras
{
    /// <summary>The layer a demo's interface objects go on, which only the interface camera draws.</summary>
    public const int InterfaceLayer = 5;

    /// <summary>Makes both cameras in <paramref name="runtime"/> and returns the interface one.</summary>
    public static Camera Make(GameRuntime runtime, Color skyTop, Color skyBottom)
    {
        var game = runtime.CreateObject("Game Camera").AddComponent<Camera>();
        game.Clear = CameraClear.Gradient;
        game.Background = skyTop;
        game.BackgroundBottom = skyBottom;
        game.CullingMask = ~(1 << InterfaceLayer);
        var ui = runtime.CreateObject("Interface Camera").AddComponent<Camera>();
        ui.Depth = 10f;
        ui.CullingMask = 1 << InterfaceLayer;
        return ui;
    }
}
