/*
 * Checks the backend's request limits over real HTTP, with Limited turning on one limit at a time.
 * The main theory crosses the Limits table with the store kinds: it takes two tokens, sends the
 * counted request until the permits are used up, then expects one refusal and checks whether a
 * different request still passes. Requests in the table are plain strings that the local SendAsync
 * turns into calls, so table and switch must change together. Two more tests cover which client
 * address is counted and what a limit of zero does.
 */
using System.Net;
using Pinfall.Backend.Tests.Store;

namespace Pinfall.Backend.Tests.Api;

/// <summary>
/// Each limit on its own, over HTTP: the requests it counts pass up to its permits, the next is refused
/// 429 with Retry-After, and a request it does not count still passes. The window is long enough that
/// no count is renewed while a test runs.
/// </summary>
public sealed class RequestLimitsTests
{
    private const string DeviceA = "0123456789abcdef0123456789abcdef";
    private const string DeviceB = "fedcba9876543210fedcba9876543210";
    private static readonly TimeSpan Window = TimeSpan.FromHours(1);

    /// <summary>
    /// Other is sent once Counted has been refused, and OtherPasses tells whether it falls outside
    /// the same count. A submit and a read by A share A's account count, so the read is refused,
    /// while a submit by B passes. The row at /V1/Login/ holds the login count to cover another
    /// letter case and a trailing slash too.
    /// </summary>
    private static readonly (string Limit, string Counted, string Other, bool OtherPasses)[] Limits =
    [
        // Before, 1,000 logins of one address took under 1.1 s and none was refused.
        (nameof(BackendOptions.AddressLogins), "login as new devices", "submit as A", true),
        (nameof(BackendOptions.AddressLogins), "login as new devices at /V1/Login/", "submit as A", true),
        (nameof(BackendOptions.AccountLogins), "login as A", "login as B", true),
        (nameof(BackendOptions.AddressRequests), "health", "login as B", false),
        (nameof(BackendOptions.AccountRequests), "submit as A", "submit as B", true),
        (nameof(BackendOptions.AccountRequests), "submit as A", "read as A", false),
    ];

    /// <summary>Every limit, on each store.</summary>
    public static TheoryData<string, string, string, string, bool> OnEachStore()
    {
        var rows = new TheoryData<string, string, string, string, bool>();
        foreach (var kind in TestStores.Kinds) foreach (var (limit, counted, other, passes) in Limits) rows.Add(kind, limit, counted, other, passes);
        return rows;
    }

    [SkippableTheory]
    [MemberData(nameof(OnEachStore))]
    public async Task ALimitRefusesTheRequestsItCountsBeyondItsPermitsWithRetryAfter(string kind, string limit, string counted, string other, bool otherPasses)
    {
        const int permits = 3;
        await using var stores = new TestStores();
        // A null Postgres leaves the backend on its SQLite file. The stores are declared before
        // the try, so they are disposed after the finally block has stopped the backend.
        var backend = new LoopbackBackend(Limited(limit, permits) with { Postgres = kind == "SQLite" ? null : await stores.PostgresSchemaAsync() });
        await backend.InitializeAsync();
        try
        {
            // The tokens are taken before the limit counts what the test sends.
            var tokens = new Dictionary<string, string>
            {
                ["A"] = await TokenAsync(backend, DeviceA),
                ["B"] = await TokenAsync(backend, DeviceB),
            };
            // How many permits the two logins above have used: both count against the address,
            // only A's against A's account, and neither as an account request. With 3 permits an
            // address limit starts at i = 2, so one more request passes and the next, numbered 3,
            // is refused; the account request limit starts at 0 and lets three pass.
            var sent = limit.StartsWith("Address", StringComparison.Ordinal) ? 2 : limit == nameof(BackendOptions.AccountLogins) ? 1 : 0;

            for (var i = sent; i < permits; i++)
            {
                using var passed = await SendAsync(backend, counted, i, tokens);
                Assert.True(passed.IsSuccessStatusCode, $"{counted} #{i}: {passed.StatusCode}");
            }

            using var refused = await SendAsync(backend, counted, permits, tokens);
            using var next = await SendAsync(backend, other, permits + 1, tokens);

            Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
            var wait = int.Parse(Assert.Single(refused.Headers.GetValues("Retry-After")), System.Globalization.CultureInfo.InvariantCulture);
            // A refusal must ask for a wait of at least one second and at most the whole window,
            // 3600 seconds.
            Assert.InRange(wait, 1, (int)Window.TotalSeconds);
            Assert.Equal(otherPasses, next.IsSuccessStatusCode);
        }
        finally
        {
            await backend.DisposeAsync();
        }
    }

    [Theory]
    // Behind a trusted balancer each client it names has a count of its own.
    [InlineData(true, HttpStatusCode.OK)]
    // From anyone else the header is ignored, so that no client can take another's count or escape its own.
    [InlineData(false, HttpStatusCode.TooManyRequests)]
    public async Task TheAddressCountedIsTheForwardedOneOnlyFromATrustedBalancer(bool trusted, HttpStatusCode second)
    {
        // The test connects from loopback, so listing loopback makes the header count, and listing
        // another address makes it ignored. With one permit the trusted case answers 200, 200,
        // 429; the untrusted case counts all three logins together and answers 200, 429, 429.
        var backend = new LoopbackBackend(Limited(nameof(BackendOptions.AddressLogins), 1) with
        {
            TrustedProxies = trusted ? [IPAddress.Loopback] : [IPAddress.Parse("192.0.2.1")],
        });
        await backend.InitializeAsync();
        try
        {
            using var first = await LoginFromAsync(backend, "198.51.100.1", DeviceA);
            using var other = await LoginFromAsync(backend, "198.51.100.2", DeviceB);
            using var again = await LoginFromAsync(backend, "198.51.100.1", DeviceA);

            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
            Assert.Equal(second, other.StatusCode);
            Assert.Equal(HttpStatusCode.TooManyRequests, again.StatusCode);
        }
        finally
        {
            await backend.DisposeAsync();
        }
    }

    [Fact]
    public async Task ALimitOfNoneLetsEveryRequestThrough()
    {
        var backend = new LoopbackBackend(new BackendOptions { AddressRequests = 0, AddressLogins = 0, AccountLogins = 0, AccountRequests = 0 });
        await backend.InitializeAsync();
        try
        {
            // LoginAsync throws on any status that is not a success, so a single 429 would fail
            // the test.
            for (var i = 0; i < 150; i++) await backend.LoginAsync(DeviceA);
        }
        finally
        {
            await backend.DisposeAsync();
        }
    }

    // Only the limit under test counts; the others are off.
    private static BackendOptions Limited(string limit, int permits) => new()
    {
        LimitWindow = Window,
        AddressRequests = limit == nameof(BackendOptions.AddressRequests) ? permits : 0,
        AddressLogins = limit == nameof(BackendOptions.AddressLogins) ? permits : 0,
        AccountLogins = limit == nameof(BackendOptions.AccountLogins) ? permits : 0,
        AccountRequests = limit == nameof(BackendOptions.AccountRequests) ? permits : 0,
    };

    /// <summary>
    /// Builds the request by hand because PostAsync has no parameter for the X-Forwarded-For
    /// header.
    /// </summary>
    private static async Task<HttpResponseMessage> LoginFromAsync(LoopbackBackend backend, string client, string device)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/login") { Content = new StringContent(LoopbackBackend.LoginJson(device), System.Text.Encoding.UTF8, "application/json") };
        request.Headers.Add("X-Forwarded-For", client);
        return await backend.Http.SendAsync(request);
    }

    private static async Task<string> TokenAsync(LoopbackBackend backend, string device) =>
        (await backend.LoginAsync(device)).GetProperty("sessionToken").GetString()!;

    /// <summary>
    /// The number i gives each new-device login an id of its own, such as DeviceA followed by 0002,
    /// so the logins have only their address in common. A name without an arm throws, so a misspelt
    /// row cannot pass unnoticed.
    /// </summary>
    private static Task<HttpResponseMessage> SendAsync(LoopbackBackend backend, string request, int i, Dictionary<string, string> tokens) => request switch
    {
        "login as new devices" => backend.PostAsync("/v1/login", LoopbackBackend.LoginJson($"{DeviceA}{i:D4}")),
        "login as new devices at /V1/Login/" => backend.PostAsync("/V1/Login/", LoopbackBackend.LoginJson($"{DeviceA}{i:D4}")),
        "login as A" => backend.PostAsync("/v1/login", LoopbackBackend.LoginJson(DeviceA)),
        "login as B" => backend.PostAsync("/v1/login", LoopbackBackend.LoginJson(DeviceB)),
        "health" => backend.GetAsync("/health"),
        "submit as A" => backend.PostAsync("/v1/statistics", Score(i), tokens["A"]),
        "submit as B" => backend.PostAsync("/v1/statistics", Score(i), tokens["B"]),
        "read as A" => backend.GetAsync("/v1/leaderboard", tokens["A"]),
        _ => throw new ArgumentOutOfRangeException(nameof(request), request, null),
    };

    private static string Score(int value) => $$"""{"statistics":[{"statisticName":"Top Player","value":{{value}}}]}""";
}
