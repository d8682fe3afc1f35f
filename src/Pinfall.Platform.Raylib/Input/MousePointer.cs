using System.Numerics;
using Pinfall.Platform.Input;
using Pinfall.Platform.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Input;

/// <summary>
/// The window's pointer: the left mouse button as finger 0, and touch points as fingers 1 and up
/// (Raylib's desktop build reports none; the mouse stands in for touch there). Window pixels, top-left origin.
/// Once <see cref="Listen"/> has hooked the window, every press and release is reported, in order,
/// however quick; without the hook only the button's state at each frame is.
/// </summary>
public sealed class MousePointer : IPointerDevice
{
    private const int MaxTouches = 8;

    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[MaxTouches];
    private int _touchCount;
    private Vector2 _mousePosition;
    private bool _mouseDown;

    /// <inheritdoc />
    public void Poll(PointerInput input)
    {
        PollMouse(input);
        ReleaseLiftedTouches(input);
        ReportTouches(input);
    }

    /// <summary>Hooks the open window so that every press and release is heard; logs once when it cannot, and the button is then read once a frame.</summary>
    internal static void Listen(Log log)
    {
        var failure = GlfwMouseButtons.Install();
        if (failure is not null) log.Warning($"Mouse buttons are read once a frame, so a click quicker than a frame is missed: {failure}.");
    }

    private void PollMouse(PointerInput input)
    {
        while (GlfwMouseButtons.TryTake(out var down, out var at)) ReportButton(input, down, at);
        var position = GetMousePosition();
        // The state after the frame's poll: all there is without the hook, and what puts things right if its events overflowed.
        var isDown = IsMouseButtonDown(MouseButton.Left);
        if (isDown != _mouseDown) ReportButton(input, isDown, position);
        else if (isDown && position != _mousePosition) input.Report(0, PointerPhase.Move, position);
        _mousePosition = position;
    }

    private void ReportButton(PointerInput input, bool down, Vector2 position)
    {
        if (down == _mouseDown) return;
        _mouseDown = down;
        _mousePosition = position;
        input.Report(0, down ? PointerPhase.Press : PointerPhase.Release, position);
    }

    private void ReleaseLiftedTouches(PointerInput input)
    {
        var count = CurrentTouchCount();
        // Runs backwards because the last live entry fills the freed slot, and that entry has
        // already been checked. With ids 3, 5, 7 held and 5 lifted, 7 moves to index 1 and the
        // count drops to 2.
        for (var held = _touchCount - 1; held >= 0; held--)
        {
            if (IsTouching(_touchIds[held], count)) continue;
            input.Report(Finger(_touchIds[held]), PointerPhase.Release, _touchPositions[held]);
            _touchCount--;
            _touchIds[held] = _touchIds[_touchCount];
            _touchPositions[held] = _touchPositions[_touchCount];
        }
    }

    private void ReportTouches(PointerInput input)
    {
        var count = CurrentTouchCount();
        for (var i = 0; i < count; i++)
        {
            var id = GetTouchPointId(i);
            var position = GetTouchPosition(i);
            // The search stops at the live count, so ids left behind by released touches are not
            // matched.
            var held = Array.IndexOf(_touchIds, id, 0, _touchCount);
            if (held < 0)
            {
                _touchIds[_touchCount] = id;
                _touchPositions[_touchCount++] = position;
                input.Report(Finger(id), PointerPhase.Press, position);
            }
            else if (position != _touchPositions[held])
            {
                _touchPositions[held] = position;
                input.Report(Finger(id), PointerPhase.Move, position);
            }
        }
    }

    /// <summary>
    /// Capped to the array length; touches past the eighth are ignored.
    /// </summary>
    private static int CurrentTouchCount() => Math.Min(GetTouchPointCount(), MaxTouches);

    private static bool IsTouching(int id, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (GetTouchPointId(i) == id) return true;
        }

        return false;
    }

    /// <summary>
    /// Touch id 0 becomes finger 1, since finger 0 is the mouse.
    /// </summary>
    private static int Finger(int touchId) => touchId + 1;
}
