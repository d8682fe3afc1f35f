/*
 * Runs a backend inside the test process on a loopback port and gives tests an HTTP client for it.
 * InitializeAsync must finish before Server, Http or a request helper is used, and DisposeAsync
 * ends the run. LoginAsync and TopAsync parse a successful answer and throw on any other, while
 * PostAsync and GetAsync hand back the raw response, which the caller disposes. The loggers and
 * LinesWith share one list, guarded by a lock on the list itself.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Pinfall.Backend.Tests.Api;

/// <summary>
/// The real backend on 127.0.0.1 with a SQLite file of its own (or the PostgreSQL store that
/// <paramref name="settings"/> name), and a client that speaks to it; every log line is kept.
/// </summary>
public sealed class LoopbackBackend(BackendOptions? settings = null) : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pinfall-backend-").FullName;

    /// <summary>Where the SQLite store keeps its file.</summary>
    public string DatabaseFile => Path.Combine(_folder, "backend.db");

    public BackendServer Server { get; private set; } = null!;

    public HttpClient Http { get; private set; } = null!;

    public List<string> LogLines { get; } = new();

    public async Task InitializeAsync()
    {
        // The with expression copies the caller's settings, so one BackendOptions can serve
        // several instances. The four values below replace whatever the caller set, and port 0
        // lets the system choose a free port.
        Server = await BackendServer.StartAsync((settings ?? new BackendOptions()) with
        {
            Urls = "http://127.0.0.1:0",
            Database = DatabaseFile,
            MinimumLogLevel = LogLevel.Debug,
            Logging = l => l.ClearProviders().AddProvider(new ListLoggerProvider(LogLines)),
        });
        // The port is known only once the server has started, so the client is made after it.
        Http = new HttpClient { BaseAddress = Server.Address };
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        // Pooled SQLite connections can keep the file open after the server stops, which on
        // Windows would block the delete below.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // A test may have deleted the folder already, as the folder fault in StoreFaultTests does.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Logs <paramref name="deviceId"/> in (creating its account) and returns the response as JSON.</summary>
    public async Task<JsonElement> LoginAsync(string deviceId)
    {
        using var response = await PostAsync("/v1/login", LoginJson(deviceId));
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadFromJsonAsync<JsonElement>();
    }

    public static string LoginJson(string deviceId, string title = "pinfall") =>
        JsonSerializer.Serialize(new { titleId = title, deviceId, operatingSystem = "Debian GNU/Linux 12", deviceModel = "Desktop", createAccount = true });

    public Task<HttpResponseMessage> PostAsync(string path, string json, string? token = null) =>
        SendAsync(HttpMethod.Post, path, token, new StringContent(json, Encoding.UTF8, "application/json"));

    public Task<HttpResponseMessage> GetAsync(string path, string? token = null) => SendAsync(HttpMethod.Get, path, token, null);

    /// <summary>The leaderboard of <paramref name="statistic"/> as (display name, value) pairs, read with <paramref name="token"/>.</summary>
    public async Task<(string Name, int Value)[]> TopAsync(string token, int max = 10, string statistic = "Top Player")
    {
        using var response = await GetAsync($"/v1/leaderboard?max={max}&statistic={Uri.EscapeDataString(statistic)}", token);
        response.EnsureSuccessStatusCode();
        var page = await response.Content.ReadFromJsonAsync<JsonElement>();
        return page.GetProperty("entries").EnumerateArray().Select(e => (e.GetProperty("displayName").GetString()!, e.GetProperty("value").GetInt32())).ToArray();
    }

    private async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, HttpContent? content)
    {
        // Awaiting here keeps the request and its content alive until they are sent; returning the
        // task directly would dispose them first. HttpClient has buffered the response body by
        // then, so the caller can still read it.
        using var request = new HttpRequestMessage(method, path) { Content = content };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await Http.SendAsync(request);
    }

    /// <summary>The log lines kept so far that contain <paramref name="text"/>.</summary>
    public string[] LinesWith(string text)
    {
        // Copied inside the lock, since a server thread that adds a line during the enumeration
        // would make it throw.
        lock (LogLines) return [.. LogLines.Where(l => l.Contains(text, StringComparison.Ordinal))];
    }

    private sealed class ListLoggerProvider(List<string> lines) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new ListLogger(lines);

        public void Dispose() { }
    }

    private sealed class ListLogger(List<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // A null exception adds nothing; otherwise its text and stack trace join the message,
            // so one call makes one entry however many lines it spans.
            lock (lines) lines.Add(formatter(state, exception) + exception);
        }
    }
}
