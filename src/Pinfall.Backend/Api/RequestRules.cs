using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Pinfall.Backend.Api;

/// <summary>What the backend accepts: every request is checked here before the store sees it.</summary>
internal static partial class RequestRules
{
    /// <summary>Largest request body in bytes; anything larger is refused before it is read.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    /// <summary>Most entries of one leaderboard read.</summary>
    public const int MaxLeaderboardEntries = 10;

    /// <summary>Highest start position of a leaderboard read.</summary>
    public const int MaxLeaderboardStart = 1_000_000;

    /// <summary>Most statistics in one update.</summary>
    public const int MaxStatistics = 10;

    /// <summary>Most events in one analytics batch.</summary>
    public const int MaxEvents = 100;

    /// <summary>Most parameters of one analytics event.</summary>
    public const int MaxParameters = 10;

    private const int MaxDeviceText = 200;
    private const int MaxParameterText = 100;

    /// <summary>The problem with <paramref name="request"/> for title <paramref name="titleId"/>, or null when it is acceptable.</summary>
    public static string? Check(LoginRequest request, string titleId) =>
        request.TitleId != titleId ? "unknown title"
        : !DeviceId().IsMatch(request.DeviceId ?? string.Empty) ? "deviceId must be 16 to 128 letters, digits, '-' or '_'"
        : !IsDeviceText(request.OperatingSystem) ? $"operatingSystem must be printable text of at most {MaxDeviceText} characters"
        : !IsDeviceText(request.DeviceModel) ? $"deviceModel must be printable text of at most {MaxDeviceText} characters"
        : null;

    /// <summary>The time form of an analytics event: UTC to the millisecond, as the game writes it.</summary>
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    /// <summary>The problem with <paramref name="request"/> under <paramref name="options"/>' statistics and range, or null when it is acceptable.</summary>
    public static string? Check(StatisticsRequest request, BackendOptions options)
    {
        if (request.Statistics is not { Count: > 0 and <= MaxStatistics } statistics) return $"statistics must hold 1 to {MaxStatistics} updates";
        foreach (var update in statistics)
        {
            if (update is null || !options.Statistics.Contains(update.StatisticName, StringComparer.Ordinal))
                return $"statisticName must be one of: {string.Join(", ", options.Statistics.Select(n => $"'{n}'"))}";
            if (update.Value < options.MinStatisticValue || update.Value > options.MaxStatisticValue)
                return $"value must be {options.MinStatisticValue} to {options.MaxStatisticValue}";
        }

        return statistics.Select(s => s.StatisticName).Distinct(StringComparer.Ordinal).Count() == statistics.Count ? null : "a statistic is named twice";
    }

    /// <summary>The problem with a leaderboard read, or null when it is acceptable.</summary>
    public static string? CheckRead(string statistic, int start, int max) =>
        !IsName(statistic) ? "statistic must be 1 to 64 letters, digits, spaces, '-' or '_'"
        : start is < 0 or > MaxLeaderboardStart ? $"start must be 0 to {MaxLeaderboardStart}"
        : max is < 1 or > MaxLeaderboardEntries ? $"max must be 1 to {MaxLeaderboardEntries}"
        : null;

    /// <summary>The problem with <paramref name="batch"/>, or null when it is acceptable.</summary>
    public static string? Check(AnalyticsBatch batch)
    {
        if (batch.Events is not { Count: > 0 and <= MaxEvents } events) return $"events must hold 1 to {MaxEvents} events";
        foreach (var e in events)
        {
            if (e is null || !EventName().IsMatch(e.Name ?? string.Empty)) return "an event name must be 1 to 40 lowercase letters, digits or '_', starting with a letter";
            if (!IsTime(e.Time)) return "an event time must be UTC in the form 2027-01-02T13:45:00.000Z";
            if (CheckParameters(e.Parameters) is { } problem) return problem;
        }

        return null;
    }

    private static string? CheckParameters(IReadOnlyDictionary<string, JsonElement>? parameters)
    {
        if (parameters is null) return null;
        if (parameters.Count > MaxParameters) return $"an event may have at most {MaxParameters} parameters";
        foreach (var (name, value) in parameters)
        {
            if (!EventName().IsMatch(name)) return "a parameter name must be 1 to 40 lowercase letters, digits or '_', starting with a letter";
            var fits = value.ValueKind switch
            {
                JsonValueKind.String => value.GetString()!.Length <= MaxParameterText,
                JsonValueKind.Number => value.TryGetDouble(out var number) && double.IsFinite(number),
                _ => false,
            };
            if (!fits) return $"a parameter value must be a number or a text of at most {MaxParameterText} characters";
        }

        return null;
    }

    private static bool IsName(string? name) => name is not null && StatisticName().IsMatch(name);

    private static bool IsDeviceText(string? text) =>
        text is { Length: <= MaxDeviceText } && !text.Any(char.IsControl);

    private static bool IsTime(string? text) =>
        DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out _);

    [GeneratedRegex("^[A-Za-z0-9_-]{16,128}$")]
    private static partial Regex DeviceId();

    [GeneratedRegex("^[A-Za-z0-9_-][A-Za-z0-9 _-]{0,63}$")]
    private static partial Regex StatisticName();

    [GeneratedRegex("^[a-z][a-z0-9_]{0,39}$")]
    private static partial Regex EventName();
}
