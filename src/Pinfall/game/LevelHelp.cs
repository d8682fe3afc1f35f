using System.Globalization;
using System.Numerics;
using Pinfall.Core;
using Pinfall.Pieces;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;
using Pinfall.Presentation;
using Pinfall.Services;

namespace Pinfall.Game;

/// <summary>
/// Help for a player stuck on a level. A hint (H, or the hint button) rings the piece to move next, then shows
/// its gesture and when to make it, then makes it; it comes from the recorded solution while the player has not
/// moved, else from a search of ways on from the player's moves. After each move a search runs off the frame,
/// and when no way on wins the level is called lost: one line says so and the restart and undo buttons pulse.
/// </summary>
public sealed class LevelHelp : Component
{
    public const string LostText = "No way through from here: undo (Z) or restart (R)";
    public const string SearchingText = "Looking for a way through...";
    public const string WaitText = "No move needed now: wait and watch";

    private const int GhostPoints = 25;
    private const float RingRadius = 1.5f;
    // A way whose first move is closer than this, in fixed steps, is gone by the time the hint shows.
    private const int LeadSteps = 6;
    // A way with its first move this far ahead is taken first: time for the two presses that show and make it.
    private const int ComfortSteps = 75;

    /// <summary>Where hints and the lost-level check come from; set by the host. With none, hints come from the recorded solutions only.</summary>
    public static IMoveSearch? Search
    {
        get => SearchInUse.Value;
        set => SearchInUse.Value = value;
    }

    private static readonly GameLocal<IMoveSearch?> SearchInUse = new();

    /// <summary>The colour of the hint's ring and ghost gesture: unlike the keys' yellow ring.</summary>
    public Color hintColour = Color.Parse("#7CF0FF");

    private readonly Vector2[] _ghostPoints = new Vector2[GhostPoints];
    private GameManager? _manager;
    private KeyboardPlay? _keys;
    private ShapeRenderer? _ring;
    private ShapeRenderer? _ghost;
    private int _attempt = -1;
    private int _moves = -1;
    private Task<Continuation>? _search;
    private int _searchMoves;
    private Continuation? _answer;
    private IReadOnlyList<PlayMove>? _way;
    private PlayMove? _hint;
    private Transform? _hintTarget;
    private Transform? _hintPivot;
    private int _stage;
    private readonly List<PlayMove> _followed = new(1);
    private IReadOnlyList<PlayMove>? _following;
    private LevelController? _followedLevel;
    private int _next;
    private bool _waitsForAnswer;
    private bool _isLost;
    private bool _isHinted;
    private string? _line;

    /// <summary>The level in play is known lost: no way on from the player's moves wins.</summary>
    public bool IsLost => _isLost;

    /// <summary>How far the hint in hand has gone: 0 none, 1 its piece ringed, 2 its gesture shown, 3 made (or waiting for its moment).</summary>
    public int Stage => _stage;

    /// <summary>The hint in hand: the move, and the fixed step of the level it is made at.</summary>
    public PlayMove? Hint => _hint;

    /// <summary>The way to win the hint in hand comes from: its moves, the hint's first.</summary>
    public IReadOnlyList<PlayMove>? Way => _way;

    /// <summary>The search under way, if any: a test waits on it rather than on the clock.</summary>
    public Task<Continuation>? Searching => _search;

    /// <summary>A hint was used in this attempt at the level (a win then is not one without a hint).</summary>
    public bool IsHinted => _isHinted;

    protected override void Awake()
    {
        _manager = GetComponent<GameManager>();
        _keys = GetComponent<KeyboardPlay>();
        _ring = Shape("HintRing", ShapePoints.Circle(RingRadius, GhostPoints - 1), closed: true);
        _ghost = Shape("HintGhost", _ghostPoints, closed: false);
    }

    protected override void Update()
    {
        if (_manager is null || Runtime.IsCatchingUp) return;
        if (_manager.Attempt != _attempt)
        {
            _attempt = _manager.Attempt;
            _isHinted = false;
            _moves = -1;
            _search = null;
            Quiet();
        }

        if (_manager.isEndGame)
        {
            Quiet();
            return;
        }

        var moves = _manager.PlayRecord.moves.Count;
        if (moves != _moves && !_manager.IsTouched && !_manager.isEndGame) MovesChanged(moves);
        TakeAnswer();
        if (IsOverdue()) StartSearch(_manager.LevelStep);
        if (_stage == 3 && _hint is not null)
        {
            _followed.Clear();
            _followed.Add(_hint);
            Follow(_followed);
            ClearHint();
        }

        MakeNext();
    }

    /// <summary>
    /// Makes the moves of <paramref name="way"/> on the level in play, each as the keys make a move, pressed so that it
    /// reaches its piece at its step (at once when that is past): a hint made for the player, or a way the search tries.
    /// </summary>
    public void Follow(IReadOnlyList<PlayMove> way)
    {
        _following = way;
        _next = 0;
        _followedLevel = _manager?.levelController;
    }

    private void MakeNext()
    {
        if (_following is null || _manager is null || _keys is null) return;
        // A level begun again (a restart, an undo) is not the one the way was for.
        if (_manager.levelController != _followedLevel || _next >= _following.Count || _manager.isEndGame)
        {
            _following = null;
            return;
        }

        var move = _following[_next];
        if (_manager.LevelStep < move.step - 1 || _keys.IsGestureUnderway) return;
        var level = _manager.levelController!.Transform;
        _next++;
        if (level.Find(move.target) is not { } target) return;
        _keys.Play(new PlayerMove("hint", target, move.offset, move.swipe, move.pivot is null ? null : level.Find(move.pivot), move.turn), move.held);
    }

    protected override void LateUpdate()
    {
        var shown = _manager is { isEndGame: false } && _hintTarget is not null;
        if (_ring is not null)
        {
            _ring.Visible = shown && _stage is 1 or 2;
            if (_hintTarget is not null) _ring.Transform.Position = _hintTarget.Position;
        }

        if (_ghost is not null) _ghost.Visible = shown && _stage == 2;
    }

    /// <summary>One press of the hint: rings the piece, then shows the gesture, then makes the move; with no hint yet, asks for one.</summary>
    public void Ask()
    {
        if (_manager is not { isEndGame: false, levelController: not null }) return;
        if (_isLost)
        {
            ShowLine(LostText);
            return;
        }

        switch (_stage)
        {
            case 0:
                FindHint();
                break;
            case 1:
                ShowGesture();
                break;
            case 2:
                Make();
                break;
        }
    }

    // The third press: the move is made at its moment, or, that moment gone by, at the next moment the same move still wins;
    // with none, at once (late, it may no longer win: the check that follows every move says so).
    private void Make()
    {
        var now = _manager!.LevelStep;
        if (_hint is { } hint && hint.step <= now && _answer is { } answer
            && answer.Ways.FirstOrDefault(w => w.Count > 0 && w[0].step > now && IsSame(w[0], hint)) is { } later)
        {
            _way = later;
            _hint = later[0];
        }

        _stage = 3;
        ShowLine(null);
    }

    private static bool IsSame(PlayMove a, PlayMove b) =>
        a.target == b.target && a.pivot == b.pivot && a.offset == b.offset && a.swipe == b.swipe && a.turn == b.turn;

    // A move made or taken back: the hint in hand and the verdict are of the moves before; a search starts on the new ones.
    private void MovesChanged(int moves)
    {
        _moves = moves;
        Quiet();

        // Before the first move the recorded solution is the answer, until its first move is waited past.
        if (moves > 0) StartSearch(_manager!.LevelStep);
        else if (_manager!.levelController is { } level && FromSolution(level) is { } solution) _answer = new Continuation(true, [solution]);
    }

    // Every way the last answer gave should have begun by now: waited past, the level may be lost, so it is asked again.
    private bool IsOverdue()
    {
        if (_search is not null || _isLost || _answer is not { Wins: true } answer || _manager is not { isEndGame: false, IsTouched: false }) return false;
        var now = _manager.LevelStep;
        // Indexed: this runs every frame, and an interface's enumerator would be made each time.
        for (var i = 0; i < answer.Ways.Count; i++)
        {
            if (answer.Ways[i] is not [var first, ..] || first.step >= now) return false;
        }

        return true;
    }

    // Nothing of the help shows: no hint in hand, no lost notice, no line of its own.
    private void Quiet()
    {
        ClearHint();
        _answer = null;
        if (_isLost)
        {
            _isLost = false;
            UIGame.Inst?.PulseRescue(false);
        }

        ShowLine(null);
    }

    // The help line is shared with the first-time tips: only a line of the help's own is taken away.
    private void ShowLine(string? text)
    {
        if (UIGame.Inst is not { } display) return;
        if (text is not null || (_line is not null && display.HelpLine == _line)) display.ShowHelpLine(text);
        _line = text;
    }

    private void StartSearch(int from)
    {
        if (Search is null || GeneratedRun.InPlay is not null || _manager is null) return;
        _search = Search.Continue(GameManager.levelGame, _manager.PlayRecord, from);
        _searchMoves = _manager.PlayRecord.moves.Count;
    }

    private void TakeAnswer()
    {
        if (_search is not { IsCompleted: true } done) return;
        _search = null;
        if (done.IsFaulted)
        {
            Runtime.Log.Warning($"The search for a way through level {GameManager.levelGame} failed: {done.Exception?.InnerException?.Message}");
            return;
        }

        // An answer about moves since taken back or added is of no use.
        if (_searchMoves != _manager!.PlayRecord.moves.Count) return;
        _answer = done.Result;
        if (!_answer.Wins) CallLost();
        else if (_waitsForAnswer) FindHint();
    }

    private void CallLost()
    {
        ClearHint();
        if (_isLost) return;
        _isLost = true;
        ShowLine(LostText);
        UIGame.Inst?.PulseRescue(true);
        _manager!.Record().Stuck++;
        ProgressFile.Save();
        AnalyticsManagerExtension.RecordStuck(GameManager.levelGame);
    }

    private void FindHint()
    {
        var manager = _manager!;
        var now = manager.LevelStep;
        IReadOnlyList<PlayMove>? way = manager.PlayRecord.moves.Count == 0 ? FromSolution(manager.levelController!) : null;
        if (way is not null && way[0].step < now + LeadSteps) way = null;
        if (way is null && _answer is { Wins: true } answer) way = Ahead(answer, now + ComfortSteps) ?? Ahead(answer, now + LeadSteps);
        if (way is null)
        {
            // From now: a search from a later moment that found nothing would not mean the level is lost now.
            _waitsForAnswer = true;
            if (_search is null) StartSearch(now);
            ShowLine(_search is null ? null : SearchingText);
            return;
        }

        _waitsForAnswer = false;
        if (way.Count == 0)
        {
            ShowLine(WaitText);
            return;
        }

        _way = way;
        var hint = _hint = way[0];
        var level = manager.levelController!.Transform;
        _hintTarget = level.Find(hint.target);
        _hintPivot = hint.pivot is null ? null : level.Find(hint.pivot);
        if (_hintTarget is null) return;
        _stage = 1;
        ShowLine(null);
        Counted();
    }

    // The soonest way that waits or moves no earlier than step from.
    private static IReadOnlyList<PlayMove>? Ahead(Continuation answer, int from) => answer.Ways.FirstOrDefault(w => w.Count == 0 || w[0].step >= from);

    // The recorded solution as moves at the steps a replay's presses reach the pieces (see the record's steps).
    private static PlayMove[]? FromSolution(LevelController level)
    {
        if (level.GetComponent<LevelSolution>() is not { steps.Length: > 0 } solution || solution.steps.Any(s => s.target is null)) return null;
        return [.. solution.steps.Select(s => new PlayMove
        {
            step = (int)MathF.Ceiling(s.at * 60f - 1e-3f) + 2,
            held = Math.Max(1, (int)MathF.Round(s.duration * 60f)),
            target = PlayRecord.PathOf(s.target!, level.Transform),
            offset = s.offset,
            swipe = s.swipe,
            pivot = s.pivot is null ? null : PlayRecord.PathOf(s.pivot, level.Transform),
            turn = s.turn,
        })];
    }

    private void ShowGesture()
    {
        if (_hint is null || _hintTarget is null || _ghost is null) return;
        var from = Flat(_hintTarget.Position) + _hint.offset;
        for (var i = 0; i < GhostPoints; i++) _ghostPoints[i] = GesturePath.At(from, _hint.swipe, _hintPivot, _hint.turn, i / (GhostPoints - 1f)) - from;
        _ghost.Points = _ghostPoints;
        _ghost.Transform.Position = new Vector3(from, 0f);
        _stage = 2;
        var wait = (_hint.step - _manager!.LevelStep) / 60f;
        ShowLine(wait < 0.5f ? "Make this move now" : string.Create(CultureInfo.InvariantCulture, $"Make this move in {wait:0.0} s"));
    }

    private void Counted()
    {
        _isHinted = true;
        _manager!.Record().Hints++;
        ProgressFile.Save();
        AnalyticsManagerExtension.RecordHint(GameManager.levelGame);
    }

    private void ClearHint()
    {
        _stage = 0;
        _way = null;
        _hint = null;
        _hintTarget = null;
        _hintPivot = null;
        _waitsForAnswer = false;
    }

    private ShapeRenderer Shape(string name, Vector2[] points, bool closed)
    {
        var shape = Runtime.CreateObject(name, Transform).AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Polyline;
        shape.Points = points;
        shape.Closed = closed;
        shape.Thickness = 0.25f;
        shape.Fill = hintColour;
        shape.OutlineWidth = 0.08f;
        shape.SortingOrder = 1001;
        shape.Visible = false;
        return shape;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
