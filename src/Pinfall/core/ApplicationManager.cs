using System.Collections;
using Pinfall.Platform.Services;
using Pinfall.Platform.Tasks;

namespace Pinfall.Core;

/// <summary>Applies the application settings and frees memory every 30 seconds.</summary>
public sealed class ApplicationManager : Singleton<ApplicationManager>
{
    /// <summary>The 30-second wait of the clean-up task, made when it starts and reused by every pass.</summary>
    public Wait? _WaitInterval;

    protected override void Awake()
    {
        base.Awake();
        InitConfig();
        SystemCollectionGarbage();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        this.Tasks.StopAll();
    }

    /// <summary>Single pointer, 60 frames per second, no screen sleep.</summary>
    public void InitConfig()
    {
        Runtime.Input.MultiTouchEnabled = false;
        Runtime.Application.TargetFrameRate = 60;
        Runtime.Application.KeepScreenOn = true;
    }

    /// <summary>Starts the clean-up loop on this component's own task runner.</summary>
    public void SystemCollectionGarbage()
    {
        _WaitInterval = new Wait(30f);
        this.Tasks.Start(HandleSystemCollectionGarbage());
    }

    /// <summary>Every 30 seconds: a full collection and release of assets no longer referenced.</summary>
    public IEnumerator HandleSystemCollectionGarbage()
    {
        while (true)
        {
            yield return _WaitInterval;
            Runtime.ReleaseUnusedAssets();
            Runtime.CollectGarbage();
        }
    }

    /// <summary>Deletes the save file.</summary>
    public void CleanSaveGame() => SaveSystem.Clean();
}
