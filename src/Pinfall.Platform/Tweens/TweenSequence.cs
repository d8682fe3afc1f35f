using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Tweens;

/// <summary>
/// Animations and callbacks placed on one timeline: appended one after another, joined to run with
/// the previous one, or inserted at a time. Built before it first plays; then it plays, loops, pauses
/// and replays like any tween, driving the tweens it holds.
/// </summary>
public sealed class TweenSequence : Tween
{
    // Below every entry's time, so that callbacks at 0 run when a loop begins.
    private const double BeforeStart = -1;

    private readonly List<Entry> _entries = new();
    private double _lastStart;
    private double _time = BeforeStart;

    internal TweenSequence(TweenEngine engine)
        : base(engine, null) { }

    /// <summary>Adds <paramref name="tween"/> to start at the current end of the sequence.</summary>
    public TweenSequence Append(Tween tween) => Add(LoopLength, tween, null);

    /// <summary>Adds <paramref name="tween"/> to start with the previously added item.</summary>
    public TweenSequence Join(Tween tween) => Add(_lastStart, tween, null);

    /// <summary>Adds <paramref name="tween"/> to start <paramref name="atSeconds"/> after the beginning (typically 0 to a few seconds).</summary>
    public TweenSequence Insert(float atSeconds, Tween tween)
    {
        Guard.NotNegative(atSeconds, nameof(atSeconds));
        return Add(atSeconds, tween, null);
    }

    /// <summary>Adds <paramref name="callback"/> to run at the current end of the sequence.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(LoopLength, null, callback);
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the sequence (typically 0.05 to 2).</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        Guard.NotNegative(seconds, nameof(seconds));
        ThrowIfLocked(nameof(AppendInterval));
        _lastStart = LoopLength;
        LoopLength += seconds;
        return this;
    }

    internal override bool Involves(object target)
    {
        if (base.Involves(target)) return true;
        foreach (var entry in _entries)
        {
            if (entry.Tween is not null && entry.Tween.Involves(target)) return true;
        }

        return false;
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var entry in _entries) entry.Tween?.MarkKilled();
    }

    private protected override void Render(double time, bool callbacks)
    {
        // Forward, items are visited in order of their start; backward, in reverse, so that of two
        // items animating one value the earlier one has the last word when rewinding.
        var generation = Generation;
        var forward = time >= _time;
        var fire = callbacks && forward;
        var count = _entries.Count;
        for (var n = 0; n < count; n++)
        {
            Visit(_entries[forward ? n : count - 1 - n], time, fire);
            if (generation != Generation) return;
        }

        _time = time;
    }

    private protected override void RenderStart()
    {
        for (var i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween?.Rewind();
        _time = BeforeStart;
    }

    private protected override void PassLoops(long from, long to, bool callbacks)
    {
        var generation = Generation;
        for (var loop = from; loop < to; loop++)
        {
            Render(IsBackward(loop) ? 0 : LoopLength, callbacks);
            if (generation != Generation) return;
            if (LoopType == LoopType.Restart) RenderStart();
        }
    }

    private void Visit(Entry entry, double time, bool fire)
    {
        if (entry.Tween is { } tween)
        {
            var local = time - entry.Start;
            if (local >= 0 || tween.IsStarted) tween.Goto(Math.Max(local, 0), fire);
        }
        else if (fire && _time < entry.Start && entry.Start <= time)
        {
            Engine.Invoke(entry.Callback, this);
        }
    }

    private TweenSequence Add(double start, Tween? tween, Action? callback)
    {
        if (!IsActive) throw new InvalidOperationException("The sequence was killed: nothing can be added to it.");
        ThrowIfLocked("Adding to a sequence");
        if (tween is not null) CheckChild(tween);

        // Kept in order of start; items starting together stay in the order they were added.
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > start) index--;
        _entries.Insert(index, new Entry(start, tween, callback));
        _lastStart = start;
        LoopLength = Math.Max(LoopLength, start + (tween?.Length ?? 0));
        if (tween is not null)
        {
            tween.Parent = this;
            Engine.NoteRemoval();
        }

        return this;
    }

    private void CheckChild(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        string? problem = null;
        if (tween.Engine != Engine) problem = "belongs to another runtime";
        else if (tween == this) problem = "is this sequence";
        else if (tween.Parent is not null) problem = "is already part of a sequence";
        else if (!tween.IsActive) problem = "was killed";
        else if (tween.IsStarted) problem = "has already started";
        else if (tween.Loops < 0) problem = "loops forever";
        if (problem is not null) throw new ArgumentException($"The tween {problem}, so it cannot join a sequence.", nameof(tween));
    }

    private readonly record struct Entry(double Start, Tween? Tween, Action? Callback);
}
