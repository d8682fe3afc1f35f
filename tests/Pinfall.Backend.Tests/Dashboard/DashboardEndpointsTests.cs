/*
 * Tests the dashboard end to end over loopback HTTP, from the sign-in form and its cookie to the
 * escaping and headers of the report page. The shared backend is started before each test with an
 * operator key; tests that need other options start more through StartAsync, which records them so
 * DisposeAsync can stop them. Requests go through clients that neither follow redirects nor keep
 * cookies, so a test sees each answer as sent and puts any cookie in by hand. The sign-in's
 * lifetime is tested without HTTP, on OperatorAccess itself with a clock the test sets.
 */
using System.Net;
using Pinfall.Backend.Dashboard;
using Pinfall.Backend.Store;
using Pinfall.Backend.Tests.Api;
using Pinfall.Backend.Tests.Store;

namespace Pinfall.Backend.Tests.Dashboard;

/// <summary>The dashboard over HTTP on loopback: who may read it, and what its page carries.</summary>
public sealed class DashboardEndpointsTests : IAsyncLifetime
{
    private const string Key = "operator-key-for-tests-0123456789";
    /// <summary>
    /// Text that tells the report from the sign-in form. It works only while the report has it and
    /// the form does not.
    /// </summary>
    private const string ReportMark = "Level funnel";
    private readonly LoopbackBackend _backend = new(new BackendOptions { OperatorKey = Key });
    private readonly TestStores _stores = new();
    /// <summary>
    /// Backends started by single tests besides the shared one. StartAsync adds to the list and
    /// DisposeAsync empties none of it, only stops each entry.
    /// </summary>
    private readonly List<IAsyncDisposable> _more = new();
    private HttpClient _http = null!;

    public async Task InitializeAsync()
    {
        // The backend must be running first, because Browserless reads the server's address when
        // it builds the client.
        await _backend.InitializeAsync();
        _http = Browserless(_backend);
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        // These stop before the stores are disposed, since one of them may still be using a
        // PostgreSQL schema that came from _stores.
        foreach (var more in _more) await more.DisposeAsync();
        await _stores.DisposeAsync();
        await _backend.DisposeAsync();
    }

    [Fact]
    public async Task WithoutAnOperatorKeyTheDashboardIsOff()
    {
        var off = await StartAsync(new BackendOptions());
        using var http = Browserless(off);

        using var page = await http.GetAsync("/");
        using var signIn = await http.PostAsync("/", Form(""));

        // Both the page and the sign-in answer 404, so without a key there is not even a form to
        // post to.
        Assert.Equal((HttpStatusCode.NotFound, HttpStatusCode.NotFound), (page.StatusCode, signIn.StatusCode));
    }

    /// <summary>
    /// Each row is a label, a header name, its value and whether the report should open. The near
    /// misses differ from the key by one character: one has the last character replaced by X, so
    /// the length is the same, and one has a letter added. The last two rows carry the right key in
    /// places where it must not count.
    /// </summary>
    public static TheoryData<string, string?, string?, bool> Requests => new()
    {
        { "no key", null, null, false },
        { "the key in its header", OperatorAccess.KeyHeader, Key, true },
        { "another key", OperatorAccess.KeyHeader, Key[..^1] + "X", false },
        { "the key and a letter more", OperatorAccess.KeyHeader, Key + "x", false },
        { "the key in a game token's header", "Authorization", "Bearer " + Key, false },
        { "the key as a cookie", "Cookie", $"{OperatorAccess.CookieName}={Key}", false },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task OnlyTheKeyOrASignInOpensTheReportAndAnyOtherRequestGetsTheSignInForm(string what, string? header, string? value, bool opens)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/");
        // Added without validation so that the value goes out just as the row gives it, whatever
        // format the named header expects.
        if (header is not null) request.Headers.TryAddWithoutValidation(header, value);

        using var response = await _http.SendAsync(request);
        var html = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // One check serves both outcomes: the mark must be there when opens is true and missing
        // when it is false. The label is the failure message, so a failing row names itself.
        Assert.True(html.Contains(ReportMark, StringComparison.Ordinal) == opens, what);
        // The form's key field must appear exactly when the report does not, so a page with both
        // or with neither fails.
        Assert.Equal(!opens, html.Contains("name=\"key\"", StringComparison.Ordinal));
    }

    [Fact]
    public async Task SigningInSetsAnHttpOnlyCookieThatOpensTheReportAndAWrongKeyIsRefusedAndLogged()
    {
        using var wrong = await _http.PostAsync("/", Form("not-the-operator-key"));
        using var right = await _http.PostAsync("/", Form(Key));
        var cookie = Assert.Single(right.Headers.GetValues("Set-Cookie"));
        // Only the name=value part is what a browser sends back; the attributes after the first
        // semicolon stay with the browser.
        var pair = cookie.Split(';')[0];
        // The pair reads name=expiry.mac, so "n=1700.ab" would give "1700" and "ab". The split is
        // at the first dot of the whole pair, so it relies on the cookie's name having none.
        var (expiry, mac) = (pair[(pair.IndexOf('=') + 1)..pair.IndexOf('.')], pair[(pair.IndexOf('.') + 1)..]);

        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        Assert.False(wrong.Headers.Contains("Set-Cookie"));
        Assert.Contains("not the operator key", await wrong.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // Two sign-ins were posted and one line is expected, so the refused one is logged and the
        // accepted one adds no such line.
        Assert.Single(_backend.LinesWith("dashboard sign-in from"));
        // The 303 can be seen here only because the client does not follow redirects. It turns the
        // POST into a GET of the page.
        Assert.Equal((HttpStatusCode.SeeOther, "/"), (right.StatusCode, right.Headers.Location?.OriginalString));
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Key, cookie, StringComparison.Ordinal);
        Assert.Contains(ReportMark, await PageWithCookie(pair), StringComparison.Ordinal);
        // A cookie whose expiry is moved on no longer matches its MAC.
        Assert.DoesNotContain(ReportMark, await PageWithCookie($"{OperatorAccess.CookieName}={long.Parse(expiry) + 3600}.{mac}"), StringComparison.Ordinal);
        // The lines are searched under the list's own lock, so code that takes the same lock
        // cannot change it midway. Neither the right key nor the wrong one typed may reach the
        // log.
        lock (_backend.LogLines) Assert.DoesNotContain(_backend.LogLines, l => l.Contains(Key, StringComparison.Ordinal) || l.Contains("not-the-operator-key", StringComparison.Ordinal));
    }

    [Fact]
    public void ASignInEndsWithItsLifetimeAndWhenTheKeyChanges()
    {
        var clock = new SetClock();
        var access = new OperatorAccess(new BackendOptions { OperatorKey = Key }, clock);
        var signIn = new Microsoft.AspNetCore.Http.DefaultHttpContext();
        access.SignIn(signIn);
        var cookie = signIn.Response.Headers.SetCookie.ToString().Split(';')[0];

        // Each call builds a fresh request holding nothing but the cookie, so the answer cannot
        // come from state left by an earlier one.
        bool Allows(OperatorAccess by)
        {
            var request = new Microsoft.AspNetCore.Http.DefaultHttpContext();
            request.Request.Headers.Cookie = cookie;
            return by.Allows(request);
        }

        Assert.True(Allows(access));
        // Checked before the clock moves, so only the changed key can be the cause of the refusal,
        // not the cookie's age.
        Assert.False(Allows(new OperatorAccess(new BackendOptions { OperatorKey = Key + "-changed" }, clock)));
        // Moves the clock to exactly one lifetime after the sign-in: the end itself is already too
        // late, not just the moment after it.
        clock.Now += OperatorAccess.Lifetime;
        Assert.False(Allows(access));
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task ThePageEscapesStoredTextAndLoadsNothingFromAnywhere(string kind)
    {
        // The SQLite case uses the shared backend. The other kind needs its own, with the same key
        // and a schema obtained from _stores.
        var backend = kind == "SQLite" ? _backend : await StartAsync(new BackendOptions { OperatorKey = Key, Postgres = await _stores.PostgresSchemaAsync() });
        var store = backend.Server.Store;
        // The name holds all five characters that HTML escaping must replace: the two angle
        // brackets, the ampersand and both quotes.
        var hostile = await store.FindOrCreatePlayerAsync("device-hostile", new NewPlayer("<script>alert(1)</script>&\"'", "Linux", "Desktop", DateTimeOffset.UnixEpoch), create: true);
        await store.UpdateStatisticsAsync(hostile!.Id, [new StatisticValue("Top Player", 42)], DateTimeOffset.UnixEpoch);
        await store.AddAnalyticsAsync(hostile.Id, [new AnalyticsRecord("2027-01-02T10:00:00.000Z", "level_playing", """{"level":"<b>1</b>"}""")], DateTimeOffset.UnixEpoch);
        using var http = Browserless(backend);
        using var request = new HttpRequestMessage(HttpMethod.Get, "/");
        request.Headers.Add(OperatorAccess.KeyHeader, Key);

        using var response = await http.SendAsync(request);
        var html = await response.Content.ReadAsStringAsync();

        // The full cell next to its value 42 proves the stored name did reach the page. Without
        // this, the checks below for missing markup would also pass on a page that left the player
        // out.
        Assert.Contains("<td>&lt;script&gt;alert(1)&lt;/script&gt;&amp;&quot;&#39;</td><td>42</td>", html, StringComparison.Ordinal);
        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<b>", html, StringComparison.Ordinal);
        // Looks for the bare letters in any case, so it catches http and https addresses alike,
        // but a page text that merely mentions the word would fail too.
        Assert.DoesNotContain("http", html, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("default-src 'none'", response.Headers.GetValues("Content-Security-Policy").Single(), StringComparison.Ordinal);
        Assert.Equal("no-store", response.Headers.CacheControl?.ToString());
    }

    private async Task<string> PageWithCookie(string cookie)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/");
        request.Headers.Add("Cookie", cookie);
        using var response = await _http.SendAsync(request);
        return await response.Content.ReadAsStringAsync();
    }

    private async Task<LoopbackBackend> StartAsync(BackendOptions options)
    {
        var backend = new LoopbackBackend(options);
        // Listed before it starts, so a backend whose start throws is still disposed.
        _more.Add(new Stop(backend));
        await backend.InitializeAsync();
        return backend;
    }

    // Redirects and cookies as the test sees them, not followed or kept.
    private static HttpClient Browserless(LoopbackBackend backend) =>
        new(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = backend.Server.Address };

    private static FormUrlEncodedContent Form(string key) => new([new KeyValuePair<string, string>("key", key)]);

    /// <summary>
    /// Adapts the backend, whose DisposeAsync returns a Task, to IAsyncDisposable, which wants a
    /// ValueTask, so that it fits the list.
    /// </summary>
    private sealed class Stop(LoopbackBackend backend) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync() => await backend.DisposeAsync();
    }

    /// <summary>
    /// Time stands still until a test sets Now, so a lifetime can pass without waiting.
    /// </summary>
    private sealed class SetClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2027, 1, 2, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
