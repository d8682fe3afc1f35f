using System.Numerics;
using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Platform.Input;
using Pinfall.Platform.Runtime;
using static Pinfall.Core.ActionEnums;

namespace Pinfall.Solver;

/// <summary>
/// Plays each level's recorded solution through the scripted pointer, so the real pointer routing
/// delivers it, and reports how each level ends, within its time limit whatever goes wrong. With
/// no solution it only watches (a level must not win by itself).
/// </summary>
public sealed class SolutionPlayer : Component
{
    private const float DefaultTimeLimit = 30f;
    private const float FixedStep = 1f / 60f;

    private readonly Action<object?> _onWin;
    private readonly Action<object?> _onLose;
    private ScriptedPointer? _pointer;
    private LevelController? _level;
    private LevelSolution? _solution;
    private SolutionStep[] _steps = [];
    private float _levelStart;
    private float _timeLimit;
    private int _nextStep;
    private SolutionStep? _held;
    private float _heldSince;
    private Vector2 _heldFrom;
    private bool _ended;
    private bool _waitsForSteps;

    public SolutionPlayer()
    {
        _onWin = _ => End(ReplayResult.Won);
        _onLose = _ => End(ReplayResult.Lost);
    }

    /// <summary>Called once per level that ends (or times out), and once per time limit spent waiting for a level that does not come.</summary>
    public Action<ReplayOutcome>? LevelEnded;

    /// <summary>Called when a new level copy is seen, before it is played.</summary>
    public Action? LevelStarted;

    /// <summary>When set, makes the gestures to play on a level in place of its recorded solution (a plan being tried).</summary>
    public Func<LevelController, SolutionStep[]>? StepsFor;

    /// <summary>
    /// When above 0, <see cref="StepsFor"/> is asked at this fixed step of the level rather than at its start, and the
    /// time limit counts from there: the gestures go on from a play under way, on the level as it stands then.
    /// </summary>
    public int StepsFrom { get; set; }

    /// <summary>When false the player never touches anything: it only watches and times out.</summary>
    public bool PlaysSolutions { get; set; } = true;

    /// <summary>
    /// When set, a level's time limit counts from the end of its last gesture rather than from its start:
    /// a player's own moves may begin after a long look, and the level then gets its usual time to end.
    /// </summary>
    public bool TimesFromLastStep { get; set; }

    /// <summary>Drives <paramref name="pointer"/>, which must be the runtime's pointer device.</summary>
    public void Drive(ScriptedPointer pointer) => _pointer = pointer;

    protected override void Start()
    {
        this.RegisterActionEvent(ActionID.GameWin, _onWin);
        this.RegisterActionEvent(ActionID.GameLose, _onLose);
    }

    protected override void OnDestroy()
    {
        this.RemoveActionEvent(ActionID.GameWin, _onWin);
        this.RemoveActionEvent(ActionID.GameLose, _onLose);
    }

    protected override void Update()
    {
        var manager = GameManager.Inst;
        var level = manager?.levelController;
        if (level is not null && level != _level)
        {
            BeginLevel(level);
            LevelStarted?.Invoke();
        }

        var elapsed = Runtime.Clock.Time - _levelStart;
        if (_level is null || _ended)
        {
            // Waiting for a level: one that never comes (a failed start or change) ends the wait too.
            if (elapsed >= DefaultTimeLimit) Report(ReplayResult.NoLevel);
            return;
        }

        if (_waitsForSteps && manager?.LevelStep >= StepsFrom)
        {
            _steps = StepsFor?.Invoke(_level) ?? [];
            _waitsForSteps = false;
        }

        if (elapsed >= _timeLimit + StepsFrom * FixedStep)
        {
            End(ReplayResult.Timeout);
            return;
        }

        if (PlaysSolutions && manager is not null) Gesture(manager, elapsed);
    }

    private void BeginLevel(LevelController level)
    {
        _level = level;
        _solution = level?.GetComponent<LevelSolution>();
        _waitsForSteps = StepsFrom > 0;
        _steps = level is null || _waitsForSteps ? [] : StepsFor?.Invoke(level) ?? _solution?.steps ?? [];
        _levelStart = Runtime.Clock.Time;
        _timeLimit = (_solution?.timeLimit ?? DefaultTimeLimit) + (TimesFromLastStep && _steps.Length > 0 ? _steps.Max(s => s.at + s.duration) : 0f);
        _nextStep = 0;
        _held = null;
        _ended = false;
    }

    private void Gesture(GameManager manager, float elapsed)
    {
        if (_pointer is null || manager.cam is null) return;
        if (_held is null)
        {
            if (_nextStep >= _steps.Length || elapsed < _steps[_nextStep].at) return;
            _held = _steps[_nextStep++];
            _heldSince = elapsed;
            // Where the finger went down: the piece under it may move with the gesture (a bar turning).
            _heldFrom = _held.target is null ? _held.offset : new Vector2(_held.target.Position.X, _held.target.Position.Y) + _held.offset;
            _pointer.Press(Screen(manager, _held, _heldFrom, 0f));
            // No time down: a tap whose press and lift reach the game in one frame.
            if (_held.duration <= 0f) Lift(manager);
            return;
        }

        var progress = Math.Clamp((elapsed - _heldSince) / _held.duration, 0f, 1f);
        if (progress < 1f)
        {
            _pointer.Move(Screen(manager, _held, _heldFrom, progress));
            return;
        }

        Lift(manager);
    }

    private void Lift(GameManager manager)
    {
        _pointer!.Release(Screen(manager, _held!, _heldFrom, 1f));
        _held = null;
    }

    /// <summary>The screen point the game manager turns back into the gesture's point in the level.</summary>
    private static Vector2 Screen(GameManager manager, SolutionStep step, Vector2 from, float progress) =>
        GesturePath.Screen(manager, GesturePath.At(from, step.swipe, step.pivot, step.turn, progress));

    private void End(ReplayResult result)
    {
        if (_ended || _level is null) return;
        _ended = true;
        Report(result);
    }

    private void Report(ReplayResult result)
    {
        var now = Runtime.Clock.Time;
        var outcome = new ReplayOutcome(GameManager.levelGame, result, now - _levelStart);
        // The next wait for a level starts now.
        _levelStart = now;
        LevelEnded?.Invoke(outcome);
    }
}
