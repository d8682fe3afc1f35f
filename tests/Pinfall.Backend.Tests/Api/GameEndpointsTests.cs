/*
 * Sends real HTTP requests to a backend on loopback and checks the status, the refusal text and
 * what the store holds afterwards. xUnit makes a new instance of the class for each test, so a
 * test starts with its own SQLite backend and can treat DeviceA as a device not seen before. Tests
 * log in first, pass the session token on through Token, and read back through the leaderboard or
 * the store. Malformed bodies sit in three tables, which OnEachStore crosses with the store kinds;
 * OnAsync then picks the backend for a row and AssertRefusedAsync checks the reason given.
 */
using System.Net;
using System.Text.Json;
using Pinfall.Backend.Api;
using Pinfall.Backend.Tests.Store;

namespace Pinfall.Backend.Tests.Api;

/// <summary>The backend's routes, over HTTP on loopback, with its real SQLite store, and the input tables on PostgreSQL too.</summary>
public sealed class GameEndpointsTests : IAsyncLifetime
{
    /// <summary>
    /// Both ids are 64 lower-case hex digits, so a test can vary the last two and keep the shape,
    /// or lengthen one to break it.
    /// </summary>
    private const string DeviceA = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
    private const string DeviceB = "fedcba9876543210fedcba9876543210fedcba9876543210fedcba9876543210";
    // "Top Player" is held to the verified levels; a second statistic is stored as sent.
    private const string Stars = "Stars";
    private readonly LoopbackBackend _backend = new(new BackendOptions { Statistics = ["Top Player", Stars] });
    private readonly TestStores _stores = new();
    /// <summary>
    /// Stays null unless a row asks for PostgreSQL through OnAsync; kept in a field so that
    /// DisposeAsync can close it after the test, passed or failed.
    /// </summary>
    private LoopbackBackend? _postgres;

    /// <summary>
    /// xUnit awaits this before the test body, so tests may use _backend at once.
    /// </summary>
    public Task InitializeAsync() => _backend.InitializeAsync();

    public async Task DisposeAsync()
    {
        // The PostgreSQL backend goes before _stores, because it runs on a schema that _stores
        // handed out and should no longer be using it when that is cleaned up.
        if (_postgres is not null) await _postgres.DisposeAsync();
        await _stores.DisposeAsync();
        await _backend.DisposeAsync();
    }

    /// <summary>Each row of the table <paramref name="cases"/> names, on each store.</summary>
    public static TheoryData<string, string, string> OnEachStore(string cases)
    {
        // MemberData can pass only constants, so a table arrives as its nameof string. Names
        // without an arm of their own fall through to AnalyticsCases, so a new table needs a new
        // arm here or its theory would run the analytics rows.
        var table = cases switch
        {
            nameof(LoginCases) => LoginCases,
            nameof(StatisticsCases) => StatisticsCases,
            _ => AnalyticsCases,
        };
        var rows = new TheoryData<string, string, string>();
        // The full cross product: the 12 login cases on two kinds of store would make 24 rows,
        // each reported as a test of its own.
        foreach (var kind in TestStores.Kinds) foreach (var (json, why) in table) rows.Add(kind, json, why);
        return rows;
    }

    [Fact]
    public async Task LoginCreatesTheAccountThenFindsItWithANewTokenEachTime()
    {
        var first = await _backend.LoginAsync(DeviceA);
        var again = await _backend.LoginAsync(DeviceA);
        var other = await _backend.LoginAsync(DeviceB);

        // The three logins separate what belongs to the device from what belongs to the session:
        // the account id and display name must repeat for DeviceA, while the token must differ
        // even for the same device.
        Assert.True(first.GetProperty("newlyCreated").GetBoolean());
        Assert.False(again.GetProperty("newlyCreated").GetBoolean());
        Assert.Equal(first.GetProperty("accountId").GetInt64(), again.GetProperty("accountId").GetInt64());
        Assert.Equal(first.GetProperty("displayName").GetString(), again.GetProperty("displayName").GetString());
        Assert.NotEqual(first.GetProperty("sessionToken").GetString(), again.GetProperty("sessionToken").GetString());
        Assert.NotEqual(first.GetProperty("accountId").GetInt64(), other.GetProperty("accountId").GetInt64());
        Assert.StartsWith("Player ", first.GetProperty("displayName").GetString());
    }

    /// <summary>
    /// Why is a fragment that the refusal's detail must contain, compared with case. DEVICE is
    /// replaced by DeviceA before sending, which leaves the keys deviceId and DeviceId alone
    /// because the match is case-sensitive. In these raw strings a \n stays a JSON escape, so that
    /// body parses well and it is the decoded line break in operatingSystem that gets refused. Each
    /// row should be wrong in one way only, or another rule may answer first with a different
    /// reason.
    /// </summary>
    private static readonly (string Json, string Why)[] LoginCases =
    [
        ("""{"titleId":"other","deviceId":"DEVICE","operatingSystem":"Linux","deviceModel":"Desktop","createAccount":true}""", "unknown title"),
        ("""{"titleId":"pinfall","deviceId":"short","operatingSystem":"Linux","deviceModel":"Desktop","createAccount":true}""", "deviceId must be"),
        ("""{"titleId":"pinfall","deviceId":"DEVICE/../x","operatingSystem":"Linux","deviceModel":"Desktop","createAccount":true}""", "deviceId must be"),
        ("""{"titleId":"pinfall","deviceId":"DEVICE","operatingSystem":"Linux\n","deviceModel":"Desktop","createAccount":true}""", "operatingSystem must be"),
        ("""{"titleId":"pinfall","deviceId":"DEVICE","operatingSystem":"Linux","createAccount":true}""", "deviceModel"),
        ("""{"titleId":"pinfall","deviceId":"DEVICE","operatingSystem":"Linux","deviceModel":null,"createAccount":true}""", "deviceModel"),
        ("""{"titleId":"pinfall","deviceId":12345678901234567890,"operatingSystem":"Linux","deviceModel":"Desktop","createAccount":true}""", "$.deviceId"),
        ("""{"titleId":"pinfall","deviceId":"DEVICE","operatingSystem":"Linux","deviceModel":"Desktop","createAccount":true,"admin":true}""", "'admin'"),
        ("""{"titleId":"pinfall","deviceId":"DEVICE","operatingSystem":"Linux",""", "JSON"),
        ("""not json""", "JSON"),
        ("""{"titleId":"pinfall","DeviceId":"DEVICE","operatingSystem":"Linux","deviceModel":"Desktop","createAccount":true}""", "'DeviceId'"),
        ("""{"titleId":"pinfall","deviceId":"DEVICE","deviceId":"DEVICE","operatingSystem":"Linux","deviceModel":"Desktop","createAccount":true}""", "Duplicate"),
    ];

    /// <summary>
    /// SkippableTheory lets a row end as skipped instead of failed when code it calls asks for a
    /// skip at run time.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(OnEachStore), nameof(LoginCases))]
    public async Task AMalformedLoginIsRefusedSayingWhyAndMakesNoAccount(string kind, string json, string why)
    {
        var backend = await OnAsync(kind);
        using var response = await backend.PostAsync("/v1/login", json.Replace("DEVICE", DeviceA, StringComparison.Ordinal));

        await AssertRefusedAsync(response, why);
        // A refusal alone would not prove that no account was made, so the store is asked
        // directly, with create: false so that the question does not itself make one.
        Assert.Null(await backend.Server.Store.FindOrCreatePlayerAsync(Hash(DeviceA), null!, create: false));
    }

    [Fact]
    public async Task ALoginThatDoesNotCreateFindsNoAccountForANewDevice()
    {
        // This relies on LoginJson writing the fragment exactly so, without spaces. If it did not
        // match, the request would still ask for an account and the 404 below would not come.
        var json = LoopbackBackend.LoginJson(DeviceA).Replace("\"createAccount\":true", "\"createAccount\":false", StringComparison.Ordinal);

        using var response = await _backend.PostAsync("/v1/login", json);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not-a-token")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    public async Task WritesAndReadsWithoutAValidTokenAreRefused(string? token)
    {
        // A real account is needed although the requests do not use its token: the closing checks
        // read with it.
        var player = await _backend.LoginAsync(DeviceA);

        using var submit = await _backend.PostAsync("/v1/statistics", Score(50), token);
        using var analytics = await _backend.PostAsync("/v1/analytics", """{"events":[{"time":"2026-12-24T03:00:00.000Z","name":"rate_me"}]}""", token);
        using var read = await _backend.GetAsync("/v1/leaderboard", token);

        Assert.Equal(HttpStatusCode.Unauthorized, submit.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, analytics.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, read.StatusCode);
        Assert.Empty(await _backend.TopAsync(Token(player)));
        // Looks under the one account that exists, to show that the refused batch left no events
        // there.
        Assert.Empty(await _backend.Server.Store.ReadAnalyticsAsync(player.GetProperty("accountId").GetInt64()));
    }

    [Fact]
    public async Task APlayerCannotWriteAnotherPlayersScore()
    {
        var a = await _backend.LoginAsync(DeviceA);
        var b = await _backend.LoginAsync(DeviceB);
        using var own = await _backend.PostAsync("/v1/statistics", Score(10), Token(b));
        // With two dollar signs only doubled braces interpolate, so single ones stay JSON. The
        // body names B's account while the request carries A's token.
        var naming = $$"""{"playerId":{{b.GetProperty("accountId").GetInt64()}},"statistics":[{"statisticName":"{{Stars}}","value":999}]}""";

        using var refused = await _backend.PostAsync("/v1/statistics", naming, Token(a));

        Assert.Equal(HttpStatusCode.NoContent, own.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
        // B's own 10 is the only entry expected: a 999 would mean A had written over B, and a
        // second row would mean the refused score had been stored for A.
        Assert.Equal([(b.GetProperty("displayName").GetString()!, 10)], await _backend.TopAsync(Token(a), statistic: Stars));
    }

    /// <summary>
    /// The numbers sit on both sides of two limits. 2147483648 is one more than an int holds, so it
    /// fails while being parsed and the reason is a JSON path; -2147483648 does fit, so it gets as
    /// far as the range rule, as does 1000000001, one above the maximum. The rows run on backends
    /// with different Statistics options, so a reason may quote only the part of the message both
    /// share: 'Top Player' must come first in the list of names.
    /// </summary>
    private static readonly (string Json, string Why)[] StatisticsCases =
    [
        ("""{"statistics":[]}""", "statistics must hold"),
        ("""{"statistics":[{"statisticName":"","value":1}]}""", "statisticName must be one of"),
        ("""{"statistics":[{"statisticName":"Top;Player","value":1}]}""", "statisticName must be one of"),
        ("""{"statistics":[{"statisticName":"Top Player","value":"5"}]}""", "$.statistics[0].value"),
        ("""{"statistics":[{"statisticName":"Top Player","value":1.5}]}""", "$.statistics[0].value"),
        ("""{"statistics":[{"statisticName":"Top Player","value":2147483648}]}""", "$.statistics[0].value"),
        ("""{"statistics":[{"statisticName":"Top Player"}]}""", "value"),
        ("""{"statistics":[{"statisticName":"Top Player","value":1},{"statisticName":"Top Player","value":2}]}""", "named twice"),
        ("""{"statistics":{"statisticName":"Top Player","value":1}}""", "$.statistics"),
        ("""[]""", "JSON"),
        ("""{"statistics":[{"statisticName":"Top Player","value":-1}]}""", "value must be 0 to 1000000000"),
        ("""{"statistics":[{"statisticName":"Top Player","value":-2147483648}]}""", "value must be 0 to 1000000000"),
        ("""{"statistics":[{"statisticName":"Top Player","value":1000000001}]}""", "value must be 0 to 1000000000"),
        ("""{"statistics":[{"statisticName":"Any Name","value":1}]}""", "must be one of: 'Top Player'"),
        ("""{"statistics":[{"statisticName":"top player","value":1}]}""", "must be one of: 'Top Player'"),
        ("""{"Statistics":[{"statisticName":"Top Player","value":1}]}""", "'Statistics'"),
        ("""{"statistics":[{"statisticName":"Top Player","value":1,"value":7}]}""", "Duplicate"),
    ];

    [SkippableTheory]
    [MemberData(nameof(OnEachStore), nameof(StatisticsCases))]
    public async Task AMalformedStatisticsUpdateIsRefusedSayingWhyAndStoresNothing(string kind, string json, string why)
    {
        var backend = await OnAsync(kind);
        var player = await backend.LoginAsync(DeviceA);

        using var response = await backend.PostAsync("/v1/statistics", json, Token(player));

        await AssertRefusedAsync(response, why);
        Assert.Empty(await backend.TopAsync(Token(player)));
    }

    [Fact]
    public async Task OversizedRequestsAreRefusedBeforeTheyAreRead()
    {
        var player = await _backend.LoginAsync(DeviceA);
        // JSON allows trailing spaces, so the padded body is still well formed and only its size
        // is wrong: it exceeds the limit by the length of the score text.
        var padding = new string(' ', RequestRules.MaxBodyBytes);

        using var submit = await _backend.PostAsync("/v1/statistics", Score(5) + padding, Token(player));
        // Eleven small entries: a matter of content, not of bytes, hence 400 here and 413 above.
        using var tooMany = await _backend.PostAsync("/v1/statistics",
            JsonSerializer.Serialize(new { statistics = Enumerable.Range(0, 11).Select(i => new { statisticName = $"S{i}", value = i }) }), Token(player));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, submit.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, tooMany.StatusCode);
        Assert.Empty(await _backend.TopAsync(Token(player)));
    }

    [Fact]
    public async Task AReadGivesAtMostTenPlayersFromItsStartWithDisplayNames()
    {
        var tokens = new List<string>();
        var names = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            // Swaps the last two digits for 00 to 11, which gives twelve distinct devices of
            // unchanged length. Player i scores 100 + i, so the order on the board is known in
            // advance.
            var player = await _backend.LoginAsync(DeviceA[..^2] + i.ToString("D2"));
            tokens.Add(Token(player));
            names.Add(player.GetProperty("displayName").GetString()!);
            using var submitted = await _backend.PostAsync("/v1/statistics", Score(100 + i), tokens[i]);
        }

        var top = await _backend.TopAsync(tokens[0], statistic: Stars);
        // Positions count from 0, so with twelve players a start of 10 leaves just the last two,
        // 10 and 11, though ten were asked for.
        using var tail = await _backend.GetAsync($"/v1/leaderboard?start=10&max=10&statistic={Stars}", tokens[0]);
        using var tooMany = await _backend.GetAsync("/v1/leaderboard?max=11", tokens[0]);
        using var badStart = await _backend.GetAsync("/v1/leaderboard?start=-1", tokens[0]);
        // The escaped statistic decodes to a quote and a semicolon, which is no configured name.
        using var badStatistic = await _backend.GetAsync("/v1/leaderboard?statistic=%27%3B", tokens[0]);

        // Range(2, 10) is 2 to 11; reversed, it expects player 11 with 111 points first and player
        // 2 with 102 last. Players 0 and 1 fall off the page.
        Assert.Equal(Enumerable.Range(2, 10).Reverse().Select(i => (names[i], 100 + i)), top);
        var tailEntries = (await JsonDocument.ParseAsync(await tail.Content.ReadAsStreamAsync())).RootElement.GetProperty("entries");
        Assert.Equal([10, 11], tailEntries.EnumerateArray().Select(e => e.GetProperty("position").GetInt32()));
        Assert.Equal(HttpStatusCode.BadRequest, tooMany.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, badStart.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, badStatistic.StatusCode);
    }

    [Fact]
    public async Task AnAnalyticsBatchIsStoredForTheTokensPlayer()
    {
        var player = await _backend.LoginAsync(DeviceA);
        // The batch names no account, so finding it under this player's id below shows that the
        // token decided the owner. The second event has no parameters, which must be accepted.
        const string batch = """{"events":[{"time":"2026-12-24T03:00:00.000Z","name":"level_playing","parameters":{"level":"7"}},{"time":"2026-12-24T03:00:09.000Z","name":"rate_me"}]}""";

        using var response = await _backend.PostAsync("/v1/analytics", batch, Token(player));

        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
        var stored = await _backend.Server.Store.ReadAnalyticsAsync(player.GetProperty("accountId").GetInt64());
        Assert.Equal(["level_playing", "rate_me"], stored.Select(e => e.Name));
        // Compared as text, so a change in how parameters are serialised, even in spacing, fails
        // here.
        Assert.Equal("""{"level":"7"}""", stored[0].ParametersJson);
    }

    /// <summary>
    /// Several times here are valid ISO 8601 and still refused: one with a +01:00 offset and one
    /// without milliseconds, since only the UTC form with milliseconds and a Z passes. The 30th of
    /// February has the right form but is no date. The repeated level shows that duplicates are
    /// caught inside the free-form parameters too, not just among the known members.
    /// </summary>
    private static readonly (string Json, string Why)[] AnalyticsCases =
    [
        ("""{"events":[]}""", "events must hold"),
        ("""{"events":[{"time":"2026-12-24T03:00:00.000Z","name":"Level Playing"}]}""", "an event name must be"),
        ("""{"events":[{"time":"yesterday","name":"rate_me"}]}""", "an event time must be UTC"),
        ("""{"events":[{"time":"2026-12-24T03:00:00.000Z","name":"rate_me","parameters":{"level":{"nested":1}}}]}""", "a parameter value must be"),
        ("""{"events":[{"time":"2026-12-24T03:00:00.000Z","name":"rate_me","parameters":{"Bad-Name":"1"}}]}""", "a parameter name must be"),
        ("""{"events":[{"name":"rate_me"}]}""", "time"),
        ("""{"events":[{"time":"2026-12-24T03:00:00.000+01:00","name":"rate_me"}]}""", "an event time must be UTC"),
        ("""{"events":[{"time":"2026-12-24T03:00:00Z","name":"rate_me"}]}""", "an event time must be UTC"),
        ("""{"events":[{"time":"1/2/2027","name":"rate_me"}]}""", "an event time must be UTC"),
        ("""{"events":[{"time":" 2026-12-24T03:00:00.000Z","name":"rate_me"}]}""", "an event time must be UTC"),
        ("""{"events":[{"time":"2026-02-30T03:00:00.000Z","name":"rate_me"}]}""", "an event time must be UTC"),
        ("""{"events":[{"time":"2026-12-24T03:00:00.000Z","name":"rate_me","parameters":{"level":"1","level":"2"}}]}""", "Duplicate"),
        ("""{"events":[{"time":"2026-12-24T03:00:00.000Z","Name":"rate_me"}]}""", "'Name'"),
        ("""{"batchId":"0f8fad5b-d9cb-469f-a165-70867728950e","batchId":"0f8fad5b-d9cb-469f-a165-70867728950f","events":[{"time":"2026-12-24T03:00:00.000Z","name":"rate_me"}]}""", "Duplicate"),
    ];

    [SkippableTheory]
    [MemberData(nameof(OnEachStore), nameof(AnalyticsCases))]
    public async Task AMalformedAnalyticsBatchIsRefusedSayingWhyAndStoresNothing(string kind, string json, string why)
    {
        var backend = await OnAsync(kind);
        var player = await backend.LoginAsync(DeviceA);

        using var response = await backend.PostAsync("/v1/analytics", json, Token(player));

        await AssertRefusedAsync(response, why);
        Assert.Empty(await backend.Server.Store.ReadAnalyticsAsync(player.GetProperty("accountId").GetInt64()));
    }

    [Fact]
    public async Task NeitherTheDeviceIdNorTheTokenReachesTheLog()
    {
        var player = await _backend.LoginAsync(DeviceA);
        using var submitted = await _backend.PostAsync("/v1/statistics", Score(3), Token(player));
        await _backend.TopAsync(Token(player));

        string[] lines;
        // The server may still be adding lines from other threads, so they are copied under the
        // lock and checked outside it.
        lock (_backend.LogLines) lines = [.. _backend.LogLines];
        // Guards the check below, which would pass on an empty log: this proves that the login was
        // captured.
        Assert.Contains(lines, l => l.Contains("logged in", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(DeviceA, StringComparison.Ordinal) || l.Contains(Token(player), StringComparison.Ordinal));
    }

    // A 400 whose problem details name the reason.
    private static async Task AssertRefusedAsync(HttpResponseMessage response, string why)
    {
        var problem = await response.Content.ReadAsStringAsync();
        // The status is checked before the body is parsed, so an unexpected reply that is not JSON
        // fails on its status and not with a parse error.
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        var detail = JsonDocument.Parse(problem).RootElement.GetProperty("detail").GetString();
        Assert.Contains(why, detail, StringComparison.Ordinal);
    }

    // The backend on SQLite, or a new one on a PostgreSQL schema of its own.
    private async Task<LoopbackBackend> OnAsync(string kind)
    {
        // Other kinds than "SQLite" mean PostgreSQL. Call this once per test: a second PostgreSQL
        // backend would replace the first in the field, and only the last is disposed.
        if (kind == "SQLite") return _backend;
        // Stored before it is started, so a start that throws is still cleaned up. Statistics
        // keeps its default here, so rows meant for both stores should not count on Stars.
        _postgres = new LoopbackBackend(new BackendOptions { Postgres = await _stores.PostgresSchemaAsync() });
        await _postgres.InitializeAsync();
        return _postgres;
    }

    /// <summary>
    /// Uses Stars because that statistic is stored as sent; a bare score for "Top Player" would be
    /// held to levels the player has not verified.
    /// </summary>
    private static string Score(int value) => $$"""{"statistics":[{"statisticName":"{{Stars}}","value":{{value}}}]}""";

    private static string Token(JsonElement login) => login.GetProperty("sessionToken").GetString()!;

    /// <summary>
    /// The store looks players up by this hash; asking with the raw id would find nobody, whether
    /// or not an account had been made.
    /// </summary>
    private static string Hash(string deviceId) => SessionTokens.Hash(deviceId);
}
