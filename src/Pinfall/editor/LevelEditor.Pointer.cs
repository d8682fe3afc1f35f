/*
 * Turns pointer input into edits of the level, and marks what can be grabbed. A press places the
 * armed piece, takes hold of a handle or picks a piece; while the pointer is held, Drag changes
 * the document and rebuilds the view. The release hands Changed the text kept at the press, so a
 * whole drag is one undo step. Positions and turns are read from the document but boxes and
 * lengths from the built view, so the view must be rebuilt before ShowMarks sets the handles the
 * next press tests.
 */
using System.Numerics;
using Pinfall.Dialogs;
using Pinfall.Pieces;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;

namespace Pinfall.Editor;

public sealed partial class LevelEditor
{
    private const int Handles = 2;
    private const double DoubleClickSeconds = 0.4;
    private const float TurnReach = 1.2f;

    /// <summary>
    /// Scratch list shared by Bounds and PiecesUnderBands; each call to Colliders replaces its
    /// contents.
    /// </summary>
    private readonly List<Collider> _colliders = [];
    private readonly (Grab Kind, Vector2 At)[] _handles = new (Grab, Vector2)[Handles];
    private Grab _grab;
    private Vector2 _grabOffset;
    /// <summary>
    /// The level's text at the press, compared with the text at the release to decide whether there
    /// is an edit to undo.
    /// </summary>
    private string _before = string.Empty;
    private string? _lastPressed;
    private double _lastPress = double.NegativeInfinity;

    /// <summary>What a press took hold of.</summary>
    private enum Grab
    {
        /// <summary>
        /// Must stay the zero value: Array.Clear in ShowMarks resets the handle slots to it, and
        /// Press skips such slots.
        /// </summary>
        None,
        Piece,
        Turn,
        Length,
        Size,
        SocketA,
        SocketB,
    }

    private void ReadPointer()
    {
        var input = Runtime.Input;
        // Panels and dialogs block only the start of a grab, so a drag already begun goes on when
        // the pointer passes over a panel.
        if (input.PressedThisFrame && !DialogManager.IsEnabled && _panels?.Covers(input.PressPosition) != true) Press(World(input.PressPosition));
        else if (_grab != Grab.None && input.IsHeld) Drag(World(input.Position));
        // Tested apart from the press, so a press and release within one frame still ends the
        // grab. A click that moved nothing leaves the text equal, and Changed then records
        // nothing.
        if (input.ReleasedThisFrame && _grab != Grab.None)
        {
            _grab = Grab.None;
            Changed(_before);
        }
    }

    private Vector2 World(Vector2 screen) => _manager?.cam?.ScreenToWorld(screen) ?? Vector2.Zero;

    private void Press(Vector2 at)
    {
        if (_armed is { } template)
        {
            // Disarmed before the edit, because the status line drawn during the refresh reads the
            // armed template. One arming places one piece.
            _armed = null;
            _panels?.Arm(null);
            Change(() => Selected = _level.Add(template, at));
            ShowMarks();
            return;
        }

        _before = _level.Text;
        // Handles come before pieces, so one lying over another piece can still be grabbed.
        foreach (var (kind, handle) in _handles)
        {
            if (kind == Grab.None || Vector2.Distance(handle, at) > EditorMarks.HandleRadius * 1.5f) continue;
            _grab = kind;
            return;
        }

        var piece = PieceAt(at);
        // A quick second click on the same piece turns it a quarter.
        if (piece is not null && piece == _lastPressed && Runtime.Clock.RealTime - _lastPress < DoubleClickSeconds)
        {
            // Forgets the click, so a third quick one starts a new pair instead of turning the
            // piece again. No grab is set: Change has already recorded this edit.
            _lastPress = double.NegativeInfinity;
            Change(() => _level.Turn(piece, _level.RotationOf(piece) + 90f));
            return;
        }

        _lastPressed = piece;
        _lastPress = Runtime.Clock.RealTime;
        Selected = piece;
        if (piece is not null)
        {
            _grab = Grab.Piece;
            // Keeps the piece at the same offset from the pointer, so it doesn't jump to centre
            // itself there.
            _grabOffset = _level.PositionOf(piece) - at;
        }

        ShowMarks();
    }

    // Each drag step changes the level only when the snapped value does, and the view is built again for it.
    private void Drag(Vector2 at)
    {
        if (Selected is not { } piece) return;
        var position = _level.PositionOf(piece);
        var text = _level.Text;
        switch (_grab)
        {
            case Grab.Piece:
                _level.Move(piece, at + _grabOffset);
                break;
            case Grab.Turn:
                _level.Turn(piece, Degrees(at - position));
                break;
            case Grab.Length:
                // The pointer's distance along the pin's axis is half the length, as the pin grows
                // both ways from its centre: 2.3 units along gives 4.6, snapped to 4.5.
                _level.SetLength(piece, 2f * MathF.Abs(Vector2.Dot(at - position, Up(_level.RotationOf(piece)))));
                break;
            case Grab.Size:
                // Undoes the piece's turn first, so width and height follow its own sides. On a
                // block turned 90 degrees, a pointer offset of (1, 2) becomes (2, -1), a size of 4
                // by 2.
                var local = Rotate(at - position, -_level.RotationOf(piece));
                _level.Resize(piece, 2f * Vector2.Abs(local));
                break;
            case Grab.SocketA or Grab.SocketB:
                _level.SetSocket(piece, _grab == Grab.SocketA, Degrees(at - position));
                break;
        }

        if (_level.Text == text) return;
        // Only the view is rebuilt here; the undo entry and the solver's check wait for the
        // release.
        Rebuild();
        ShowMarks();
    }

    private void ShowMarks()
    {
        ShowStatus();
        if (_marks is null) return;
        _marks.HideHandles();
        Array.Clear(_handles);
        if (Selected is not { } piece || Find(piece) is not { } shown)
        {
            _marks.Outline(false, default, default);
            return;
        }

        var (min, max) = Bounds(shown);
        _marks.Outline(true, min, max);
        var at = _level.PositionOf(piece);
        var up = Up(_level.RotationOf(piece));
        if (shown.Object.GetComponent<PinRotateBar>() is { } turner)
        {
            SetHandle(0, Grab.SocketA, at + turner.length * Up(turner.angleA), Palette.Leaf);
            SetHandle(1, Grab.SocketB, at + turner.length * Up(turner.angleB), Palette.Sea);
        }
        else if (shown.Object.GetComponent<PinBar>() is { } pin)
        {
            SetHandle(0, Grab.Length, at - up * pin.length / 2f, Palette.FireOrange);
            // Stands on the piece's up side, so the angle from centre to handle equals its
            // rotation and grabbing it causes no jump. For a pin of length 4 it is 3.2 units from
            // the centre.
            SetHandle(1, Grab.Turn, at + up * (pin.length / 2f + TurnReach), Palette.Sea);
        }
        else if (shown.Object.GetComponent<StoneBlock>() is { } stone)
        {
            SetHandle(0, Grab.Size, at + Rotate(stone.size / 2f, _level.RotationOf(piece)), Palette.FireOrange);
            SetHandle(1, Grab.Turn, at + up * (stone.size.Y / 2f + TurnReach), Palette.Sea);
        }
        else
        {
            SetHandle(0, Grab.Turn, at + up * (max.Y - min.Y) / 2f + up * TurnReach, Palette.Sea);
        }
    }

    private void SetHandle(int index, Grab kind, Vector2 at, Color color)
    {
        _handles[index] = (kind, at);
        _marks?.Handle(index, at, color);
    }

    // Pins and rotating pins have a length to change with the arrows; other pieces none.
    private float? Length(string piece) => Find(piece)?.Object switch
    {
        { } o when o.GetComponent<PinRotateBar>() is { } turner => turner.length,
        { } o when o.GetComponent<PinBar>() is { } pin => pin.length,
        _ => null,
    };

    /// <summary>
    /// Null while the level has no view, as when it does not load; ShowMarks then leaves no outline
    /// or handles.
    /// </summary>
    private Transform? Find(string piece) => _view?.Transform.Find(piece);

    // The pieces a collider of which enters a band; the frame of walls, ground and roof, which spans the view, runs under them by design.
    private string[] PiecesUnderBands()
    {
        if (_view is null || _bandRects.Length == 0) return [];
        var under = new List<string>();
        for (var i = 0; i < _view.Transform.ChildCount; i++)
        {
            var piece = _view.Transform.GetChild(i);
            Colliders(piece);
            foreach (var collider in _colliders)
            {
                if (!collider.TryGetBounds(out var min, out var max) || IsFrame(max - min)) continue;
                var box = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
                if (!_bandRects.Any(b => b.Overlaps(box))) continue;
                under.Add(piece.Object.Name);
                // One collider is enough, so a piece is listed once.
                break;
            }
        }

        return [.. under];
    }

    /// <summary>
    /// In a view 28 units high the height limit is 22.4, so a wall 24.8 tall counts as frame.
    /// </summary>
    private bool IsFrame(Vector2 size) => size.X >= 0.95f * _playView.X || size.Y >= 0.8f * _playView.Y;

    // The smallest piece whose box holds the point: a pin over a wall is found before the wall.
    private string? PieceAt(Vector2 at)
    {
        if (_view is null) return null;
        string? found = null;
        var smallest = float.MaxValue;
        for (var i = 0; i < _view.Transform.ChildCount; i++)
        {
            var piece = _view.Transform.GetChild(i);
            var (min, max) = Bounds(piece);
            var size = max - min;
            // Allows 0.2 units of slack round the box to ease picking thin pieces; of equal areas,
            // the earlier child wins.
            if (at.X < min.X - 0.2f || at.Y < min.Y - 0.2f || at.X > max.X + 0.2f || at.Y > max.Y + 0.2f || size.X * size.Y >= smallest) continue;
            smallest = size.X * size.Y;
            found = piece.Object.Name;
        }

        return found;
    }

    // The box round a piece's colliders, or a unit round its position when it has none.
    private (Vector2 Min, Vector2 Max) Bounds(Transform piece)
    {
        var at = new Vector2(piece.Position.X, piece.Position.Y);
        var (min, max) = (at - new Vector2(0.8f), at + new Vector2(0.8f));
        // Lets the first collider's box replace the fallback instead of being joined to it.
        var any = false;
        Colliders(piece);
        foreach (var collider in _colliders)
        {
            if (!collider.TryGetBounds(out var low, out var high)) continue;
            (min, max) = any ? (Vector2.Min(min, low), Vector2.Max(max, high)) : (low, high);
            any = true;
        }

        return (min, max);
    }

    private void Colliders(Transform piece)
    {
        _colliders.Clear();
        Gather(piece);

        void Gather(Transform node)
        {
            node.Object.GetComponents(_colliders);
            for (var i = 0; i < node.ChildCount; i++) Gather(node.GetChild(i));
        }
    }

    // 0 degrees points up and angles grow counterclockwise, as the pieces' rotations and sockets do.
    private static Vector2 Up(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
    }

    /// <summary>
    /// The inverse of Up, from -180 to 180: a direction of (1, 0) gives -90, which the document
    /// stores as 270.
    /// </summary>
    private static float Degrees(Vector2 direction) => MathF.Atan2(-direction.X, direction.Y) * 180f / MathF.PI;

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
