namespace Pinfall.Platform.Services.Analytics;

/// <summary>Where the game's analytics events go.</summary>
public interface IAnalyticsClient
{
    /// <summary>Checks (and where it can, fixes) what the client needs, off the main thread; the task's status says whether it can log.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Logs the event <paramref name="name"/> (e.g. "rate_me") without parameters.</summary>
    void LogEvent(string name);

    /// <summary>Logs the event <paramref name="name"/> with <paramref name="parameters"/>, in that order; throws when it cannot be kept.</summary>
    void LogEvent(string name, AnalyticsParameter[] parameters);
}
