namespace Pinfall.Platform.Runtime;

/// <summary>The animations as the frame loop drives them: fixed-step ones in each fixed step, the others once per frame.</summary>
internal interface IAnimationStep
{
    /// <summary>Advances the fixed-step animations by <paramref name="seconds"/> (1/60), before the physics step.</summary>
    void AdvanceFixed(float seconds);

    /// <summary>Advances the frame animations by <paramref name="seconds"/> of scaled time and the real-time ones by <paramref name="realSeconds"/>.</summary>
    void AdvanceFrame(float seconds, float realSeconds);

    /// <summary>Kills the animations of <paramref name="target"/> (a component or transform that is going away).</summary>
    void KillAll(object target);
}
