using Pinfall.Core;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.Analytics;

namespace Pinfall.Services;

/// <summary>Runs the analytics client's dependency check at start and at each resume until one succeeds.</summary>
public sealed class CloudServicesManager : Singleton<CloudServicesManager>
{
    // Written by the check's completion on a worker thread, read on the main thread.
    private static bool _IsServicesReady;
    private volatile bool _IsInit;

    /// <summary>A dependency check has reported that the analytics client has all it needs.</summary>
    public static bool IsServicesReady
    {
        get => Volatile.Read(ref _IsServicesReady);
        set => Volatile.Write(ref _IsServicesReady, value);
    }

    /// <summary>A dependency check is under way.</summary>
    public bool IsInit => _IsInit;

    protected override void Awake()
    {
        base.Awake();
        // A copy that removed itself checks nothing.
        if (Inst == this) InitServices();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) InitServices();
    }

    /// <summary>Starts the dependency check unless one is under way or the services are ready; does not wait for it.</summary>
    public void InitServices()
    {
        if (_IsInit || IsServicesReady) return;
        _IsInit = true;
        var log = Runtime.Log;
        Runtime.Analytics.CheckAndFixDependenciesAsync().ContinueWith(check => Checked(check, log), TaskScheduler.Default);
    }

    private void Checked(Task<DependencyStatus> check, Log log)
    {
        log.Info("Analytics dependency check ran.");
        _IsInit = false;
        var status = check.IsCompletedSuccessfully ? check.Result.ToString() : check.Exception?.InnerException?.Message ?? "Canceled";
        if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available)
        {
            IsServicesReady = true;
            log.Info("Analytics dependency check completed: every dependency is available.");
        }
        else
        {
            IsServicesReady = false;
            log.Error($"Could not resolve all analytics dependencies: {status}", LogCategory.Service);
        }
    }
}
