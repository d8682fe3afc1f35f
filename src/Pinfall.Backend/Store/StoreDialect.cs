namespace Pinfall.Backend.Store;

/// <summary>
/// What differs between the databases the store runs on: the tables' definitions, the column that orders a player's sessions oldest first (SQLite's own
/// row number; a numbered column on PostgreSQL, added to tables made before it), and how an event's "level" parameter is read as text.
/// </summary>
internal sealed record StoreDialect(string Name, string AutoNumber, string[] Setup, string SessionOrder, string[] Upgrade, string LevelParameter)
{
    // A rollback journal, not WAL: WAL maps its "-shm" index file into the process, which dies of SIGBUS
    // when that file cannot be written. It costs speed (more syncs a commit, readers wait for the writer);
    // a title that needs more takes PostgreSQL.
    public static readonly StoreDialect Sqlite = new("SQLite", "INTEGER PRIMARY KEY AUTOINCREMENT",
        ["PRAGMA journal_mode = TRUNCATE"], "rowid", [], "CAST(json_extract(parameters, '$.level') AS TEXT)");

    public static readonly StoreDialect Postgres = new("PostgreSQL", "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", [], "id",
        ["ALTER TABLE sessions ADD COLUMN IF NOT EXISTS id BIGINT GENERATED ALWAYS AS IDENTITY"], "(parameters::jsonb ->> 'level')");

    /// <summary>The statements that create whatever is missing, in order.</summary>
    public IEnumerable<string> Schema() =>
    [
        .. Setup,
        $"""
        CREATE TABLE IF NOT EXISTS players (
            id {AutoNumber},
            device_hash TEXT NOT NULL UNIQUE,
            display_name TEXT NOT NULL,
            operating_system TEXT NOT NULL,
            device_model TEXT NOT NULL,
            created_at BIGINT NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash TEXT PRIMARY KEY,
            player_id BIGINT NOT NULL REFERENCES players (id),
            expires_at BIGINT NOT NULL)
        """,
        "CREATE INDEX IF NOT EXISTS sessions_player ON sessions (player_id)",
        """
        CREATE TABLE IF NOT EXISTS statistics (
            player_id BIGINT NOT NULL REFERENCES players (id),
            name TEXT NOT NULL,
            value INTEGER NOT NULL,
            updated_at BIGINT NOT NULL,
            PRIMARY KEY (player_id, name))
        """,
        "CREATE INDEX IF NOT EXISTS statistics_rank ON statistics (name, value DESC, player_id)",
        $"""
        CREATE TABLE IF NOT EXISTS analytics_events (
            id {AutoNumber},
            player_id BIGINT NOT NULL REFERENCES players (id),
            event_time TEXT NOT NULL,
            name TEXT NOT NULL,
            parameters TEXT NOT NULL,
            received_at BIGINT NOT NULL)
        """,
        """
        CREATE TABLE IF NOT EXISTS analytics_batches (
            player_id BIGINT NOT NULL REFERENCES players (id),
            batch_id TEXT NOT NULL,
            received_at BIGINT NOT NULL,
            PRIMARY KEY (player_id, batch_id))
        """,
        """
        CREATE TABLE IF NOT EXISTS verified_levels (
            player_id BIGINT NOT NULL REFERENCES players (id),
            level INTEGER NOT NULL,
            level_hash TEXT NOT NULL,
            verified_at BIGINT NOT NULL,
            PRIMARY KEY (player_id, level))
        """,
        // The health check's one row, written at each check to show the store takes writes.
        "CREATE TABLE IF NOT EXISTS store_checks (id INTEGER PRIMARY KEY, checked_at BIGINT NOT NULL)",
        .. Upgrade,
    ];
}
