using System.Runtime.CompilerServices;
using Pinfall.Core;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.Analytics;

namespace Pinfall.Services;

/// <summary>Runs the analytics client's dependency check at start and at each resume until one succeeds.</summary>
public sealed class CloudServicesManager : Singleton<CloudServicesManager>
{
    // Written by the check's completion on a worker thread, read on the main thread.
    private static readonly GameLocal<bool> ServicesReady = new();
    private volatile bool _IsInit;

    /// <summary>A dependency check has reported that the analytics client has all it needs.</summary>
    public static bool IsServicesReady
    {
        get => Volatile.Read(ref ServicesReady.Cell.Value);
        set => Volatile.Write(ref ServicesReady.Cell.Value, value);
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
        // The completion runs on a worker thread, so it is handed this game's own flag.
        var ready = ServicesReady.Cell;
        Runtime.Analytics.CheckAndFixDependenciesAsync().ContinueWith(check => Checked(check, log, ready), TaskScheduler.Default);
    }

    private void Checked(Task<DependencyStatus> check, Log log, StrongBox<bool> ready)
    {
        log.Info("Analytics dependency check ran.");
        _IsInit = false;
        var status = check.IsCompletedSuccessfully ? check.Result.ToString() : check.Exception?.InnerException?.Message ?? "Canceled";
        if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available)
        {
            Volatile.Write(ref ready.Value, true);
            log.Info("Analytics dependency check completed: every dependency is available.");
        }
        else
        {
            Volatile.Write(ref ready.Value, false);
            log.Error($"Could not resolve all analytics dependencies: {status}", LogCategory.Service);
        }
    }
}
