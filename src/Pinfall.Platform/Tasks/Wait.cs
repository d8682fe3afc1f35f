namespace Pinfall.Platform.Tasks;

/// <summary>
/// What a task may yield: <c>null</c> or <see cref="NextFrame"/> to resume in the next frame, a
/// <see cref="WaitSeconds"/>, a <see cref="TaskHandle"/> to wait for another task, or an
/// <see cref="System.Collections.IEnumerator"/> to run as a nested step.
/// </summary>
public static class Wait
{
    /// <summary>Resume in the next frame (the same as yielding null).</summary>
    public static readonly object? NextFrame = null;

    /// <summary>A wait of <paramref name="seconds"/> of game time.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>A wait of <paramref name="seconds"/> of real time, which goes on while game time is paused.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);
}
