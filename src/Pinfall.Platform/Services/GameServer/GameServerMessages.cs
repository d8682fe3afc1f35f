namespace Pinfall.Platform.Services.GameServer;

/// <summary>A device login: the device's anonymous id, its system and model, and whether to make the account when missing.</summary>
public sealed record DeviceLogin(string DeviceId, string OperatingSystem, string DeviceModel, bool CreateAccount);

/// <summary>The account a login found or made.</summary>
public sealed record LoginResult(long AccountId, string DisplayName, bool NewlyCreated);

/// <summary>One statistic's new value, e.g. "Top Player" = 120.</summary>
public sealed record StatisticUpdate(string StatisticName, int Value);

/// <summary>One row of a leaderboard: 0-based position, display name, value.</summary>
public sealed record LeaderboardEntry(int Position, string DisplayName, int Value);
