namespace Pinfall.Platform.Services.Analytics;

/// <summary>Takes logged events further than the events file (to the game backend, for one); must return at once.</summary>
public interface IAnalyticsRelay
{
    /// <summary>Takes <paramref name="logged"/>; called on the main thread.</summary>
    void Add(AnalyticsEvent logged);
}
