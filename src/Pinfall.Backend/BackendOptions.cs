namespace Pinfall.Backend;

/// <summary>How the backend runs: which title it serves, where it listens, where it keeps its data, and its limits.</summary>
public sealed record BackendOptions
{
    private const int MinOperatorKey = 16;

    /// <summary>The title id that logins must carry.</summary>
    public string TitleId { get; init; } = "pinfall";

    /// <summary>Addresses to listen on, e.g. "http://127.0.0.1:5080"; port 0 picks a free one.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:5080";

    /// <summary>The SQLite file used when no PostgreSQL connection string is given.</summary>
    public string Database { get; init; } = "pinfall-backend.db";

    /// <summary>A PostgreSQL connection string; when given, the store is that database instead of the SQLite file.</summary>
    public string? Postgres { get; init; }

    /// <summary>The statistics players may write; any other name is refused.</summary>
    public IReadOnlyList<string> Statistics { get; init; } = ["Top Player"];

    /// <summary>The lowest value a statistic may be given.</summary>
    public int MinStatisticValue { get; init; }

    /// <summary>The highest value a statistic may be given.</summary>
    public int MaxStatisticValue { get; init; } = 1_000_000_000;

    /// <summary>Requests of one client address in a window, logins included; 0 for no limit.</summary>
    public int AddressRequests { get; init; } = 100;

    /// <summary>Logins of one client address in a window; 0 for no limit.</summary>
    public int AddressLogins { get; init; } = 20;

    /// <summary>Requests of one account (its token's player) in a window; 0 for no limit.</summary>
    public int AccountRequests { get; init; } = 100;

    /// <summary>Logins of one account (its device) in a window; 0 for no limit.</summary>
    public int AccountLogins { get; init; } = 10;

    /// <summary>Replays of one account in a window (each costs a game's worth of simulation); 0 for no limit.</summary>
    public int AccountReplays { get; init; } = 20;

    /// <summary>The window the request counts are taken over.</summary>
    public TimeSpan LimitWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Addresses of the load balancers whose X-Forwarded-For names the client; from any other address the
    /// header is ignored. None by default: the client is the address the connection comes from.
    /// </summary>
    public IReadOnlyList<System.Net.IPAddress> TrustedProxies { get; init; } = [];

    /// <summary>Threads that replay won levels, each a game of its own; the requests' threads only wait for them.</summary>
    public int ReplayWorkers { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Replays that may wait for a worker; one more is answered 503 until a place frees.</summary>
    public int ReplayQueue { get; init; } = 32;

    /// <summary>Fixed steps (1/60 s of game time each) a replay may run, from the game's start to the level's end.</summary>
    public int ReplaySteps { get; init; } = 60 * 600;

    /// <summary>Machine time one replay may take before it is stopped and refused.</summary>
    public TimeSpan ReplayTime { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Bytes one replay may allocate before it is stopped and refused.</summary>
    public long ReplayBytes { get; init; } = 256L << 20;

    /// <summary>Live sessions one account keeps; a login beyond them ends the oldest.</summary>
    public int SessionsPerAccount { get; init; } = 5;

    /// <summary>
    /// The key an operator signs in to the dashboard with (at least 16 characters); none turns the
    /// dashboard off. Give it in the environment, so it stays out of the process list.
    /// </summary>
    public string? OperatorKey { get; init; }

    /// <summary>The lowest level of the server's log lines.</summary>
    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Information;

    /// <summary>Further log sinks (tests use one to read what was logged).</summary>
    public Action<ILoggingBuilder>? Logging { get; init; }

    /// <summary>Throws <see cref="ArgumentException"/> naming the first setting that cannot work.</summary>
    public void Validate()
    {
        if (Statistics.Count == 0) throw new ArgumentException("Statistics must name at least one statistic");
        if (MinStatisticValue > MaxStatisticValue) throw new ArgumentException("MinStatisticValue must not be above MaxStatisticValue");
        if (AddressRequests < 0 || AddressLogins < 0 || AccountRequests < 0 || AccountLogins < 0) throw new ArgumentException("a request limit must be 0 (none) or more");
        if (LimitWindow <= TimeSpan.Zero) throw new ArgumentException("LimitWindowSeconds must be 1 or more");
        if (AccountReplays < 0) throw new ArgumentException("AccountReplays must be 0 (none) or more");
        if (ReplayWorkers < 1 || ReplayQueue < 1) throw new ArgumentException("ReplayWorkers and ReplayQueue must be 1 or more");
        if (ReplaySteps < 1 || ReplayTime <= TimeSpan.Zero || ReplayBytes < 1) throw new ArgumentException("ReplaySteps, ReplaySeconds and ReplayMegabytes must be 1 or more");
        if (SessionsPerAccount < 1) throw new ArgumentException("SessionsPerAccount must be 1 or more");
        if (OperatorKey is { Length: > 0 and < MinOperatorKey }) throw new ArgumentException($"OperatorKey must be at least {MinOperatorKey} characters");
    }
}
