using System.Collections;
using System.Collections.Immutable;
using System.Numerics;
using Pinfall.Core;
using Pinfall.Dialogs;
using Pinfall.Pieces;
using Pinfall.Platform.Content;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Tasks;
using Pinfall.Presentation;
using Pinfall.Services;
using static Pinfall.Core.ActionEnums;
using static Pinfall.Presentation.AudioEnums;
using static Pinfall.Presentation.CameraEnums;
using static Pinfall.Presentation.PoolEnums;

namespace Pinfall.Game;

/// <summary>Owns the level in play: loads it, routes the pointer to its pieces, ends it and replaces it.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    // The game manager's names for the tags, as the rest of the game knew them first.
    public const string PlayerTag = Tags.Player;
    public const string TargetTag = Tags.Target;
    public const string TriggerTargetTag = Tags.TriggerTarget;
    public const string TrapTag = Tags.Trap;
    // Kept because a level may tag blockers with it; nothing compares against it by design.
    public const string BarrierTag = Tags.Barrier;
    public const string ItemTag = Tags.Item;
    // Nothing reads it under this name: the rocks compare Tags.TriggerWall, the tag of the wall and
    // bridge zones. It stays so that the manager names every tag the templates write.
    public const string TriggerWallTag = Tags.TriggerWall;

    private const float LevelChangeDelay = 3f;

    /// <summary>The caption's second line while a generated level is still being proven.</summary>
    public const string BeingMadeText = "Being made";

    /// <summary>The cameras a level load fits, in order.</summary>
    public static readonly ImmutableArray<CameraID> FittedCameras = [CameraID.Game, CameraID.OverGame, CameraID.Background, CameraID.EffectCamera];

    /// <summary>Number of level templates; set when the manager starts.</summary>
    public static int maxLevel
    {
        get => LevelCount.Value;
        set => LevelCount.Value = value;
    }

    private static readonly GameLocal<int> LevelCount = new();

    /// <summary>Number of the level in play, 1-based.</summary>
    public static int levelGame
    {
        get => LevelInPlay.Value;
        set => LevelInPlay.Value = value;
    }

    private static readonly GameLocal<int> LevelInPlay = new();

    /// <summary>
    /// When set, the next level to begin starts with the random source in this state (from a <see cref="PlayRecord"/>),
    /// so that a replay of the record meets the level as the player did; used once, then cleared.
    /// </summary>
    public static uint[]? randomAtNextLevel
    {
        get => RandomAtNextLevel.Value;
        set => RandomAtNextLevel.Value = value;
    }

    private static readonly GameLocal<uint[]?> RandomAtNextLevel = new();

    /// <summary>
    /// When set, the next level to begin plays this record's touches again (a continuation searched for in a game of
    /// its own): its random state first, then each touch at its step, after which the pointer goes on; used once.
    /// </summary>
    public static PlayRecord? recordAtNextLevel
    {
        get => RecordAtNextLevel.Value;
        set => RecordAtNextLevel.Value = value;
    }

    private static readonly GameLocal<PlayRecord?> RecordAtNextLevel = new();

    /// <summary>The level templates in play order: entry 0 is level 1.</summary>
    public Template[] transformLevel = [];

    /// <summary>Factor on the pointer's vertical world coordinate before the touch query.</summary>
    public float YScaleOffset = 1f;

    /// <summary>The camera that turns pointer positions into world positions.</summary>
    public Camera? cam;

    /// <summary>Screen ratio handed to the camera fitting.</summary>
    public float defaultRatioScreen = 9f / 16f;

    // Shares of the reach searched in turn, nearest first.
    private static readonly ImmutableArray<float> TouchReachShares = [0.25f, 1f];

    /// <summary>Radius of the circle searched for touchable colliders, in world units: a finger's width (typically 0.9).</summary>
    public float rayTouchRadius = 0.5f;

    /// <summary>Layers whose colliders the touch query considers.</summary>
    public int touchLayer = PhysicsWorld.DefaultRaycastLayers;

    public LevelController? levelController;
    public Vector3 vectorPositionTouchDown;
    public Vector3 vectorPositionTouchUp;
    public Vector3 vectorPositionTouchDrag;
    public Vector3 vectorCamPosition;
    public bool IsTouched;
    public bool isEndGame;
    public readonly Collider[] collider2DOut = new Collider[10];
    public int collider2DCount;
    public ITouch? iTouch;

    private readonly Wait _levelChangeWait = new(LevelChangeDelay);
    // The level in play's moves so far (gestures begun on a piece the player acts on) and its start in game time.
    private long _startStep;
    private Template? _template;
    // The last fixed step of a replay (an undo) under way; before it the kept touches stand for the pointer.
    private int _replayUntil = -1;
    private KeyboardPlay? _keys;
    private float _startTime;
    private TaskHandle _levelChange;
    private bool _isWinPending;
    private bool _awaitsGenerated;
    // A level played outside the play order (one being edited): its restarts and endings play it again, and no record counts it.
    private Template? _alone;
    private readonly LevelRecord _aloneRecord = new();
    private readonly Action<object?> _actionNextLevel;
    private readonly Action<object?> _actionRefreshLevel;
    private readonly Action<object?> _actionGameWin;
    private readonly Action<object?> _actionGameLose;

    /// <summary>The moves made in the level in play so far, and the random state it began with.</summary>
    public PlayRecord PlayRecord { get; } = new();

    /// <summary>Counts the levels begun, restarts included and undos not: a new count is a new attempt.</summary>
    public int Attempt { get; private set; }

    /// <summary>Fixed steps the level in play has run: 1 in the first frame that sees it.</summary>
    public int LevelStep => (int)(Runtime.Clock.FixedStepCount - _startStep);

    public GameManager()
    {
        _actionNextLevel = ActionNextLevel;
        _actionRefreshLevel = ActionRefreshLevel;
        _actionGameWin = ActionGameWin;
        _actionGameLose = ActionGameLose;
    }

    protected override void Start()
    {
        // Levels of a loaded level pack come after the game's own.
        transformLevel = [.. transformLevel, .. LevelPack.LoadedLevels(Runtime)];
        _keys = GetComponent<KeyboardPlay>();
        maxLevel = transformLevel.Length;
        // A generated level chosen plays once its file is made; the saved level waits for after it.
        _awaitsGenerated = GeneratedRun.InPlay is not null;
        if (_awaitsGenerated) Caption(BeingMadeText, false);
        else LoadGame(UserData.U.LastLevelPlayed);
        RegisterEvent();
    }

    protected override void Update()
    {
        if (_awaitsGenerated) TryLoadGenerated();
        else RoutePointer();
    }

    protected override void OnDestroy()
    {
        // Leaving the game scene mid-ending: the change it started has no level left to change.
        _levelChange.Cancel();
        RemoveEvent();
        base.OnDestroy();
    }

    /// <summary>Makes level <paramref name="level"/> the level in play.</summary>
    public void LoadGame(int level)
    {
        // A restart or a granted skip during the wait is the change the player asked for: the ending's own is dropped.
        GeneratedRun.InPlay = null;
        levelGame = level;
        UserData.U.LastLevelPlayed = Math.Min(level, maxLevel);
        SaveSystem.Save();
        Begin(ChooseTemplate(level));
        Runtime.Log.Info($"Level {level} in play.");
        try
        {
            AnalyticsManagerExtension.RecordLevel(level);
        }
        catch (Exception)
        {
            Runtime.Log.Info("error Record");
        }
    }

    /// <summary>The record of the level in play: a generated level's by its seed, any other by its number.</summary>
    public LevelRecord Record() => _alone is not null ? _aloneRecord : GeneratedRun.InPlay is { } run ? LevelProgress.P.ForSeed(run.Choice.Seed) : LevelProgress.P.For(TemplateLevel(levelGame));

    // The generated level in play once its file is made; until then the frames go on with no level.
    private void TryLoadGenerated()
    {
        if (GeneratedRun.InPlay is not { } run) return;
        if (run.Failed)
        {
            Runtime.Log.Warning($"Generated level {run.Choice.Seed} ({run.Choice.Band}) could not be made; the saved level plays instead.");
            _awaitsGenerated = false;
            LoadGame(UserData.U.LastLevelPlayed);
            return;
        }

        if (!run.TryFile(out var file)) return;
        _awaitsGenerated = false;
        var content = Runtime.Content ?? throw new InvalidOperationException("the game has no content library");
        var name = "levels/Generated" + run.Choice.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Begin(content.Over(new MemoryContentSource().Add(name + ".json", file)).GetTemplate(name));
        Runtime.Log.Info(run.Choice.Run is { } endless
            ? $"Generated level {run.Choice.Seed} ({run.Choice.Band}), level {run.Choice.EndlessIndex + 1} of endless run {endless}, in play."
            : $"Generated level {run.Choice.Seed} ({run.Choice.Band}) in play.");
        AnalyticsManagerExtension.RecordGenerated(AnalyticsEnums.AnalyticsID.level_playing, run.Choice.Seed);
    }

    /// <summary>
    /// Takes back the player's last move: the level is built again and played, within this frame, to the fixed step
    /// before that move, as it was then. False when there is no move to take back or the level has ended.
    /// </summary>
    public bool Undo()
    {
        if (isEndGame || _awaitsGenerated || levelController is null || _template is null) return false;
        var step = PlayRecord.TakeBack();
        if (step == 0) return false;
        Record().Undos++;
        ProgressFile.Save();
        AnalyticsManagerExtension.RecordUndo(levelGame);
        levelController.ReturnToPool();
        Begin(_template, replay: true);
        // The frames run the level's steps up to the one before the move's: the step of the move is the next real frame's.
        _replayUntil = step - 1;
        Runtime.CatchUp(step - 1);
        return true;
    }

    // A replay (an undo) is the same attempt: it is not counted, and the music plays on.
    private void Begin(Template template, bool replay = false)
    {
        var kept = replay ? null : recordAtNextLevel;
        if (kept is not null)
        {
            recordAtNextLevel = null;
            PlayRecord.Take(kept);
        }

        // A restart or a granted skip during the wait is the change the player asked for: the ending's own is dropped.
        _levelChange.Cancel();
        _isWinPending = false;
        isEndGame = false;
        _template = template;
        _replayUntil = -1;
        if (!replay)
        {
            Attempt++;
            Record().Attempts++;
            ProgressFile.Save();
        }

        _startTime = Runtime.Clock.Time;
        _startStep = Runtime.Clock.FixedStepCount;
        vectorCamPosition = cam is null ? Vector3.Zero : cam.Transform.Position;

        // The level going out leaves the physics before the new one joins it, so that the new one plays as in a new game.
        if (levelController is not null && levelController.Object.ActiveSelf) levelController.Object.SetActive(false);

        // A touch held across the change would feed the removed level; drop it.
        IsTouched = false;
        iTouch = null;

        if (replay || kept is not null)
        {
            PlayRecord.Replay(Runtime.Random);
            if (kept is not null) _replayUntil = PlayRecord.LastStep;
        }
        else
        {
            if (randomAtNextLevel is { } random)
            {
                Runtime.Random.Restore(random);
                randomAtNextLevel = null;
            }

            PlayRecord.Begin(Runtime.Random);
        }

        var copy = Runtime.Instantiate(template);
        levelController = copy.GetComponent<LevelController>();
        copy.Transform.Position = Vector3.Zero;
        copy.SetActive(true);

        Caption(string.Empty, false);
        var cameras = CameraManager.InstanceAwake();
        if (cameras is not null && levelController is not null)
        {
            foreach (var id in FittedCameras) cameras.FitCamera(id, levelController.sizeOfOrthographic, defaultRatioScreen);
        }

        if (!replay) this.PlayAudioMusic(MusicId.BG, IsLoop: true, IsReset: true);
    }

    /// <summary>Plays <paramref name="template"/> from its start, outside the play order, until <see cref="StopAlone"/>: a restart or an ending plays it again.</summary>
    public void PlayAlone(Template template)
    {
        _alone = template;
        levelController?.ReturnToPool();
        Begin(template);
    }

    /// <summary>Ends the level played alone, if any, and removes whatever level is in play; the manager then waits for the next level asked of it.</summary>
    public void StopAlone()
    {
        _alone = null;
        _levelChange.Cancel();
        levelController?.ReturnToPool();
        levelController = null;
        IsTouched = false;
        iTouch = null;
    }

    /// <summary>The number of the level whose template plays for <paramref name="level"/>: its own, or the last outside 1..n.</summary>
    public int TemplateLevel(int level) => level >= 1 && level <= transformLevel.Length ? level : transformLevel.Length;

    /// <summary>The template for level number <paramref name="level"/>: its own, or the last one outside 1..n.</summary>
    public Template ChooseTemplate(int level) =>
        level >= 1 && level <= transformLevel.Length ? transformLevel[level - 1] : transformLevel[^1];

    public void RegisterEvent()
    {
        this.RegisterActionEvent(ActionID.NextLevel, _actionNextLevel);
        this.RegisterActionEvent(ActionID.RefreshGame, _actionRefreshLevel);
        this.RegisterActionEvent(ActionID.GameWin, _actionGameWin);
        this.RegisterActionEvent(ActionID.GameLose, _actionGameLose);
    }

    public void RemoveEvent()
    {
        this.RemoveActionEvent(ActionID.NextLevel, _actionNextLevel);
        this.RemoveActionEvent(ActionID.RefreshGame, _actionRefreshLevel);
        this.RemoveActionEvent(ActionID.GameWin, _actionGameWin);
        this.RemoveActionEvent(ActionID.GameLose, _actionGameLose);
    }

    public void ActionGameWin(object? param)
    {
        // The first ending of a level stands: a second would change the level twice.
        if (isEndGame) return;
        EndGame(true);
        if (IsSavedLevelInPlay) SaveSystem.SaveAhead(RecordAfterWin());
        var fewest = levelController?.GetComponent<LevelSolution>()?.steps.Length ?? 0;
        var record = Record();
        var isFirstWin = !record.Won && IsSavedLevelInPlay;
        record.CountWin(PlayRecord.moves.Count, fewest, Runtime.Clock.Time - _startTime, GetComponent<LevelHelp>()?.IsHinted ?? false);
        if (GeneratedRun.InPlay?.Choice.EndlessIndex is { } index) LevelProgress.P.CountEndlessWin(index);
        ProgressFile.Save();
        // A shipped level's win counts on the leaderboard once the backend has replayed it; a generated one, or one in the editor, is no shipped level.
        if (IsSavedLevelInPlay)
        {
            var level = TemplateLevel(levelGame);
            WinReports.Of(Runtime).Add(level, ChooseTemplate(level).FileHash, PlayRecord);
        }
        // The last level won for the first time: the game is through, and says so; what plays next stays as it is.
        if (isFirstWin && TemplateLevel(levelGame) == maxLevel) UIGame.InstanceAwake()?.ShowFinale(maxLevel);
        var firework = this.GetPool(PoolID.FxFirework, false);
        if (firework is not null)
        {
            firework.Transform.Position = CameraManager.InstanceAwake()?.GetPosition(CameraID.UI) ?? Vector3.Zero;
            firework.Object.SetActive(true);
            this.PlayAudioSound(SoundId.FxFirework);
        }

        this.PlayAudioSound(SoundId.GameWin);
        this.PlayAudioSound(SoundId.Clap);
        if (GeneratedRun.InPlay is { } run) AnalyticsManagerExtension.RecordGenerated(AnalyticsEnums.AnalyticsID.level_completed, run.Choice.Seed);
        else if (_alone is null) AnalyticsManagerExtension.RecordLevelCompleted(levelGame);
    }

    public void ActionGameLose(object? param)
    {
        if (isEndGame) return;
        EndGame(false);
        // The view jolts as the caption turns red: a loss is felt as well as read.
        CameraExtension.ShakeCamera();
        this.PlayAudioSound(SoundId.GameLose);
        if (GeneratedRun.InPlay is { } run) AnalyticsManagerExtension.RecordGenerated(AnalyticsEnums.AnalyticsID.level_failed, run.Choice.Seed);
        else if (_alone is null) AnalyticsManagerExtension.RecordLevelFailed(levelGame);
    }

    public void ActionRefreshLevel(object? param)
    {
        if (_alone is not null) PlayAlone(_alone);
        else if (GeneratedRun.InPlay is null) ReplaceLevel(UserData.U.LastLevelPlayed);
        else ReplaceGenerated();
    }

    // An endless run goes on to its next level; after the daily level the saved level plays again.
    public void ActionNextLevel(object? param)
    {
        if (_alone is not null) PlayAlone(_alone);
        else if (GeneratedRun.InPlay is not { } run) ReplaceLevel(UserData.U.LastLevelPlayed + 1);
        else if (run.MoveOn()) ReplaceGenerated();
        else ReplaceLevel(UserData.U.LastLevelPlayed);
    }

    /// <summary>Marks the level ended, shows the result and starts the 3-second change.</summary>
    public void EndGame(bool IsWin)
    {
        isEndGame = true;
        _isWinPending = IsWin;
        var name = _alone is not null ? $"Level {_alone.Name} (played alone)" : GeneratedRun.InPlay is { } run ? $"Generated level {run.Choice.Seed}" : $"Level {levelGame}";
        Runtime.Log.Info($"{name} {(IsWin ? "won" : "lost")}.");
        var display = UIGame.InstanceAwake();
        Caption(IsWin ? "Completed" : "Failed", true);
        display?.ShowResult(IsWin);
        _levelChange = Runtime.Scheduler.Run(IsWin ? NextGameTask() : RefreshGameTask());
        AudioExtension.StopMusic();
    }

    public IEnumerator NextGameTask() => LevelChangeTask(ActionID.NextLevel);

    public IEnumerator RefreshGameTask() => LevelChangeTask(ActionID.RefreshGame);

    /// <summary>
    /// The record as the player left it goes to disk whenever the application pauses, closing included:
    /// a level won in the wait before the next one counts as won, and a switch changed since the last load is kept.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        // The record in use stays as it is: the pending change advances it when it comes.
        SaveSystem.Save(_isWinPending && IsSavedLevelInPlay ? RecordAfterWin() : UserData.U);
    }

    // Neither a generated level nor one played alone from the editor moves the saved level.
    private bool IsSavedLevelInPlay => GeneratedRun.InPlay is null && _alone is null;

    // The record the change after a win will save: the next level, the switch as it is.
    private static UserData RecordAfterWin() =>
        new() { LastLevelPlayed = Math.Min(UserData.U.LastLevelPlayed + 1, maxLevel), IsNotificationOn = UserData.U.IsNotificationOn };

    private IEnumerator LevelChangeTask(ActionID change)
    {
        yield return _levelChangeWait;
        // No level is loaded under an advert: its reward may be the change itself.
        while (AdManagerExtension.IsAdvertUnderway()) yield return null;
        this.PostActionEvent(change);
    }

    private void ReplaceLevel(int level)
    {
        levelController?.ReturnToPool();
        LoadGame(level);
    }

    private void ReplaceGenerated()
    {
        levelController?.ReturnToPool();
        levelController = null;
        _awaitsGenerated = true;
        Caption(BeingMadeText, false);
        TryLoadGenerated();
    }

    private static void Caption(string subString, bool IsAnimation)
    {
        var display = UIGame.InstanceAwake();
        if (GeneratedRun.InPlay is { } run) display?.UpdateUIGenerated(run.Choice.Title, subString, IsAnimation);
        else display?.UpdateUILevel(levelGame, subString, IsAnimation);
    }

    private void RoutePointer()
    {
        if (isEndGame) return;
        if (_replayUntil >= LevelStep)
        {
            Replay();
            return;
        }

        // The keys' finger, while one is down, stands for the pointer: its moves go the same way as a swipe's.
        var input = Runtime.Input;
        var (pressed, released, pressAt, at) = _keys is not null && _keys.TryFinger(out var keyPressed, out var keyReleased, out var keyAt)
            ? (keyPressed, keyReleased, keyAt, keyAt)
            : (input.PressedThisFrame, input.ReleasedThisFrame, input.PressPosition, input.Position);
        if (!IsTouched)
        {
            // A dialog, an advert or the finale covers the level: a press is theirs, not a pin's.
            if (!pressed || DialogManager.IsEnabled || AdManagerExtension.IsShowingAds() || UIGame.Inst is { IsFinaleShown: true }) return;
            vectorPositionTouchDown = TouchPoint(pressAt);
            if (!FindReceiver(vectorPositionTouchDown)) return;
            if (iTouch is IPlayerMoves piece && levelController is not null)
            {
                PlayRecord.Press(levelController.Transform, piece, vectorPositionTouchDown, LevelStep);
            }

            iTouch?.TouchBegin(vectorPositionTouchDown);
        }

        if (released)
        {
            vectorPositionTouchUp = TouchPoint(at);
            iTouch?.TouchEnd(vectorPositionTouchUp);
            PlayRecord.Release(vectorPositionTouchUp, LevelStep);
            IsTouched = false;
        }
        else
        {
            vectorPositionTouchDrag = TouchPoint(at);
            iTouch?.TouchDrag(vectorPositionTouchDrag);
            PlayRecord.Drag(vectorPositionTouchDrag, LevelStep);
        }
    }

    // The kept touches of this step go to the pieces as they went the first time.
    private void Replay()
    {
        var step = LevelStep;
        while (PlayRecord.TryReplay(step, out var phase, out var point))
        {
            switch (phase)
            {
                case PlayRecord.TouchPhase.Press:
                    vectorPositionTouchDown = point;
                    if (FindReceiver(point)) iTouch?.TouchBegin(point);
                    break;
                case PlayRecord.TouchPhase.Drag:
                    vectorPositionTouchDrag = point;
                    iTouch?.TouchDrag(point);
                    break;
                case PlayRecord.TouchPhase.Lift:
                    vectorPositionTouchUp = point;
                    iTouch?.TouchEnd(point);
                    IsTouched = false;
                    break;
            }
        }
    }

    /// <summary>
    /// The first collider under the touch that is not the player's decides who receives the gesture. A
    /// close circle is searched before the whole reach, so that a press on one pin is never taken by
    /// another pin a finger's width away.
    /// </summary>
    private bool FindReceiver(Vector3 point)
    {
        foreach (var share in TouchReachShares)
        {
            collider2DCount = PhysicsWorld.Of(Runtime)?.OverlapCircle(new Vector2(point.X, point.Y), rayTouchRadius * share, collider2DOut, touchLayer) ?? 0;
            for (var i = 0; i < collider2DCount; i++)
            {
                var collider = collider2DOut[i];
                if (collider.Object.CompareTag(PlayerTag)) continue;
                iTouch = collider.Object.GetComponentInParent<ITouch>();
                IsTouched = true;
                return true;
            }
        }

        return false;
    }

    private Vector3 TouchPoint(Vector2 screen)
    {
        var world = cam is null ? Vector2.Zero : cam.ScreenToWorld(screen);
        return new Vector3(world.X - vectorCamPosition.X, world.Y * YScaleOffset - vectorCamPosition.Y, 0f);
    }
}
