namespace Pinfall.Presentation;

/// <summary>The game scene's cameras.</summary>
public static class CameraEnums
{
    /// <summary>A camera of the game scene.</summary>
    public enum CameraID
    {
        Game = 0,
        Background = 1,
        UI = 2,
        EffectCamera = 3,
        OverGame = 4,
    }
}
