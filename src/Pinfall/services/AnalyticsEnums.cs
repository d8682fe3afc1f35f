using System.Collections.Immutable;
namespace Pinfall.Services;

/// <summary>The analytics events and parameters with their wire names.</summary>
public static class AnalyticsEnums
{
    /// <summary>An analytics event.</summary>
    public enum AnalyticsID
    {
        level_playing = 0,
        level_completed = 1,
        level_skipped = 2,
        rate_me = 3,
        level_failed = 4,
        level_hint = 5,
        level_undo = 6,
        level_stuck = 7,
    }

    /// <summary>A parameter of an analytics event.</summary>
    public enum AnalyticsParam
    {
        Name = 0,
        Level = 1,
    }

    /// <summary>Event names indexed by <see cref="AnalyticsID"/>.</summary>
    public static readonly ImmutableArray<string> AnalyticsCmd = ["level_playing", "level_completed", "level_skipped", "rate_me", "level_failed", "level_hint", "level_undo", "level_stuck"];

    /// <summary>Parameter names indexed by <see cref="AnalyticsParam"/>.</summary>
    public static readonly ImmutableArray<string> AnalyticsParamStrings = ["name", "level"];

    /// <summary>The event name of <paramref name="id"/>; an id outside the table throws.</summary>
    public static string GetAnalyticsCmd(AnalyticsID id) => AnalyticsCmd[(int)id];

    /// <summary>The parameter name of <paramref name="id"/>; an id outside the table throws.</summary>
    public static string GetAnalyticsParam(AnalyticsParam id) => AnalyticsParamStrings[(int)id];
}
