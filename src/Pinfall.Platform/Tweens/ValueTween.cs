namespace Pinfall.Platform.Tweens;

/// <summary>
/// Animates one value (a position, rotation or scale, or any float or Vector2) from its start to an
/// end value, through a getter and a setter. The start is read when it starts playing, after its delay.
/// </summary>
public sealed class ValueTween<T> : Tweener where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _end;
    private T _start;
    private bool _hasStart;

    internal ValueTween(TweenEngine engine, object target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(engine, target, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
    }

    /// <summary>Starts from <paramref name="start"/> instead of the value read when it starts; nothing is written before then.</summary>
    public ValueTween<T> From(T start)
    {
        if (IsStarted) throw new InvalidOperationException($"{nameof(From)} must come before the animation starts.");
        _start = start;
        _hasStart = true;
        return this;
    }

    /// <summary>
    /// Plays this same animation again, from the value now to <paramref name="end"/>, so a tween made
    /// once with auto-kill off serves every later move (a figure's turns) without making another.
    /// It must not have been killed.
    /// </summary>
    public ValueTween<T> Retarget(T end)
    {
        if (!IsActive) throw new InvalidOperationException($"{nameof(Retarget)} needs an animation that was not killed; turn auto-kill off to keep one.");
        _end = end;
        _start = _getter();
        _hasStart = true;
        Restart();
        return this;
    }

    private protected override void Startup()
    {
        if (!_hasStart) _start = _getter();
    }

    private protected override void Render(double time, bool callbacks) => _setter(_lerp(_start, _end, Progress(time)));
}
