namespace Pinfall.Platform.Tasks;

/// <summary>
/// What a task may yield: a wait of a number of seconds of game time (or of real time, which goes on
/// while the game is paused); <c>null</c> or <see cref="NextFrame"/> to resume in the next frame; a
/// <see cref="TaskHandle"/> to wait for another task; or an <see cref="System.Collections.IEnumerator"/>
/// to run as a nested step. A wait holds no state of its own, so one made once may be yielded again and again.
/// </summary>
public sealed class Wait
{
    /// <summary>Resume in the next frame (the same as yielding null).</summary>
    public static readonly object? NextFrame = null;

    /// <summary>Makes a wait of <paramref name="seconds"/> (typically 0.1 to 30) of game time, or of real time when <paramref name="realTime"/>.</summary>
    public Wait(float seconds, bool realTime = false)
    {
        Length = seconds;
        RealTime = realTime;
    }

    /// <summary>
    /// Length of the wait in seconds. A task takes the length the wait has when it yields it, so one
    /// wait may serve pauses of changing length without a new one for each.
    /// </summary>
    public float Length
    {
        get;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a wait is a finite number of seconds, at least 0");
            field = value;
        }
    }

    /// <summary>True to count real seconds instead of game seconds.</summary>
    public bool RealTime { get; }

    /// <summary>A wait of <paramref name="seconds"/> of game time.</summary>
    public static Wait Seconds(float seconds) => new(seconds);

    /// <summary>A wait of <paramref name="seconds"/> of real time, which goes on while game time is paused.</summary>
    public static Wait RealSeconds(float seconds) => new(seconds, realTime: true);
}
