using System.Numerics;

namespace Pinfall.Platform.Input;

/// <summary>A pointer driven by a script: events queued between frames are reported together at the next frame, as a quick tap in a window is (<see cref="PointerInput"/> spreads more than one click over the frames after).</summary>
public sealed class ScriptedPointer : IPointerDevice
{
    private readonly Queue<(int Finger, PointerPhase Phase, Vector2 Position)> _queue = new();

    /// <summary>Presses the primary finger at <paramref name="screen"/> (pixels, top-left origin).</summary>
    public ScriptedPointer Press(Vector2 screen) => Enqueue(0, PointerPhase.Press, screen);

    /// <summary>Moves the primary finger to <paramref name="screen"/>.</summary>
    public ScriptedPointer Move(Vector2 screen) => Enqueue(0, PointerPhase.Move, screen);

    /// <summary>Lifts the primary finger at <paramref name="screen"/>.</summary>
    public ScriptedPointer Release(Vector2 screen) => Enqueue(0, PointerPhase.Release, screen);

    /// <summary>Queues an event for any finger; fingers other than 0 stand for a second touch.</summary>
    internal ScriptedPointer Enqueue(int finger, PointerPhase phase, Vector2 screen)
    {
        _queue.Enqueue((finger, phase, screen));
        return this;
    }

    /// <inheritdoc />
    public void Poll(PointerInput input)
    {
        while (_queue.TryDequeue(out var e)) input.Report(e.Finger, e.Phase, e.Position);
    }
}
