using System.Numerics;

namespace Pinfall.Platform.Input;

/// <summary>
/// The pointer as the game reads it once per frame. Positions are screen pixels with the origin at
/// the top-left corner and y down. The primary pointer is the first finger down; any other finger is
/// only counted, and only while multi-touch is on. Events are kept in the order they came and a frame
/// takes at most one press of the primary pointer and its release: what comes after that release
/// waits for the next frame, so that two clicks in one frame are two clicks.
/// </summary>
public sealed class PointerInput
{
    private readonly Queue<PointerEvent> _waiting = new(16);
    private readonly HashSet<int> _others = new();
    private int _primaryFinger = -1;

    /// <summary>When false, only the primary pointer is reported; the fingers already down beside it are counted again once it is back on.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>True when the primary pointer went down this frame.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>True when the primary pointer was lifted this frame; with <see cref="PressedThisFrame"/>, the press came first.</summary>
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>True while the primary pointer is down.</summary>
    public bool IsHeld => _primaryFinger >= 0;

    /// <summary>Last known position of the primary pointer, in screen pixels: where it was lifted in a frame that released it.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Where the primary pointer last went down, in screen pixels; it may have moved on within the same frame.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Number of fingers reported as down, the primary one included (at most 1 with multi-touch off).</summary>
    public int TouchCount => (IsHeld ? 1 : 0) + (MultiTouchEnabled ? _others.Count : 0);

    /// <summary>Reports one event of finger <paramref name="finger"/> (0 for the mouse), seen from the next frame on in the order reported.</summary>
    internal void Report(int finger, PointerPhase phase, Vector2 position) => _waiting.Enqueue(new PointerEvent(finger, phase, position));

    /// <summary>Clears the last frame's flags and takes this frame's events from those waiting; the runtime calls it after polling the device.</summary>
    internal void BeginFrame()
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        while (!ReleasedThisFrame && _waiting.TryDequeue(out var e)) Take(e);
    }

    private void Take(in PointerEvent e)
    {
        if (e.Finger == _primaryFinger || (_primaryFinger < 0 && e.Phase == PointerPhase.Press && !_others.Contains(e.Finger)))
        {
            TakePrimary(e);
            return;
        }

        TakeOther(e.Finger, e.Phase);
    }

    private void TakePrimary(in PointerEvent e)
    {
        Position = e.Position;
        switch (e.Phase)
        {
            case PointerPhase.Press:
                _primaryFinger = e.Finger;
                PressPosition = e.Position;
                PressedThisFrame = true;
                break;
            case PointerPhase.Release:
                _primaryFinger = -1;
                ReleasedThisFrame = true;
                break;
        }
    }

    private void TakeOther(int finger, PointerPhase phase)
    {
        // A second finger never becomes primary, even after the first lifts: it is kept from its press
        // to its release whichever way the switch stands, so the count is right when the switch flips.
        switch (phase)
        {
            case PointerPhase.Press:
                _others.Add(finger);
                break;
            case PointerPhase.Release:
                _others.Remove(finger);
                break;
        }
    }

    private readonly record struct PointerEvent(int Finger, PointerPhase Phase, Vector2 Position);
}
