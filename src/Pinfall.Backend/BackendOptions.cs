namespace Pinfall.Backend;

/// <summary>How the backend runs: which title it serves, where it listens, and where it keeps its data.</summary>
public sealed record BackendOptions
{
    /// <summary>The title id that logins must carry.</summary>
    public string TitleId { get; init; } = "pinfall";

    /// <summary>Addresses to listen on, e.g. "http://127.0.0.1:5080"; port 0 picks a free one.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:5080";

    /// <summary>The SQLite file used when no PostgreSQL connection string is given.</summary>
    public string Database { get; init; } = "pinfall-backend.db";

    /// <summary>A PostgreSQL connection string; when given, the store is that database instead of the SQLite file.</summary>
    public string? Postgres { get; init; }

    /// <summary>The lowest level of the server's log lines.</summary>
    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Information;

    /// <summary>Further log sinks (tests use one to read what was logged).</summary>
    public Action<ILoggingBuilder>? Logging { get; init; }
}
