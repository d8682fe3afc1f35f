namespace Pinfall.Platform.Services.Analytics;

/// <summary>How a dependency check of the analytics client ended.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the client needs is there.</summary>
    Available,

    /// <summary>The data folder is missing and cannot be made.</summary>
    UnavailableFolder,

    /// <summary>The events file cannot be written.</summary>
    UnavailableSink,
}
