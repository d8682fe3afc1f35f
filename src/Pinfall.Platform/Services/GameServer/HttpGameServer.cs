/*
 * Request methods start a private async method and register its task through Track, so
 * WhenIdleAsync can wait for it. Those methods build a body and end in SendAsync, which attaches
 * the session token and turns refusals and transport failures into GameServerException. LoginAsync
 * stores the token that later requests read. Statistics and leaderboard reads need an earlier
 * login; analytics and replays go through SendLoggedInAsync, which logs in by itself and retries
 * once on 401.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using Pinfall.Platform.Services.Analytics;

namespace Pinfall.Platform.Services.GameServer;

/// <summary>
/// The game backend over HTTP+JSON with the runtime's own client. With an empty title id it is off:
/// every request fails at once without touching the network. Safe to call from any thread; the
/// session token is kept in memory only.
/// </summary>
public sealed class HttpGameServer : IGameServer, IDisposable
{
    /// <summary>
    /// Web defaults write camelCase names and ignore case when reading, so DeviceId travels as
    /// "deviceId".
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);
    private readonly DeviceLogin _device;
    private readonly HttpClient? _http;
    private readonly List<Task> _inFlight = new();
    private readonly Lock _lock = new();
    /// <summary>
    /// Volatile because a login on one thread sets it while requests on others read it without the
    /// lock.
    /// </summary>
    private volatile string? _sessionToken;

    /// <summary>
    /// A client for the backend at <paramref name="address"/> (e.g. http://127.0.0.1:5080/) that knows
    /// the game by <paramref name="titleId"/> (e.g. "pinfall"; empty keeps it off), logging in with
    /// <paramref name="device"/> when analytics need it; a request fails after <paramref name="timeoutSeconds"/> (typically 10).
    /// </summary>
    public HttpGameServer(string titleId, Uri address, DeviceLogin device, double timeoutSeconds = 10)
    {
        ArgumentNullException.ThrowIfNull(titleId);
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(device);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeoutSeconds, 0);
        TitleId = titleId;
        _device = device;
        // A null client is the off switch SendAsync tests. Request paths are relative, so a base
        // path must end in a slash: /api/ gives /api/v1/login, but /api gives /v1/login.
        if (titleId.Length > 0) _http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(timeoutSeconds) };
    }

    /// <inheritdoc />
    public string TitleId { get; }

    /// <inheritdoc />
    public Task<LoginResult> LoginWithDeviceAsync(DeviceLogin login)
    {
        ArgumentNullException.ThrowIfNull(login);
        return Track(LoginAsync(login));
    }

    /// <inheritdoc />
    public Task UpdateStatisticsAsync(IReadOnlyList<StatisticUpdate> updates)
    {
        ArgumentNullException.ThrowIfNull(updates);
        // No login is tried here: with no token or an expired one the task fails, and the caller
        // has to log in.
        return Track(SendAsync(HttpMethod.Post, "v1/statistics", new { statistics = updates }, needsSession: true));
    }

    /// <inheritdoc />
    public Task<IReadOnlyList<LeaderboardEntry>> GetLeaderboardAsync(int maxCount, int startPosition) =>
        Track(ReadLeaderboardAsync(string.Create(CultureInfo.InvariantCulture, $"v1/leaderboard?max={maxCount}&start={startPosition}")));

    /// <inheritdoc />
    public Task PostAnalyticsAsync(Guid batchId, IReadOnlyList<AnalyticsEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        return Track(PostEventsAsync(batchId, events));
    }

    /// <inheritdoc />
    public Task PostReplayAsync(string replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        // Parsed so that the replay goes out as JSON rather than as a quoted string. This runs
        // before any task exists, so malformed text throws straight at the caller.
        return Track(SendLoggedInAsync("v1/replays", JsonNode.Parse(replay) ?? throw new ArgumentException("the replay is JSON null", nameof(replay))));
    }

    /// <inheritdoc />
    public Task WhenIdleAsync()
    {
        Task[] pending;
        lock (_lock) pending = [.. _inFlight];
        // The empty continuation drops failures, so the wait ends normally even when a request
        // failed. Requests started after the snapshot are not waited for.
        return Task.WhenAll(pending).ContinueWith(static _ => { }, TaskScheduler.Default);
    }

    /// <inheritdoc />
    public void Dispose() => _http?.Dispose();

    private async Task<LoginResult> LoginAsync(DeviceLogin login)
    {
        var body = new { titleId = TitleId, login.DeviceId, login.OperatingSystem, login.DeviceModel, login.CreateAccount };
        var answer = await SendAsync(HttpMethod.Post, "v1/login", body, needsSession: false);
        var session = answer.Deserialize<SessionAnswer>(Json) ?? throw Refused("v1/login", "an empty answer");
        // Set only once the answer has been read, so a failed login leaves the former token in
        // place.
        _sessionToken = session.SessionToken;
        return new LoginResult(session.AccountId, session.DisplayName, session.NewlyCreated);
    }

    private async Task<IReadOnlyList<LeaderboardEntry>> ReadLeaderboardAsync(string path)
    {
        var answer = await SendAsync(HttpMethod.Get, path, null, needsSession: true);
        // SendAsync turns an empty body into an empty object, whose Entries are null, so that too
        // ends as a refusal without a status.
        return answer.Deserialize<LeaderboardAnswer>(Json)?.Entries ?? throw Refused(path, "an empty answer");
    }

    private async Task PostEventsAsync(Guid batchId, IReadOnlyList<AnalyticsEvent> events)
    {
        // Times go out in UTC with milliseconds: 14:00 at +02:00 ends in T12:00:00.000Z.
        var batch = events.Select(e => new
        {
            time = e.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            name = e.Name,
            parameters = e.Parameters.ToDictionary(p => p.Name, p => p.Value),
        }).ToArray();
        await SendLoggedInAsync("v1/analytics", new { batchId, events = batch });
    }

    /// <summary>
    /// The body is serialized anew for the second try, so a batch keeps its id. A second 401 or a
    /// failed login reaches the caller.
    /// </summary>
    private async Task SendLoggedInAsync(string path, object body)
    {
        if (_sessionToken is null) await LoginDeviceAsync();
        try
        {
            await SendAsync(HttpMethod.Post, path, body, needsSession: true);
        }
        catch (GameServerException e) when (e.Status == (int)HttpStatusCode.Unauthorized)
        {
            // The session has expired: one new login, and the request once more under it.
            await LoginDeviceAsync();
            await SendAsync(HttpMethod.Post, path, body, needsSession: true);
        }
    }

    private Task<LoginResult> LoginDeviceAsync() => LoginAsync(_device);

    private async Task<JsonNode> SendAsync(HttpMethod method, string path, object? body, bool needsSession)
    {
        if (_http is null) throw new GameServerException("The game backend is off.", $"{method} {path}: no title id is set.");
        // Read once, so the check and the header use the same token even if a login replaces it in
        // between.
        var token = _sessionToken;
        if (needsSession && token is null) throw new GameServerException("Not logged in to the game backend.", $"{method} {path}: no login has succeeded yet.");
        using var request = new HttpRequestMessage(method, path);
        if (body is not null) request.Content = JsonContent.Create(body, options: Json);
        if (needsSession) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        try
        {
            using var response = await _http.SendAsync(request);
            var text = await response.Content.ReadAsStringAsync();
            // The filter below does not match GameServerException, so a refusal keeps its status,
            // which SendLoggedInAsync needs to recognise a 401.
            if (!response.IsSuccessStatusCode) throw Refused(path, $"{(int)response.StatusCode} {response.ReasonPhrase}: {Explanation(text)}", (int)response.StatusCode);
            return text.Length == 0 ? new JsonObject() : JsonNode.Parse(text) ?? new JsonObject();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException)
        {
            // A timeout arrives as TaskCanceledException and an unreadable success body as
            // JsonException; both are reported like a failed connection, with Status null.
            throw new GameServerException($"The game backend cannot be reached: {e.Message}", $"{method} {_http.BaseAddress}{path} failed: {e}", e);
        }
    }

    private static GameServerException Refused(string path, string what, int? status = null) =>
        new($"The game backend refused the request: {what}", $"{path} was answered with {what}") { Status = status };

    // A problem answer's "detail" says what was wrong; other bodies are shown as they are, cut short.
    private static string Explanation(string body)
    {
        try
        {
            // {"detail":"bad title"} yields bad title; an HTML page or an empty body does not
            // parse and falls through to the raw text.
            if (JsonNode.Parse(body) is JsonObject problem && problem["detail"] is JsonValue detail) return detail.ToString();
        }
        catch (JsonException)
        {
        }

        return body.Length > 200 ? body[..200] : body;
    }

    private Task<T> Track<T>(Task<T> task)
    {
        // The cast selects the non-generic overload; without it this method would call itself
        // endlessly.
        Track((Task)task);
        return task;
    }

    private Task Track(Task task)
    {
        lock (_lock)
        {
            // Finished tasks are removed when the next one arrives, which keeps the list from
            // growing with every request.
            _inFlight.RemoveAll(static t => t.IsCompleted);
            _inFlight.Add(task);
        }

        return task;
    }

    private sealed record SessionAnswer(long AccountId, string DisplayName, bool NewlyCreated, string SessionToken);

    private sealed record LeaderboardAnswer(IReadOnlyList<LeaderboardEntry> Entries);
}
