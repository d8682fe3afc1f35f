/*
 * Each handler turns an HTTP request into calls on the game store and holds no state of its own;
 * all it needs arrives as parameters. Login trades a device id for a random token, and the
 * statistics, leaderboard and analytics handlers turn that token back into a player through
 * PlayerOf. Those three run in a fixed order: find the player (401), count the request against
 * that player (429), check its content (400), and only then read or write game data. Store
 * exceptions are not caught here but pass up to FailureAnswers.
 */
using System.Text.Json;
using Pinfall.Backend.Replays;
using Pinfall.Backend.Store;

namespace Pinfall.Backend.Api;

/// <summary>The backend's HTTP+JSON routes: device login, statistics, leaderboard, analytics, and the health check.</summary>
internal static class GameEndpoints
{
    /// <summary>The statistic a leaderboard read names when it names none.</summary>
    public const string DefaultStatistic = "Top Player";

    /// <summary>Adds the routes under /v1, and /health.</summary>
    public static void Map(WebApplication app)
    {
        var routes = app.MapGroup("/v1");
        // This per-address policy is separate from the per-device count that Login makes itself.
        // The name must be one that RequestLimits.AddTo registers.
        routes.MapPost("/login", Login).RequireRateLimiting(RequestLimits.LoginPolicy);
        routes.MapPost("/statistics", UpdateStatistics);
        routes.MapGet("/leaderboard", ReadLeaderboard);
        routes.MapPost("/analytics", AddAnalytics);
        // Mapped on the app rather than the group, so the path has no /v1 prefix; its handler asks
        // for no token.
        app.MapGet("/health", CheckHealth);
    }

    private static async Task<IResult> Login(LoginRequest request, IGameStore store, BackendOptions options, RequestLimits limits, TimeProvider clock, ILogger<BackendServer> log, CancellationToken cancel)
    {
        // Must come before the hashing: the check refuses a null device id, which Hash could not
        // encode.
        if (RequestRules.Check(request, options.TitleId) is { } problem) return Refuse(problem);
        var deviceHash = SessionTokens.Hash(request.DeviceId);
        // Counted by device hash because no account is known yet; a request refused above does not
        // use up this count.
        if (limits.Login(deviceHash) is { } busy) return busy;
        // One reading serves as creation time, session start and base of the expiry, so a session
        // spans exactly SessionTokens.Lifetime.
        var now = clock.GetUtcNow();
        // The name comes from the hash's first six digits, so "3fa9c1…" gives "Player 3FA9C1". Two
        // devices can share a name; the account id tells them apart.
        var details = new NewPlayer(SessionTokens.DisplayName(deviceHash), request.OperatingSystem, request.DeviceModel, now);
        var player = await store.FindOrCreatePlayerAsync(deviceHash, details, request.CreateAccount, cancel);
        if (player is null) return Results.Problem("no account for this device", statusCode: StatusCodes.Status404NotFound);

        var token = SessionTokens.NewToken();
        var expires = now + SessionTokens.Lifetime;
        // The store gets only the token's hash, so the response below is the one place the token
        // itself is handed out.
        await store.AddSessionAsync(SessionTokens.Hash(token), player.Id, now, expires, options.SessionsPerAccount, cancel);
        // The player's number only: the device id and the token stay out of the log.
        log.LogInformation("Player {PlayerId} logged in{Created}", player.Id, player.Created ? " with a new account" : "");
        return Results.Ok(new LoginResponse(player.Id, player.DisplayName, player.Created, token, expires));
    }

    private static async Task<IResult> UpdateStatistics(HttpContext http, StatisticsRequest request, IGameStore store, IVerifiedLevels verified, BackendOptions options,
        RequestLimits limits, TimeProvider clock, ILogger<BackendServer> log, CancellationToken cancel)
    {
        // The player id is also the key of the account limit, so this lookup has to come first.
        if (await PlayerOf(http, store, clock, cancel) is not { } player) return Results.Unauthorized();
        if (limits.Request(player) is { } busy) return busy;
        if (RequestRules.Check(request, options) is { } problem) return Refuse(problem);
        var now = clock.GetUtcNow();
        // What is written is the result of HoldAsync, not the values as requested.
        var updates = await ReplayEndpoints.HoldAsync(player, [.. request.Statistics.Select(s => new StatisticValue(s.StatisticName, s.Value))], verified, now, log, cancel);
        // With nothing left to write the store is skipped, and the client still gets 204.
        if (updates.Length > 0) await store.UpdateStatisticsAsync(player, updates, now, cancel);
        return Results.NoContent();
    }

    private static async Task<IResult> ReadLeaderboard(HttpContext http, IGameStore store, RequestLimits limits, TimeProvider clock, CancellationToken cancel,
        string? statistic = null, int start = 0, int max = RequestRules.MaxLeaderboardEntries)
    {
        if (await PlayerOf(http, store, clock, cancel) is not { } player) return Results.Unauthorized();
        if (limits.Request(player) is { } busy) return busy;
        // Only a missing name gets the default; an empty one stays as it is and fails the name
        // rule below.
        statistic ??= DefaultStatistic;
        // Values out of range are refused, not clamped: max = 11 is answered 400 rather than cut
        // to 10.
        if (RequestRules.CheckRead(statistic, start, max) is { } problem) return Refuse(problem);
        var rows = await store.ReadLeaderboardAsync(statistic, start, max, cancel);
        return Results.Ok(new LeaderboardResponse(statistic, rows.Select(r => new LeaderboardEntry(r.Position, r.DisplayName, r.Value)).ToArray()));
    }

    private static async Task<IResult> AddAnalytics(HttpContext http, AnalyticsBatch batch, IGameStore store, RequestLimits limits, TimeProvider clock, ILogger<BackendServer> log, CancellationToken cancel)
    {
        if (await PlayerOf(http, store, clock, cancel) is not { } player) return Results.Unauthorized();
        if (limits.Request(player) is { } busy) return busy;
        if (RequestRules.Check(batch) is { } problem) return Refuse(problem);
        // Parameters are stored as JSON text, and an event without any becomes "{}", so a record
        // never carries a null there.
        var records = batch.Events.Select(e => new AnalyticsRecord(e.Time, e.Name, JsonSerializer.Serialize(e.Parameters ?? new Dictionary<string, JsonElement>()))).ToArray();
        // A repeat is answered as a success: the game sent it again only because it missed the first answer.
        if (!await store.AddAnalyticsAsync(player, records, clock.GetUtcNow(), batch.BatchId, cancel))
            log.LogInformation("Player {PlayerId} sent analytics batch {BatchId} again; the repeat is dropped", player, batch.BatchId);
        return Results.NoContent();
    }

    // A store that cannot answer fails the check, which is answered 503 like any other route's store fault.
    private static async Task<IResult> CheckHealth(IGameStore store, TimeProvider clock, CancellationToken cancel)
    {
        await store.CheckAsync(clock.GetUtcNow(), cancel);
        return Results.Ok(new { status = "ok" });
    }

    /// <summary>The player of the request's session token, or null when it has none that is live.</summary>
    public static async Task<long?> PlayerOf(HttpContext http, IGameStore store, TimeProvider clock, CancellationToken cancel) =>
        SessionTokens.FromHeader(http.Request.Headers.Authorization) is { } token
            ? await store.FindSessionPlayerAsync(SessionTokens.Hash(token), clock.GetUtcNow(), cancel)
            : null;

    /// <summary>
    /// The text reaches the client word for word as the problem's detail.
    /// </summary>
    private static IResult Refuse(string problem) => Results.Problem(problem, statusCode: StatusCodes.Status400BadRequest);
}
