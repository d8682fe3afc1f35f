using System.Diagnostics;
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
            var recorded = copy.GetComponent<LevelSolution>()?.steps.Select(s => s.at).ToArray() ?? [];
            found = new LevelPlans(PlanSpace.Of(copy.Object, grid), copy.Object.Name, copy.GetComponent<LevelBrief>(), GameManager.maxLevel, LevelSight.Of(copy), recorded);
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

    /// <summary>
    /// Plays a player's <paramref name="record"/> of <paramref name="level"/>: from the random state the level began with, each
    /// move at the fixed step it was made, the level's time limit counted from the last move. A play past <paramref name="bounds"/>
    /// ends as a timeout (steps, machine time) or a failure (memory); a move naming nothing in the level fails it.
    /// </summary>
    public ReplayOutcome PlayWithin(int level, PlayRecord record, ReplayBounds bounds)
    {
        string? unknown = null;
        var outcome = Play(level, _seed, copy =>
        {
            try
            {
                return record.Steps(copy.Transform);
            }
            catch (InvalidOperationException e)
            {
                unknown = e.Message;
                return [];
            }
        }, start: new RecordedStart(record.random, bounds));
        return unknown is null ? outcome : outcome with { Result = ReplayResult.Failed, Detail = unknown };
    }

    /// <summary>The file hashes of the levels the game plays, level 1 first, read from a game booted to its first level.</summary>
    public IReadOnlyList<string> LevelHashes()
    {
        var (runtime, _) = Start(_seed);
        GameStart.Boot(runtime, 1);
        for (var frame = 0; frame < MaxFrames && GameManager.Inst?.levelController is null; frame++) runtime.RunFrame(FrameSeconds);
        var manager = GameManager.Inst ?? throw new InvalidOperationException("the game never reached a level");
        return [.. manager.transformLevel.Select(t => t.FileHash)];
    }

    /// <summary>Plays <paramref name="level"/>'s recorded solution with step number <paramref name="step"/> made at <paramref name="at"/> seconds in place of its own moment.</summary>
    public ReplayResult PlayMoved(int level, int step, float at) => Play(level, _seed, copy => MoveWindow.Moved(copy, step, at)).Result;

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

    // Without steps the level's recorded solution is played. With a record to go on from, the player's own moves
    // are made again up to fixed step `from` first; with a start, from the random state it began with, within its bounds.
    private ReplayOutcome Play(int level, int seed, Func<LevelController, SolutionStep[]>? steps, PlayRecord? record = null, int from = 0, RecordedStart? start = null)
    {
        var (runtime, pointer) = Start(seed);
        // Each play takes its own copy: playing a record again moves its place in it.
        GameManager.recordAtNextLevel = record?.Copy();
        var holder = runtime.CreateObject("PlanPlayer");
        runtime.KeepAcrossLoads(holder);
        var player = holder.AddComponent<SolutionPlayer>();
        player.Drive(pointer);
        player.StepsFor = steps;
        player.TimesFromLastStep = start is not null;
        player.StepsFrom = from;
        ReplayOutcome? outcome = null;
        player.LevelEnded = o => outcome ??= o;
        GameManager.randomAtNextLevel = start?.Random;
        GameStart.Boot(runtime, level);
        try
        {
            var bounds = start?.Bounds;
            var begun = (Time: Stopwatch.GetTimestamp(), Bytes: GC.GetAllocatedBytesForCurrentThread());
            for (var frame = 0; frame < (bounds?.MaxSteps ?? MaxFrames) && outcome is null; frame++)
            {
                runtime.RunFrame(FrameSeconds);
                if (bounds is not null && Overrun(level, runtime, bounds, begun) is { } stopped) return stopped;
            }

            if (outcome is not { } ended)
            {
                if (bounds is not null) return new ReplayOutcome(level, ReplayResult.Timeout, runtime.Clock.Time, $"the replay ran past {bounds.MaxSteps} fixed steps");
                throw new InvalidOperationException($"level {level} neither ended nor timed out in {MaxFrames / 60} game seconds");
            }

            if (ended.Level != level) throw new InvalidOperationException($"level {level} was asked for, but level {ended.Level} was played");
            return ended;
        }
        finally
        {
            // The next play, or the folder's removal, comes after this one's files are written.
            runtime.Files.WaitForWrites();
        }
    }

    // A replay that has taken more machine time or memory than its bounds allow is stopped there.
    private static ReplayOutcome? Overrun(int level, GameRuntime runtime, ReplayBounds bounds, (long Time, long Bytes) start) =>
        Stopwatch.GetElapsedTime(start.Time) > bounds.MaxTime
            ? new ReplayOutcome(level, ReplayResult.Timeout, runtime.Clock.Time, $"the replay ran past {bounds.MaxTime.TotalSeconds:0.#} s of machine time")
            : GC.GetAllocatedBytesForCurrentThread() - start.Bytes > bounds.MaxBytes
                ? new ReplayOutcome(level, ReplayResult.Failed, runtime.Clock.Time, $"the replay allocated past {bounds.MaxBytes >> 20} MB")
                : null;

    // A fresh game on this thread, its runtime driven by a scripted pointer.
    private (GameRuntime Runtime, ScriptedPointer Pointer) Start(int seed)
    {
        _game = GameScope.Enter();
        var pointer = new ScriptedPointer();
        var runtime = new GameRuntime(new RuntimeOptions { Seed = seed, Pointer = pointer, Data = _data, Content = _content });
        Engine.Runtime = runtime;
        return (runtime, pointer);
    }

    private sealed record RecordedStart(uint[] Random, ReplayBounds Bounds);
}
