using System.Text.Json;
using System.Text.RegularExpressions;
using Pinfall.Backend.Api;
using Pinfall.Backend.Store;
using Pinfall.Game;
using Pinfall.Solver;

namespace Pinfall.Backend.Replays;

/// <summary>
/// The replay route: a won level counts for its player only when the game's own simulation, given the
/// player's record, wins it too; and "Top Player" is kept equal to the count of such levels.
/// </summary>
internal static partial class ReplayEndpoints
{
    /// <summary>The statistic that counts a player's verified levels.</summary>
    public const string Statistic = GameEndpoints.DefaultStatistic;

    /// <summary>How long a client is told to wait when every replay place is taken, in seconds.</summary>
    private const int BusyRetrySeconds = 2;

    /// <summary>Adds POST /v1/replays.</summary>
    public static void Map(WebApplication app) => app.MapPost("/v1/replays", Replay);

    /// <summary>
    /// Holds a "Top Player" update of <paramref name="player"/> to their verified levels, logging a value sent
    /// that differs; gives back the other updates, which are stored as sent.
    /// </summary>
    public static async Task<StatisticValue[]> HoldAsync(long player, StatisticValue[] updates, IVerifiedLevels verified, DateTimeOffset now, ILogger log, CancellationToken cancel)
    {
        if (updates.FirstOrDefault(u => u.Name == Statistic) is not { } sent) return updates;
        var count = await verified.HoldToVerifiedAsync(player, Statistic, now, cancel);
        if (sent.Value != count) log.LogWarning("Player {PlayerId} sent {Statistic} {Sent}; it is held to their {Verified} verified levels", player, Statistic, sent.Value, count);
        return [.. updates.Where(u => u != sent)];
    }

    private static async Task<IResult> Replay(HttpContext http, ReplayRequest request, IGameStore store, IVerifiedLevels verified, ReplayWorkers workers,
        RequestLimits limits, TimeProvider clock, ILogger<ReplayWorkers> log, CancellationToken cancel)
    {
        if (await GameEndpoints.PlayerOf(http, store, clock, cancel) is not { } player) return Results.Unauthorized();
        if ((limits.Request(player) ?? limits.Replay(player)) is { } busy) return busy;
        var hashes = await workers.LevelHashes.WaitAsync(cancel);
        if (Check(request, hashes) is { } problem) return Refuse(log, player, request.Level, problem);
        PlayRecord record;
        try
        {
            record = WinCheck.Read(request.Record.GetRawText(), workers.Bounds);
        }
        catch (JsonException e)
        {
            return Refuse(log, player, request.Level, $"the record does not parse: {e.Message}");
        }

        if (record.moves.Count == 0) return Refuse(log, player, request.Level, "a won level needs the moves that won it");
        if (workers.TryPlay(request.Level, record, cancel) is not { } replay)
        {
            http.Response.Headers.RetryAfter = BusyRetrySeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return Results.Problem("every replay place is taken; try again shortly", statusCode: StatusCodes.Status503ServiceUnavailable);
        }

        var outcome = await replay.WaitAsync(cancel);
        if (outcome.Result != ReplayResult.Won) return Refuse(log, player, request.Level, $"the replay did not win: {outcome}");
        var count = await verified.AddVerifiedLevelAsync(player, request.Level, request.LevelHash, Statistic, clock.GetUtcNow(), cancel);
        log.LogInformation("Player {PlayerId} won level {Level} by a replay of {Moves} moves; {Verified} levels verified", player, request.Level, record.moves.Count, count);
        return Results.Ok(new ReplayResponse(request.Level, count));
    }

    private static string? Check(ReplayRequest request, IReadOnlyList<string> hashes)
    {
        var shipped = Enumerable.Range(0, hashes.Count).FirstOrDefault(i => string.Equals(hashes[i], request.LevelHash, StringComparison.Ordinal), -1);
        return request.Level < 1 || request.Level > hashes.Count ? $"level must be 1 to {hashes.Count}"
            : !Sha256().IsMatch(request.LevelHash) ? "levelHash must be 64 lowercase hex digits"
            : request.Record.ValueKind != JsonValueKind.Object ? "record must be an object"
            : shipped < 0 ? "levelHash matches no shipped level"
            : shipped + 1 != request.Level ? $"levelHash is level {shipped + 1}'s, not level {request.Level}'s"
            : null;
    }

    private static IResult Refuse(ILogger log, long player, int level, string problem)
    {
        log.LogInformation("Player {PlayerId}'s replay of level {Level} is refused: {Problem}", player, level, problem);
        return Results.Problem(problem, statusCode: StatusCodes.Status400BadRequest);
    }

    [GeneratedRegex("^[0-9a-f]{64}$")]
    private static partial Regex Sha256();
}
