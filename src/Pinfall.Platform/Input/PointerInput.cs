using System.Numerics;

namespace Pinfall.Platform.Input;

/// <summary>
/// The pointer as the game reads it once per frame. Positions are screen pixels with the origin at
/// the top-left corner and y down. The primary pointer is the first finger down; with multi-touch
/// off, any other finger is ignored from its press to its release.
/// </summary>
public sealed class PointerInput
{
    private int _primaryFinger = -1;
    private int _otherFingersDown;
    private readonly HashSet<int> _ignored = new();

    /// <summary>When false, only the primary pointer is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>True when the primary pointer went down this frame.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>True when the primary pointer was lifted this frame.</summary>
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>True while the primary pointer is down.</summary>
    public bool IsHeld => _primaryFinger >= 0;

    /// <summary>Last known position of the primary pointer, in screen pixels.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Number of fingers reported as down, the primary one included (at most 1 with multi-touch off).</summary>
    public int TouchCount => (IsHeld ? 1 : 0) + _otherFingersDown;

    /// <summary>Clears the per-frame flags; the runtime calls it before polling the device.</summary>
    internal void BeginFrame()
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
    }

    /// <summary>Reports one event of finger <paramref name="finger"/> (0 for the mouse).</summary>
    public void Report(int finger, PointerPhase phase, Vector2 position)
    {
        if (finger == _primaryFinger || (_primaryFinger < 0 && phase == PointerPhase.Press && !_ignored.Contains(finger)))
        {
            ReportPrimary(finger, phase, position);
            return;
        }

        ReportOther(finger, phase);
    }

    private void ReportPrimary(int finger, PointerPhase phase, Vector2 position)
    {
        Position = position;
        switch (phase)
        {
            case PointerPhase.Press:
                _primaryFinger = finger;
                PressedThisFrame = true;
                break;
            case PointerPhase.Release:
                _primaryFinger = -1;
                ReleasedThisFrame = true;
                break;
        }
    }

    private void ReportOther(int finger, PointerPhase phase)
    {
        // A second finger never becomes primary, even after the first lifts: it is reported only
        // as a count when multi-touch is on, and ignored otherwise.
        switch (phase)
        {
            case PointerPhase.Press:
                if (_ignored.Add(finger) && MultiTouchEnabled) _otherFingersDown++;
                break;
            case PointerPhase.Release:
                if (_ignored.Remove(finger) && MultiTouchEnabled && _otherFingersDown > 0) _otherFingersDown--;
                break;
        }
    }
}
