using Pinfall.Core;

namespace Pinfall.Services;

/// <summary>Entry points to analytics; each does nothing when there is no analytics service.</summary>
public static class AnalyticsManagerExtension
{
    /// <summary>Reports the start of <paramref name="level"/>.</summary>
    public static void RecordLevel(int level) => ServiceLookup.Find<IAnalyticsService>()?.RecordLevel(level);

    /// <summary>Reports the completion of <paramref name="level"/>.</summary>
    public static void RecordLevelCompleted(int level) => ServiceLookup.Find<IAnalyticsService>()?.RecordLevelCompleted(level);
}
