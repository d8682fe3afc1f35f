using System.Text.Json;

namespace Pinfall.Backend.Api;

/// <summary>Device login: the game's title, its anonymous device id and what it runs on.</summary>
public sealed record LoginRequest(string TitleId, string DeviceId, string OperatingSystem, string DeviceModel, bool CreateAccount);

/// <summary>The account logged in and the token that its later requests carry.</summary>
public sealed record LoginResponse(long AccountId, string DisplayName, bool NewlyCreated, string SessionToken, DateTimeOffset ExpiresAt);

/// <summary>New values of statistics of the logged-in player; the player is the token's, never named here.</summary>
public sealed record StatisticsRequest(IReadOnlyList<StatisticUpdate> Statistics);

/// <summary>One statistic's new value.</summary>
public sealed record StatisticUpdate(string StatisticName, int Value);

/// <summary>A page of a leaderboard.</summary>
public sealed record LeaderboardResponse(string StatisticName, IReadOnlyList<LeaderboardEntry> Entries);

/// <summary>One row of a leaderboard: 0-based position, display name, value.</summary>
public sealed record LeaderboardEntry(int Position, string DisplayName, int Value);

/// <summary>
/// Analytics events recorded by the game since its last batch, with the id the game gave the batch
/// (kept when it sends the batch again, so a repeat is dropped); older games send none.
/// </summary>
public sealed record AnalyticsBatch(IReadOnlyList<AnalyticsEvent> Events, Guid? BatchId = null);

/// <summary>One analytics event: UTC time (ISO 8601), name, and parameters of text or number values.</summary>
public sealed record AnalyticsEvent(string Time, string Name, IReadOnlyDictionary<string, JsonElement>? Parameters = null);
