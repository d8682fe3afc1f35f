using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Pinfall.Pieces;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Storage;

namespace Pinfall.Game;

/// <summary>
/// The moves the player has made in the level in play, by pointer or keys, and the random source's state
/// at the level's start, so that the level can be played again to the same world: <see cref="Steps"/> turns
/// them into the gestures a solution replay makes. Kept by the game manager, read as compact JSON by
/// <see cref="Read"/> and written by <see cref="Write"/>.
/// </summary>
public sealed class PlayRecord
{
    /// <summary>The random source's state when the level began (what the walkers' first facing is drawn from).</summary>
    public uint[] random = new uint[GameRandom.StateLength];

    /// <summary>The moves in the order they were made.</summary>
    public List<PlayMove> moves = new(16);

    // What the pointer routing handed the pieces, step by step, so that an undo replays it exactly; with
    // where each move's first touch is. Made once: a minute of dragging fits before either grows.
    private readonly List<RoutedTouch> _touches = new(4096);
    private readonly List<int> _moveStarts = new(16);
    private int _replayed;
    private readonly List<PlayerMove> _pieceMoves = new(4);
    private PlayMove? _held;
    private int _heldStart;
    private Vector2 _pressedAt;
    private Transform? _pivot;
    private float _lastAngle;

    /// <summary>Empties the record for a level that begins now, with <paramref name="source"/> as it stands.</summary>
    public void Begin(GameRandom source)
    {
        moves.Clear();
        _touches.Clear();
        _moveStarts.Clear();
        _held = null;
        source.Save(random);
    }

    /// <summary>
    /// Forgets the last move and all that came after it, and gives the fixed step at which its press reached
    /// the piece (0 when there is no move): the level, played again to the step before, is as it was then.
    /// </summary>
    public int TakeBack()
    {
        _held = null;
        if (moves.Count == 0) return 0;
        var last = moves[^1];
        moves.RemoveAt(moves.Count - 1);
        var start = _moveStarts[^1];
        _moveStarts.RemoveAt(_moveStarts.Count - 1);
        _touches.RemoveRange(start, _touches.Count - start);
        return last.step;
    }

    /// <summary>The fixed step of the last touch kept, 0 when there is none.</summary>
    [JsonIgnore]
    public int LastStep => _touches.Count == 0 ? 0 : _touches[^1].Step;

    /// <summary>A copy of the record as it stands, touches and all, to be played again in another game (a search on another thread).</summary>
    public PlayRecord Copy()
    {
        var copy = new PlayRecord { random = [.. random] };
        copy.moves.AddRange(moves);
        copy._touches.AddRange(_touches);
        copy._moveStarts.AddRange(_moveStarts);
        return copy;
    }

    /// <summary>Makes this record what <paramref name="other"/> is: its moves, touches and random state.</summary>
    public void Take(PlayRecord other)
    {
        other.random.CopyTo(random, 0);
        moves.Clear();
        moves.AddRange(other.moves);
        _touches.Clear();
        _touches.AddRange(other._touches);
        _moveStarts.Clear();
        _moveStarts.AddRange(other._moveStarts);
        _held = null;
    }

    /// <summary>Starts playing the kept touches again from the level's start, with <paramref name="source"/> as it was then.</summary>
    public void Replay(GameRandom source)
    {
        _held = null;
        _replayed = 0;
        RestoreRandom(source);
    }

    /// <summary>The next kept touch of fixed step <paramref name="step"/>, in the order the routing handed them on; false when that step has no more.</summary>
    internal bool TryReplay(int step, out TouchPhase phase, out Vector3 point)
    {
        (phase, point) = (default, default);
        if (_replayed >= _touches.Count || _touches[_replayed].Step != step) return false;
        var touch = _touches[_replayed++];
        (phase, point) = (touch.Phase, touch.Point);
        return true;
    }

    /// <summary>Puts <paramref name="source"/> back in the state it was in when the level began.</summary>
    public void RestoreRandom(GameRandom source) => source.Restore(random);

    /// <summary>A finger came down on <paramref name="piece"/> of <paramref name="level"/> at <paramref name="point"/> (level units), <paramref name="step"/> fixed steps into the level.</summary>
    public void Press(Transform level, IPlayerMoves piece, Vector3 point, int step)
    {
        _pieceMoves.Clear();
        piece.AddMoves(_pieceMoves);
        // A piece with no move left (a pulled pin) gives nothing to replay.
        if (_pieceMoves.Count == 0) return;
        var grip = _pieceMoves[0];
        _pressedAt = Flat(point);
        _pivot = grip.Pivot;
        _lastAngle = AngleAbout(_pressedAt);
        _heldStart = _touches.Count;
        _touches.Add(new RoutedTouch(step, TouchPhase.Press, point));
        _held = new PlayMove
        {
            step = step,
            target = PathOf(grip.Target, level),
            offset = _pressedAt - Flat(grip.Target.Position),
            pivot = _pivot is null ? null : PathOf(_pivot, level),
        };
    }

    /// <summary>The held finger is at <paramref name="point"/> at <paramref name="step"/>: a turn about the pivot is summed, so that more than a half turn is kept.</summary>
    public void Drag(Vector3 point, int step)
    {
        if (_held is null) return;
        _touches.Add(new RoutedTouch(step, TouchPhase.Drag, point));
        Turn(point);
    }

    private void Turn(Vector3 point)
    {
        if (_held is null || _pivot is null) return;
        var angle = AngleAbout(Flat(point));
        _held.turn += MathF.IEEERemainder(angle - _lastAngle, 360f);
        _lastAngle = angle;
    }

    /// <summary>The held finger lifted at <paramref name="point"/>, <paramref name="step"/> fixed steps into the level: the move is complete.</summary>
    public void Release(Vector3 point, int step)
    {
        if (_held is not { } move) return;
        _touches.Add(new RoutedTouch(step, TouchPhase.Lift, point));
        Turn(point);
        move.held = step - move.step;
        move.swipe = Flat(point) - GesturePath.At(_pressedAt, Vector2.Zero, _pivot, move.turn, 1f);
        _moveStarts.Add(_heldStart);
        moves.Add(move);
        _held = null;
    }

    /// <summary>
    /// The first <paramref name="count"/> moves (all by default) as the gestures a solution replay makes on
    /// <paramref name="level"/>, a fresh copy of the level, so that each reaches the piece at the fixed step it did.
    /// </summary>
    public SolutionStep[] Steps(Transform level, int? count = null)
    {
        var taken = count ?? moves.Count;
        var steps = new SolutionStep[taken];
        for (var i = 0; i < taken; i++)
        {
            var move = moves[i];
            steps[i] = new SolutionStep
            {
                at = At(move.step),
                target = Find(level, move.target),
                offset = move.offset,
                swipe = move.swipe,
                pivot = move.pivot is null ? null : Find(level, move.pivot),
                turn = move.turn,
                duration = Duration(move.held),
            };
        }

        return steps;
    }

    /// <summary>The record as compact JSON.</summary>
    public string Write() => JsonRecords.Write(this);

    /// <summary>A record from <see cref="Write"/>'s JSON; throws <see cref="JsonException"/> naming what is wrong.</summary>
    public static PlayRecord Read(string json)
    {
        var record = JsonRecords.Read<PlayRecord>(json) ?? throw new JsonException("a play record is an object, not null");
        if (record.random is not { Length: GameRandom.StateLength }) throw new JsonException($"'random' must hold {GameRandom.StateLength} numbers");
        if (record.moves is null) throw new JsonException("'moves' is missing");
        for (var i = 0; i < record.moves.Count; i++)
        {
            if (record.moves[i] is not { step: >= 1, held: >= 0, target.Length: > 0 })
                throw new JsonException($"move {i} needs a step of at least 1, a held time of at least 0 and a target");
        }

        return record;
    }

    // A replay's finger is put down a frame before the game takes it, and its first frame is the level's
    // first step: a press the game took at step n is made n - 2 frames in, half a frame early against rounding.
    private static float At(int step) => step <= 2 ? 0f : (step - 2.5f) * FixedStep;

    // A duration of 0 lifts the finger in the frame it went down; otherwise the lift goes a frame after
    // the first frame the duration is reached, as the press does.
    private static float Duration(int held) => held <= 0 ? 0f : (held - 0.5f) * FixedStep;

    private const float FixedStep = 1f / 60f;

    private float AngleAbout(Vector2 point)
    {
        if (_pivot is null) return 0f;
        var arm = point - Flat(_pivot.Position);
        return MathF.Atan2(arm.Y, arm.X) * (180f / MathF.PI);
    }

    /// <summary>What a kept touch did to the piece under it.</summary>
    internal enum TouchPhase { Press, Drag, Lift }

    private readonly record struct RoutedTouch(int Step, TouchPhase Phase, Vector3 Point);

    /// <summary>The path of <paramref name="node"/> under <paramref name="level"/>, as a solution step names its target ("PinRock/Body/Visual/Knob").</summary>
    public static string PathOf(Transform node, Transform level)
    {
        var path = node.Object.Name;
        for (var parent = node.Parent; parent is not null && parent != level; parent = parent.Parent) path = parent.Object.Name + "/" + path;
        return path;
    }

    private static Transform Find(Transform level, string path) =>
        level.Find(path) ?? throw new InvalidOperationException($"'{level.Object.Name}' has no '{path}' for a recorded move");

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
