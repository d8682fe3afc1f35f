using Pinfall.Platform.Services.Analytics;

namespace Pinfall.Scenes;

/// <summary>
/// Keeps the events it is given instead of sending them, for tests. Each dependency check waits
/// until <see cref="CompleteCheck"/> ends it, unless <see cref="AnswerAtOnce"/> holds a status.
/// </summary>
public sealed class ScriptedAnalyticsClient : IAnalyticsClient
{
    private readonly List<(string Name, AnalyticsParameter[]? Parameters)> _events = new();
    private TaskCompletionSource<DependencyStatus>? _pending;

    /// <summary>The status every check reports at once, or null to hold checks until <see cref="CompleteCheck"/>.</summary>
    public DependencyStatus? AnswerAtOnce { get; set; } = DependencyStatus.Available;

    /// <summary>How many checks have been started.</summary>
    public int ChecksStarted { get; private set; }

    /// <summary>The events logged so far: name and parameters (null for the name-only form).</summary>
    public IReadOnlyList<(string Name, AnalyticsParameter[]? Parameters)> Events => _events;

    /// <summary>Set to make the next logged event throw, as a client that cannot keep it would.</summary>
    public bool FailNextEvent { get; set; }

    /// <inheritdoc />
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        ChecksStarted++;
        if (AnswerAtOnce is { } status) return Task.FromResult(status);
        _pending = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        return _pending.Task;
    }

    /// <summary>Ends the check under way with <paramref name="status"/>; its completion runs on a worker thread.</summary>
    public void CompleteCheck(DependencyStatus status)
    {
        var pending = _pending ?? throw new InvalidOperationException("No dependency check is under way.");
        _pending = null;
        pending.SetResult(status);
    }

    /// <inheritdoc />
    public void LogEvent(string name) => Keep(name, null);

    /// <inheritdoc />
    public void LogEvent(string name, AnalyticsParameter[] parameters) => Keep(name, parameters);

    private void Keep(string name, AnalyticsParameter[]? parameters)
    {
        if (FailNextEvent)
        {
            FailNextEvent = false;
            throw new IOException("The scripted analytics client was told to fail.");
        }

        _events.Add((name, parameters));
    }
}
