using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tweens;

/// <summary>Owns and advances every running animation of a runtime.</summary>
public sealed class TweenEngine
{
    internal TweenEngine(GameClock clock, GameRandom random)
    {
        Clock = clock;
        Random = random;
    }

    internal GameClock Clock { get; }

    internal GameRandom Random { get; }

    /// <summary>Advances the animations on <paramref name="timeline"/> by <paramref name="seconds"/>.</summary>
    internal void Advance(TweenTimeline timeline, float seconds)
    {
    }

    /// <summary>Stops every animation of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first.</summary>
    public void Kill(object target, bool complete = false)
    {
    }
}
