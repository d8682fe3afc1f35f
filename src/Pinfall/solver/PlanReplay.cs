using Pinfall.Core;
using Pinfall.Game;
using Pinfall.Pieces;
using Pinfall.Platform.Content;
using Pinfall.Platform.Input;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Storage;

namespace Pinfall.Solver;

/// <summary>
/// Plays plans for a level through the real game, each in a fresh game of its own with the same seed, and
/// its recorded solution with any seed, one at a time on the thread that calls it. Content is read once
/// for all its plays; a replay is used by one thread at a time, so each worker of a search has its own.
/// </summary>
internal sealed class PlanReplay : IDisposable
{
    private const float FrameSeconds = 1f / 60f;

    // Past every level's own time limit: a replay that reaches it has hung.
    private const int MaxFrames = 60 * 300;

    private readonly ContentLibrary _content;
    private readonly DataFolder _data = new(Path.Combine(Path.GetTempPath(), "pinfall-solve-" + Guid.NewGuid().ToString("N")));
    private readonly int _seed;
    private GameScope? _game;

    public PlanReplay(IContentSource content, ComponentRegistry registry, int seed)
    {
        _content = new ContentLibrary(content, registry);
        _seed = seed;
        _data.EnsureExists();
    }

    /// <summary>Loads <paramref name="level"/>, reads the plans it allows on <paramref name="grid"/> and plays the first one (doing nothing).</summary>
    public LevelPlans Explore(int level, PlanGrid grid)
    {
        LevelPlans? found = null;
        var outcome = Play(level, _seed, copy =>
        {
            found = new LevelPlans(PlanSpace.Of(copy.Object, grid), copy.Object.Name, copy.GetComponent<LevelBrief>(), GameManager.maxLevel);
            return [];
        });
        var plans = found ?? throw new InvalidOperationException($"level {level} never started");
        if (level > plans.Levels) throw new InvalidOperationException($"there is no level {level}: the game has {plans.Levels}");
        return plans with { Nothing = new PlanOutcome(0, outcome.Result, outcome.Seconds) };
    }

    /// <summary>Plays plan number <paramref name="index"/> of <paramref name="space"/> on <paramref name="level"/>.</summary>
    public PlanOutcome Play(int level, PlanSpace space, long index)
    {
        var plan = space.At(index);
        var outcome = Play(level, _seed, copy => space.Steps(plan, copy.Object));
        return new PlanOutcome(index, outcome.Result, outcome.Seconds);
    }

    /// <summary>
    /// Plays <paramref name="record"/> again on <paramref name="level"/> up to fixed step <paramref name="now"/> and reads the
    /// pieces still the player's to move then, on <paramref name="grid"/> (its moments in game seconds from the level's start),
    /// with each of their moves as it would be made then; doing nothing more plays on to the end.
    /// </summary>
    public (PlanSpace Space, PlayMove[][] Moves, ReplayResult Nothing) ExploreFrom(int level, PlayRecord record, int now, PlanGrid grid)
    {
        PlanSpace? space = null;
        PlayMove[][] moves = [];
        var outcome = Play(level, _seed, copy =>
        {
            space = PlanSpace.Of(copy.Object, grid, KeyboardPlay.IsLive);
            moves = space.Controls.Select(c => MovesOf(copy.Transform, c)).ToArray();
            return [];
        }, record, now);
        return (space ?? throw new InvalidOperationException($"level {level} never reached step {now}"), moves, outcome.Result);
    }

    /// <summary>Plays <paramref name="record"/> again on <paramref name="level"/> up to fixed step <paramref name="now"/>, then makes the moves of <paramref name="way"/> as a hint is made.</summary>
    public ReplayResult PlayFrom(int level, PlayRecord record, int now, IReadOnlyList<PlayMove> way) =>
        Play(level, _seed, copy =>
        {
            (copy.Runtime.FindFirst<LevelHelp>() ?? throw new InvalidOperationException("the game has no level help to make the moves")).Follow(way);
            return [];
        }, record, now).Result;

    /// <summary>Plays <paramref name="level"/>'s recorded solution with <paramref name="seed"/> in place of the replay's own.</summary>
    public SeedOutcome PlayRecorded(int level, int seed)
    {
        var outcome = Play(level, seed, steps: null);
        return new SeedOutcome(seed, outcome.Result, outcome.Seconds);
    }

    // A control's moves as the player would make them: each gesture named by paths, as a record keeps it, the time left unset.
    private static PlayMove[] MovesOf(Transform level, PlanControl control)
    {
        var pieces = new List<IPlayerMoves>();
        level.Find(control.Path)?.Object.GetComponents(pieces);
        var moves = new List<PlayerMove>();
        pieces[control.Piece].AddMoves(moves);
        return [.. moves.Select(m => new PlayMove
        {
            target = PlayRecord.PathOf(m.Target, level),
            offset = m.Offset,
            swipe = m.Swipe,
            pivot = m.Pivot is null ? null : PlayRecord.PathOf(m.Pivot, level),
            turn = m.Turn,
            held = (int)MathF.Round((m.Pivot is null ? PlanSpace.SwipeTime : PlanSpace.TurnTime) * 60f),
        })];
    }

    public void Dispose()
    {
        // The last play's game lets go of its runtime and level.
        _game?.Reset();
        try
        {
            Directory.Delete(_data.Path, recursive: true);
        }
        catch (IOException)
        {
            // A folder in the temporary area that cannot be removed now is left for the system to clear.
        }
    }

    // Without steps the level's recorded solution is played.
    private ReplayOutcome Play(int level, int seed, Func<LevelController, SolutionStep[]>? steps, PlayRecord? record = null, int from = 0)
    {
        _game = GameScope.Enter();
        // Each play takes its own copy: playing a record again moves its place in it.
        GameManager.recordAtNextLevel = record?.Copy();
        var pointer = new ScriptedPointer();
        var runtime = new GameRuntime(new RuntimeOptions { Seed = seed, Pointer = pointer, Data = _data, Content = _content });
        Engine.Runtime = runtime;
        var holder = runtime.CreateObject("PlanPlayer");
        runtime.KeepAcrossLoads(holder);
        var player = holder.AddComponent<SolutionPlayer>();
        player.Drive(pointer);
        player.StepsFor = steps;
        player.StepsFrom = from;
        ReplayOutcome? outcome = null;
        player.LevelEnded = o => outcome ??= o;
        GameStart.Boot(runtime, level);
        for (var frame = 0; frame < MaxFrames && outcome is null; frame++) runtime.RunFrame(FrameSeconds);
        if (outcome is not { } ended) throw new InvalidOperationException($"level {level} neither ended nor timed out in {MaxFrames / 60} game seconds");
        if (ended.Level != level) throw new InvalidOperationException($"level {level} was asked for, but level {ended.Level} was played");
        return ended;
    }
}
