using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tweens;

/// <summary>
/// Chainable settings of a tween, e.g. <c>transform.MoveTo(p, 0.3f).SetEase(Ease.Linear).OnComplete(done)</c>;
/// each returns the tween itself, keeping its type.
/// </summary>
public static class TweenSettings
{
    /// <summary>Sets the easing curve; <see cref="Easing.Default"/> when none is set.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "not a known ease");
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> (typically 0 to 2) before playing, again on each restart; set before it starts.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        Guard.NotNegative(seconds, nameof(seconds));
        tween.ApplyDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (1 by default, -1 forever) of <paramref name="type"/>; set before it starts.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (count is 0 or < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "loops are -1 (forever) or at least 1");
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "not a known loop type");
        tween.ApplyLoops(count, type);
        return tween;
    }

    /// <summary>With false the tween survives its end, to be replayed with <see cref="Tween.Restart"/>; true (killed at its end) by default.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Chooses the time it advances on: <see cref="TweenTimeline.Frame"/> by default.</summary>
    public static T SetTimeline<T>(this T tween, TweenTimeline timeline) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!Enum.IsDefined(timeline)) throw new ArgumentOutOfRangeException(nameof(timeline), timeline, "not a known timeline");
        tween.Timeline = timeline;
        return tween;
    }

    /// <summary>Pauses (true) or plays (false) the tween; a tween built paused waits for Play or Restart.</summary>
    public static T SetPaused<T>(this T tween, bool paused) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (paused) tween.Pause();
        else tween.Play();
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> each time the tween reaches its end; replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(action);
        tween.CompleteAction = action;
        return tween;
    }
}
