namespace Pinfall.Platform.Tweens;

/// <summary>
/// A handle to one animation or sequence. Made by the <see cref="TweenEngine"/> or the transform
/// extensions, it plays from the next advance of its timeline; chain its settings (see
/// <see cref="RuntimeTweens"/>) right after making it. Its state is a function of the time played,
/// so a large step lands exactly where many small ones would, end values and loop remainders included.
/// A tween inside a <see cref="TweenSequence"/> is driven by the sequence and controlled through it.
/// </summary>
public abstract class Tween
{
    private long _loopsToRun = 1;
    private double _elapsed;
    private long _loop;
    private bool _paused;

    private protected Tween(TweenEngine engine, object? target)
    {
        Engine = engine;
        Target = target;
    }

    /// <summary>What it animates: the transform for transform animations, the given target otherwise; null for a sequence.</summary>
    public object? Target { get; }

    /// <summary>False once killed, or once complete unless auto-kill was turned off.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while it advances: active, not paused and not complete (inside a sequence: while the sequence plays).</summary>
    public bool IsPlaying => IsActive && !IsComplete && (Parent?.IsPlaying ?? !_paused);

    /// <summary>True once it reached its end; one that survives its end stays complete until restarted.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Length of one loop in seconds, delay excluded (typically 0.05 to 2).</summary>
    public float Duration => (float)LoopLength;

    /// <summary>Delay plus every loop, in seconds; infinity with infinite loops.</summary>
    public float TotalDuration => Loops < 0 && LoopLength > 0 ? float.PositiveInfinity : (float)Length;

    internal TweenEngine Engine { get; }

    internal TweenSequence? Parent { get; set; }

    internal TweenTimeline Timeline { get; set; }

    internal bool AutoKill { get; set; } = true;

    internal Action? CompleteAction { get; set; }

    internal int Loops { get; private set; } = 1;

    internal bool IsStarted { get; private set; }

    /// <summary>Delay plus every loop to run, in seconds.</summary>
    internal double Length => Delay + PlayLength;

    private protected double LoopLength { get; set; }

    private protected LoopType LoopType { get; private set; }

    /// <summary>Bumped whenever it is restarted, completed or killed from outside, so work under way can tell.</summary>
    private protected int Generation { get; private set; }

    private double Delay { get; set; }

    // A tween of no length has nothing to repeat: it completes at once.
    private long LoopsToRun => LoopLength > 0 ? _loopsToRun : 1;

    private double PlayLength => LoopsToRun * LoopLength;

    /// <summary>Stops it where it is; with <paramref name="complete"/> it first jumps to its end, running its completion action.</summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested();
        Stop(complete);
    }

    /// <summary>Jumps to its end (with infinite loops: the end of the current forward pass), running completion actions unless told not to.</summary>
    public void Complete(bool withCallbacks = true)
    {
        ThrowIfNested();
        Finish(withCallbacks);
    }

    /// <summary>Holds it where it is until <see cref="Play"/> or <see cref="Restart"/>.</summary>
    public void Pause()
    {
        ThrowIfNested();
        _paused = true;
    }

    /// <summary>Lets it advance again after <see cref="Pause"/>.</summary>
    public void Play()
    {
        ThrowIfNested();
        _paused = false;
    }

    /// <summary>Goes back to its beginning (start values shown again, delay included) and plays; does nothing once killed.</summary>
    public void Restart()
    {
        ThrowIfNested();
        if (!IsActive) return;
        Rewind();
        _paused = false;
    }

    /// <summary>Advances a top-level tween by <paramref name="seconds"/> of its timeline.</summary>
    internal void Advance(float seconds) => Goto(_elapsed + seconds, callbacks: true);

    /// <summary>Kills it; with <paramref name="complete"/> it first jumps to its end with callbacks.</summary>
    internal void Stop(bool complete)
    {
        if (!IsActive) return;
        if (complete) Finish(withCallbacks: true);
        MarkKilled();
    }

    /// <summary>Jumps to the end; false when it was already complete or killed.</summary>
    internal bool Finish(bool withCallbacks)
    {
        if (!IsActive || IsComplete) return false;
        Generation++;
        if (Loops < 0) _loopsToRun = _loop + (IsBackward(_loop) ? 2 : 1);
        Goto(Length, withCallbacks);
        return true;
    }

    /// <summary>Back to the very beginning without callbacks; a started tween shows its start values again.</summary>
    internal void Rewind()
    {
        Generation++;
        if (IsStarted) RenderStart();
        _elapsed = 0;
        _loop = 0;
        IsComplete = false;
        _loopsToRun = Loops < 0 ? long.MaxValue : Loops;
    }

    /// <summary>Moves to <paramref name="elapsed"/> seconds after its beginning (delay included).</summary>
    internal void Goto(double elapsed, bool callbacks)
    {
        var previousPlay = Math.Max(_elapsed - Delay, 0);
        _elapsed = Math.Clamp(elapsed, 0, Length);
        var play = Math.Max(_elapsed - Delay, 0);
        if (!IsStarted)
        {
            if (_elapsed < Delay) return;
            IsStarted = true;
            Startup();
        }
        else if (play == previousPlay)
        {
            return;
        }

        MovePlay(play, callbacks);
    }

    /// <summary>True when it or, for a sequence, one of its tweens animates <paramref name="target"/>.</summary>
    internal virtual bool Involves(object target) => ReferenceEquals(Target, target);

    internal virtual void MarkKilled()
    {
        if (!IsActive) return;
        IsActive = false;
        Generation++;
        if (Parent is null) Engine.NoteRemoval();
    }

    internal void ApplyDelay(float seconds)
    {
        ThrowIfLocked(nameof(RuntimeTweens.SetDelay));
        Delay = seconds;
    }

    internal void ApplyLoops(int count, LoopType type)
    {
        ThrowIfLocked(nameof(RuntimeTweens.SetLoops));
        Loops = count;
        LoopType = type;
        _loopsToRun = count < 0 ? long.MaxValue : count;
    }

    /// <summary>Reads the start values; called once, when it first plays.</summary>
    private protected virtual void Startup() { }

    /// <summary>Shows the state at <paramref name="time"/> seconds into a forward pass of one loop.</summary>
    private protected abstract void Render(double time, bool callbacks);

    /// <summary>Shows the state at the very beginning.</summary>
    private protected virtual void RenderStart() => Render(0, callbacks: false);

    /// <summary>Called before moving from loop <paramref name="from"/> on to loop <paramref name="to"/>.</summary>
    private protected virtual void PassLoops(long from, long to, bool callbacks) { }

    private protected bool IsBackward(long loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    private protected void ThrowIfLocked(string what)
    {
        if (Parent is not null || IsStarted)
            throw new InvalidOperationException($"{what} must come before the animation starts and before it joins a sequence.");
    }

    private void MovePlay(double play, bool callbacks)
    {
        var generation = Generation;
        var atEnd = play >= PlayLength;
        var loop = atEnd ? LoopsToRun - 1 : Math.Min((long)(play / LoopLength), LoopsToRun - 1);
        var time = atEnd ? LoopLength : Math.Clamp(play - loop * LoopLength, 0, LoopLength);
        if (loop > _loop)
        {
            PassLoops(_loop, loop, callbacks);
            if (generation != Generation) return;
        }

        _loop = loop;
        Render(IsBackward(loop) ? LoopLength - time : time, callbacks);
        if (generation != Generation) return;
        if (!atEnd)
        {
            IsComplete = false;
            return;
        }

        if (IsComplete) return;
        IsComplete = true;
        if (callbacks) Engine.Invoke(CompleteAction, this);
        // A completion action may have restarted or killed it already.
        if (generation == Generation && AutoKill && Parent is null) MarkKilled();
    }

    private void ThrowIfNested()
    {
        if (Parent is not null)
            throw new InvalidOperationException("This animation is part of a sequence: control the sequence instead.");
    }
}
