using Pinfall.Platform.Runtime;

namespace Pinfall.Game;

/// <summary>How hard a level is meant to be; the tests hold each band to its own gates.</summary>
public enum LevelBand
{
    /// <summary>Shows one idea; may be won by pulling everything at once.</summary>
    Tutorial,
    Easy,
    Medium,
    Hard,
}

/// <summary>What a level is for, kept on its root for the level table and the level gates; the game itself never reads it.</summary>
public sealed class LevelBrief : Component
{
    /// <summary>What the level introduces, in a few words ("a pin in the way").</summary>
    public string teaches = string.Empty;

    /// <summary>The band the level is meant to sit in.</summary>
    public LevelBand band = LevelBand.Easy;
}
