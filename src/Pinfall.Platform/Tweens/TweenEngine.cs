using System.Numerics;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tweens;

/// <summary>
/// Owns and advances every running animation of a runtime. Tweens live in one list made once;
/// advancing allocates nothing, and killed or finished tweens leave the list at the end of an advance,
/// so callbacks may start, kill or complete any tween, their own included.
/// </summary>
public sealed class TweenEngine : IAnimationStep
{
    private readonly List<Tween> _tweens = new(256);
    private readonly Log _log;
    private bool _hasRemovals;

    internal TweenEngine(GameRandom random, Log log)
    {
        Random = random;
        _log = log;
    }

    /// <summary>Number of tweens and sequences alive at the top level: playing, paused or waiting to be replayed.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens) count += tween.IsActive && tween.Parent is null ? 1 : 0;
            return count;
        }
    }

    /// <summary>The run's random source; shakes draw from it so that runs replay.</summary>
    internal GameRandom Random { get; }

    /// <summary>Animates a float of <paramref name="target"/> (a light's intensity, a volume) to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public ValueTween<float> To(object target, Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        Guard.Finite(endValue, nameof(endValue));
        return Create(target, getter, setter, endValue, duration, Interpolation.Lerp);
    }

    /// <summary>Animates a Vector2 of <paramref name="target"/> (a UI anchored position) to <paramref name="endValue"/> over <paramref name="duration"/> seconds.</summary>
    public ValueTween<Vector2> To(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        Guard.Finite(endValue.X, nameof(endValue));
        Guard.Finite(endValue.Y, nameof(endValue));
        return Create(target, getter, setter, endValue, duration, Interpolation.Lerp);
    }

    /// <summary>Makes an empty sequence to build with Append, Join, Insert and the rest.</summary>
    public TweenSequence Sequence() => Register(new TweenSequence(this));

    /// <summary>Stops every animation of <paramref name="target"/>, and every sequence holding one; with <paramref name="complete"/> they jump to their end first. Returns how many were killed.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!IsTopLevelOf(tween, target)) continue;
            tween.Stop(complete);
            killed++;
        }

        return killed;
    }

    /// <summary>Jumps every animation of <paramref name="target"/>, and every sequence holding one, to its end. Returns how many were completed.</summary>
    public int Complete(object target, bool withCallbacks = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        var completed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (IsTopLevelOf(tween, target) && tween.Finish(withCallbacks)) completed++;
        }

        return completed;
    }

    void IAnimationStep.AdvanceFixed(float seconds) => Advance(TweenTimeline.Fixed, seconds);

    void IAnimationStep.AdvanceFrame(float seconds, float realSeconds)
    {
        Advance(TweenTimeline.Frame, seconds);
        Advance(TweenTimeline.Real, realSeconds);
    }

    void IAnimationStep.KillAll(object target) => Kill(target);

    /// <summary>Advances the animations on <paramref name="timeline"/> by <paramref name="seconds"/>.</summary>
    internal void Advance(TweenTimeline timeline, float seconds)
    {
        // Tweens made by callbacks during this pass first advance in the next one.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.Timeline != timeline || tween.Parent is not null || !tween.IsPlaying) continue;
            try
            {
                tween.Advance(seconds);
            }
            catch (Exception e)
            {
                _log.Error($"An animation of {Describe(tween)} failed and was killed: {e}");
                tween.Stop(complete: false);
            }
        }

        if (_hasRemovals) RemoveDead();
    }

    internal ValueTween<T> Create<T>(object target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Guard.NotNegative(duration, nameof(duration));
        return Register(new ValueTween<T>(this, target, getter, setter, end, duration, lerp));
    }

    internal T Register<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Runs a tween's callback; a failure is logged, not thrown out of the frame.</summary>
    internal void Invoke(Action? callback, Tween tween)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            _log.Error($"A completion action of an animation of {Describe(tween)} failed: {e}");
        }
    }

    /// <summary>A tween was killed or joined a sequence: it leaves the list at the end of the next advance.</summary>
    internal void NoteRemoval() => _hasRemovals = true;

    private static bool IsTopLevelOf(Tween tween, object target) =>
        tween.IsActive && tween.Parent is null && tween.Involves(target);

    private static string Describe(Tween tween) => tween.Target switch
    {
        null => "a sequence",
        Transform transform => $"'{transform.Object.Name}'",
        var target => target.GetType().Name,
    };

    private void RemoveDead()
    {
        // Compacted in place, in order, so the list keeps its storage.
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent is null) _tweens[kept++] = tween;
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
        _hasRemovals = false;
    }
}
