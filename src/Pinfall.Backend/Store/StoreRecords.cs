namespace Pinfall.Backend.Store;

/// <summary>A player's account: its number, its display name, and whether this very call made it.</summary>
public sealed record PlayerRecord(long Id, string DisplayName, bool Created);

/// <summary>What a new account is made with.</summary>
public sealed record NewPlayer(string DisplayName, string OperatingSystem, string DeviceModel, DateTimeOffset CreatedAt);

/// <summary>One statistic's new value.</summary>
public sealed record StatisticValue(string Name, int Value);

/// <summary>One row of a leaderboard: 0-based position, display name, value.</summary>
public sealed record RankedValue(int Position, string DisplayName, int Value);

/// <summary>One analytics event: the time the game gave, its name, and its parameters as a JSON object.</summary>
public sealed record AnalyticsRecord(string Time, string Name, string ParametersJson);
