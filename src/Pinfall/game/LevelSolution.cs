using Pinfall.Platform.Runtime;

namespace Pinfall.Game;

/// <summary>The recorded gestures that win a level, kept on the level's root; only the replay reads them.</summary>
public sealed class LevelSolution : Component
{
    /// <summary>The gestures, in time order.</summary>
    public SolutionStep[] steps = [];

    /// <summary>Game seconds after which a replay that has neither won nor lost counts as a timeout.</summary>
    public float timeLimit = 30f;
}
