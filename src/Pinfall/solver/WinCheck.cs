using System.Numerics;
using System.Text.Json;
using Pinfall.Game;
using Pinfall.Platform.Content;

namespace Pinfall.Solver;

/// <summary>
/// Checks a win a player claims by playing their record of the level headless, in a fresh game of its own on the
/// shipped content, as the solver plays plans; within <see cref="ReplayBounds"/>. Used by one thread at a time: a
/// server keeps one per worker, each reading the content once.
/// </summary>
public sealed class WinCheck : IDisposable
{
    /// <summary>Most moves a record may hold: many times what any level takes.</summary>
    public const int MaxMoves = 200;

    // Past any level's frame by far; a number beyond it is not a move made in the level.
    private const float MaxDistance = 1000f;

    private readonly PlanReplay _replay;
    private readonly ReplayBounds _bounds;

    /// <summary>A checker on the shipped content whose replays stop at <paramref name="bounds"/>.</summary>
    public WinCheck(ReplayBounds bounds)
    {
        _bounds = bounds;
        _replay = new PlanReplay(new DirectoryContentSource(GameStart.ContentFolder), GameStart.CreateRegistry(), seed: 1);
    }

    /// <summary>The file hashes of the levels the game plays, level 1 first.</summary>
    public IReadOnlyList<string> LevelHashes() => _replay.LevelHashes();

    /// <summary>
    /// The record in <paramref name="json"/>, if a replay within <paramref name="bounds"/> can play it; throws
    /// <see cref="JsonException"/> naming what is wrong (not a record, too many moves, a move past the bounds or out of order).
    /// </summary>
    public static PlayRecord Read(string json, ReplayBounds bounds)
    {
        var record = PlayRecord.Read(json);
        if (record.random.All(n => n == 0)) throw new JsonException("'random' of all zeros is no state the random source can be in");
        if (record.moves.Count > MaxMoves) throw new JsonException($"a record holds at most {MaxMoves} moves, not {record.moves.Count}");
        var last = 0;
        for (var i = 0; i < record.moves.Count; i++)
        {
            var move = record.moves[i];
            if (move.step < last) throw new JsonException($"move {i} comes before the move ahead of it");
            if ((long)move.step + move.held > bounds.MaxSteps) throw new JsonException($"move {i} ends past the {bounds.MaxSteps} fixed steps a replay may run");
            if (!Fits(move.offset) || !Fits(move.swipe) || !float.IsFinite(move.turn)) throw new JsonException($"move {i} reaches beyond any level");
            last = move.step;
        }

        return record;
    }

    /// <summary>How <paramref name="record"/> of <paramref name="level"/> ends when played again.</summary>
    public ReplayOutcome Play(int level, PlayRecord record) => _replay.PlayWithin(level, record, _bounds);

    public void Dispose() => _replay.Dispose();

    private static bool Fits(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && v.Length() <= MaxDistance;
}
