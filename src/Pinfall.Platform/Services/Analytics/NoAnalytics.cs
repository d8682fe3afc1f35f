namespace Pinfall.Platform.Services.Analytics;

/// <summary>The analytics client of a game that has none: its check finds nothing missing, and every event is dropped.</summary>
internal sealed class NoAnalytics : IAnalyticsClient
{
    public static readonly NoAnalytics Instance = new();

    private static readonly Task<DependencyStatus> Checked = Task.FromResult(DependencyStatus.Available);

    private NoAnalytics()
    {
    }

    /// <inheritdoc />
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Checked;

    /// <inheritdoc />
    public void LogEvent(string name) => ArgumentException.ThrowIfNullOrEmpty(name);

    /// <inheritdoc />
    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
    }
}
