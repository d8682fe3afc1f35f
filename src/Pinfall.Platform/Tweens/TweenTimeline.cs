namespace Pinfall.Platform.Tweens;

/// <summary>Which time an animation advances on.</summary>
public enum TweenTimeline
{
    /// <summary>Game time, once per frame (the default).</summary>
    Frame,

    /// <summary>Real time, once per frame; runs on while game time is paused.</summary>
    Real,

    /// <summary>Game time, once per fixed step, before the physics step.</summary>
    Fixed,
}
