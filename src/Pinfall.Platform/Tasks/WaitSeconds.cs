namespace Pinfall.Platform.Tasks;

/// <summary>
/// Yielded by a task to wait a number of seconds of game time (or of real time, which goes on while
/// the game is paused). Holds no state of its own, so one instance may be yielded again and again.
/// </summary>
public sealed class WaitSeconds
{
    /// <summary>Makes a wait of <paramref name="seconds"/> (typically 0.1 to 30).</summary>
    public WaitSeconds(float seconds, bool realTime = false)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait is a finite number of seconds, at least 0");
        Seconds = seconds;
        RealTime = realTime;
    }

    /// <summary>Length of the wait in seconds.</summary>
    public float Seconds { get; }

    /// <summary>True to count real seconds instead of game seconds.</summary>
    public bool RealTime { get; }
}
