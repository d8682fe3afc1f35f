namespace Pinfall.Services;

/// <summary>What the game reports to analytics.</summary>
public interface IAnalyticsService
{
    /// <summary>A level was started.</summary>
    void RecordLevel(int level);

    /// <summary>A level was won.</summary>
    void RecordLevelCompleted(int level);
}
