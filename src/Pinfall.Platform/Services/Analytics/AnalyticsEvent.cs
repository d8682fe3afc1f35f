namespace Pinfall.Platform.Services.Analytics;

/// <summary>One logged event as it is kept and sent: UTC time, name, parameters in order.</summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, string Name, IReadOnlyList<AnalyticsParameter> Parameters);
