namespace Pinfall.Presentation;

/// <summary>The game's sounds and music, and how an emitter plays.</summary>
public static class AudioEnums
{
    /// <summary>A sound effect.</summary>
    public enum SoundId
    {
        None = 0,
        DragPin = 1,
        PinBlock = 2,
        UIClick = 3,
        FxFirework = 4,
        GameWin = 5,
        GameLose = 6,
        FxExplode = 7,
        Clap = 8,
        LightOn = 9,
        CollectItem = 10,
    }

    /// <summary>A music track.</summary>
    public enum MusicId
    {
        None = 0,
        BG = 1,
    }

    /// <summary>How an emitter plays: one clip per play, or clip after clip until stopped.</summary>
    public enum PlayType
    {
        OneShot = 0,
        Loop = 1,
    }
}
