using System.Numerics;
using Pinfall.Dialogs;
using Pinfall.Pieces;
using Pinfall.Platform.Input;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using Pinfall.Services;

namespace Pinfall.Game;

/// <summary>
/// Play without a mouse: Tab, or an arrow with no move that way, moves a ring over the pieces the
/// player can move; Enter makes the highlighted piece's first move, and an arrow makes the move that
/// goes that way (a pin's way out, a rotating pin's swing to either socket). A move is played as a
/// finger would make it, through the game manager's pointer routing, so it does what a swipe does.
/// </summary>
public sealed class KeyboardPlay : Component
{
    // Fixed steps from press to lift: counted in steps, so that a move made again (a hint, a search) lifts at the same step.
    private const int GestureSteps = 9;
    private const float RingRadius = 1.1f;
    private const int RingPoints = 24;
    // An arrow within 60 degrees of a move's way makes that move.
    private const float ArrowMatch = 0.5f;

    /// <summary>The ring's colour: bright on the dark levels as on the light ones, with the dark outline round it.</summary>
    public Color ringColour = Color.Parse("#FFE14D");

    private readonly List<IPlayerMoves> _pieces = [];
    private readonly List<IPlayerMoves> _found = [];
    private readonly List<PlayerMove> _moves = [];
    private GameManager? _manager;
    private LevelController? _level;
    private ShapeRenderer? _ring;
    private IPlayerMoves? _selected;
    private Transform? _grip;
    private PlayerMove? _gesture;
    private Vector2 _gestureFrom;
    private long _pressStep;
    private int _gestureSteps = GestureSteps;
    private bool _gesturePressed;

    /// <summary>The piece the ring is on, or none.</summary>
    public IPlayerMoves? Selected => _selected;

    /// <summary>A finger made by the keys is down.</summary>
    public bool IsGestureUnderway => _gesture is not null;

    protected override void Awake()
    {
        _manager = GetComponent<GameManager>();
        var ring = Runtime.CreateObject("KeyRing", Transform);
        _ring = ring.AddComponent<ShapeRenderer>();
        _ring.Shape = ShapeKind.Polyline;
        _ring.Points = ShapePoints.Circle(RingRadius, RingPoints);
        _ring.Closed = true;
        _ring.Thickness = 0.3f;
        _ring.Fill = ringColour;
        _ring.OutlineWidth = 0.1f;
        _ring.SortingOrder = 1000;
        _ring.Visible = false;
    }

    protected override void Update()
    {
        if (_manager is null) return;
        if (_manager.levelController != _level)
        {
            _level = _manager.levelController;
            Select(null);
        }

        if (_gesture is null && IsListening()) ReadKeys();
    }

    protected override void LateUpdate()
    {
        if (_ring is null) return;
        if (_selected is not null && !IsLive(_selected)) Select(null);
        _ring.Visible = _grip is not null && _manager is { isEndGame: false };
        if (_grip is not null) _ring.Transform.Position = _grip.Position;
    }

    /// <summary>
    /// The keys' finger this frame, for the game manager's routing: false when none is down. Called once
    /// a frame; the press comes first, then the finger moves along the move and lifts at its end.
    /// </summary>
    public bool TryFinger(out bool pressed, out bool released, out Vector2 screen)
    {
        (pressed, released, screen) = (false, false, default);
        if (_gesture is not { } move || _manager?.cam is null) return false;
        pressed = !_gesturePressed;
        if (pressed) _pressStep = Runtime.Clock.FixedStepCount;
        _gesturePressed = true;
        var progress = Math.Clamp((Runtime.Clock.FixedStepCount - _pressStep) / (float)_gestureSteps, 0f, 1f);
        released = progress >= 1f;
        screen = GesturePath.Screen(_manager, GesturePath.At(_gestureFrom, move.Swipe, move.Pivot, move.Turn, progress));
        if (released) _gesture = null;
        return true;
    }

    /// <summary>Moves the ring to the next piece, round to the first after the last.</summary>
    public void SelectNext()
    {
        Collect();
        if (_pieces.Count == 0) return;
        var at = _selected is null ? -1 : _pieces.IndexOf(_selected);
        Select(_pieces[(at + 1) % _pieces.Count]);
    }

    /// <summary>Makes the highlighted piece's move that goes the way of <paramref name="way"/>, or its first one when none is given; false when there is none.</summary>
    public bool Act(Vector2? way = null)
    {
        if (_selected is null || !IsMovable(_selected)) return false;
        _moves.Clear();
        _selected.AddMoves(_moves);
        foreach (var move in _moves)
        {
            if (way is { } w && Vector2.Dot(Vector2.Normalize(w), Direction(move)) < ArrowMatch) continue;
            Begin(move);
            return true;
        }

        return false;
    }

    private void ReadKeys()
    {
        var keys = Runtime.Keys;
        if (keys.PressedThisFrame(Key.Tab)) SelectNext();
        if (keys.PressedThisFrame(Key.Enter))
        {
            if (_selected is null) SelectNext();
            else Act();
        }

        Arrow(keys, Key.Up, Vector2.UnitY);
        Arrow(keys, Key.Down, -Vector2.UnitY);
        Arrow(keys, Key.Left, -Vector2.UnitX);
        Arrow(keys, Key.Right, Vector2.UnitX);
    }

    // An arrow makes the highlighted piece's move that way; with none, it moves the ring to the nearest piece that way.
    private void Arrow(KeyboardInput keys, Key key, Vector2 way)
    {
        if (!keys.PressedThisFrame(key) || Act(way)) return;
        SelectToward(way);
    }

    private void SelectToward(Vector2 way)
    {
        Collect();
        if (_selected is not Component from)
        {
            SelectNext();
            return;
        }

        var origin = Flat(Grip(from).Position);
        IPlayerMoves? best = null;
        var bestDistance = float.MaxValue;
        foreach (var piece in _pieces)
        {
            if (piece == _selected || piece is not Component c) continue;
            var offset = Flat(Grip(c).Position) - origin;
            var distance = offset.Length();
            if (distance <= 0f || Vector2.Dot(offset / distance, way) < ArrowMatch || distance >= bestDistance) continue;
            (best, bestDistance) = (piece, distance);
        }

        if (best is not null) Select(best);
    }

    /// <summary>Makes <paramref name="move"/> as a finger would, lifting <paramref name="steps"/> fixed steps after the press reaches the piece (a hint made for the player).</summary>
    public void Play(PlayerMove move, int steps) => Begin(move, Math.Max(1, steps));

    private void Begin(PlayerMove move, int steps = GestureSteps)
    {
        _gesture = move;
        _gestureSteps = steps;
        _gestureFrom = Flat(move.Target.Position) + move.Offset;
        _gesturePressed = false;
    }

    private bool IsListening() =>
        _manager is { isEndGame: false } && !DialogManager.IsEnabled && !AdManagerExtension.IsShowingAds() && UIGame.Inst is not { IsFinaleShown: true };

    private void Collect()
    {
        _pieces.Clear();
        if (_level is not null) Collect(_level.Transform);
    }

    private void Collect(Transform node)
    {
        if (!node.Object.ActiveSelf) return;
        _found.Clear();
        node.Object.GetComponents(_found);
        foreach (var piece in _found)
        {
            if (IsMovable(piece)) _pieces.Add(piece);
        }

        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    private void Select(IPlayerMoves? piece)
    {
        _selected = piece;
        _grip = piece is Component c ? Grip(c) : null;
    }

    // Cheap enough for every frame: a pulled pin or a broken bar is no longer the player's to move.
    /// <summary>The piece is still the player's to move: not a pulled pin, nor a broken bar, nor one gone from play.</summary>
    public static bool IsLive(IPlayerMoves piece) =>
        piece is Component { IsActiveAndEnabled: true } && piece is not Pin { isBusy: true } && piece is not PinRotate { isDestroyed: true };

    private bool IsMovable(IPlayerMoves piece)
    {
        if (!IsLive(piece)) return false;
        _moves.Clear();
        piece.AddMoves(_moves);
        return _moves.Count > 0;
    }

    private Transform Grip(Component piece)
    {
        _moves.Clear();
        ((IPlayerMoves)piece).AddMoves(_moves);
        return _moves.Count > 0 ? _moves[0].Target : piece.Transform;
    }

    // Which way a move sends the finger: a swipe's way, or where a turn carries the grip.
    private static Vector2 Direction(PlayerMove move)
    {
        var from = Flat(move.Target.Position) + move.Offset;
        var to = GesturePath.At(from, move.Swipe, move.Pivot, move.Turn, 1f);
        var way = to - from;
        return way.LengthSquared() > 0f ? Vector2.Normalize(way) : Vector2.Zero;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
