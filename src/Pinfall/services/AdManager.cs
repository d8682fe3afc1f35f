using System.Collections;
using System.Collections.Immutable;
using Pinfall.Core;
using Pinfall.Platform.Audio;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.Ads;
using Pinfall.Platform.Tasks;
using Pinfall.Presentation;

namespace Pinfall.Services;

/// <summary>
/// The game's one contact with the ad network: starts it, keeps an interstitial requested, shows a
/// rewarded video (or an interstitial) on request and reports how it ended through one-shot slots.
/// The game's music and sound are silenced while a rewarded video plays.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    private static readonly ImmutableArray<AdFormat> Formats = [AdFormat.Interstitial, AdFormat.RewardedVideo];

    /// <summary>The game's application key at the ad network, passed at initialisation.</summary>
    public string Android_App_Key = string.Empty;

    /// <summary>The key for the other mobile platform; kept for the scene, initialisation passes the first one.</summary>
    public string iOS_App_Key = string.Empty;

    /// <summary>Runs once when the rewarded video asked for has closed.</summary>
    public Action? OnCompletedRewardVideo;

    /// <summary>Runs once when the rewarded video cannot be shown.</summary>
    public Action? OnFailedRewardVideo;

    /// <summary>Runs once when the interstitial cannot be shown.</summary>
    public Action? OnFailedInterstitialAds;

    /// <summary>Runs once when the interstitial asked for has closed.</summary>
    public Action? OnCompletedInterstitialAds;

    /// <summary>A rewarded video has closed; the closing task reads and clears it a frame later.</summary>
    public bool IsWatchedRewardAds;

    /// <summary>An interstitial has closed; the closing task reads and clears it a frame later.</summary>
    public bool IsWatchedInterstitialAds;

    /// <summary>The client has been initialised since the application last paused.</summary>
    public bool IsInit;

    private IAdNetworkClient Client => Runtime.Ads;

    protected override void Awake()
    {
        base.Awake();
        // A copy that removed itself leaves the network to the registered manager.
        if (Inst != this) return;
        RegisterEvent();
        Init();
        RefreshInterstitialAds();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            IsInit = false;
            AudioSystem.For(Runtime).Paused = true;
            Client.OnApplicationPause(true);
            return;
        }

        if (!IsInit)
        {
            Init();
            RefreshInterstitialAds();
        }

        AudioSystem.For(Runtime).Paused = false;
        Client.OnApplicationPause(false);
    }

    public void Init()
    {
        IsInit = true;
        Client.Initialize(Android_App_Key, Formats);
    }

    public void RegisterEvent()
    {
        RegisterEventInterstitialAds();
        RegisterEventReward();
    }

    public void RegisterEventInterstitialAds() => Client.InterstitialClosed += OnInterstitialAdClosedEvent;

    public void RegisterEventReward()
    {
        Client.RewardedVideoClosed += OnRewardedVideoAdClosedEvent;
        Client.RewardedVideoOpened += OnRewardedVideoAdOpenedEvent;
    }

    /// <summary>Fills the rewarded-video slots; shows nothing.</summary>
    public void RegisterEvent(Action? OnCompleted, Action? OnFailed)
    {
        OnCompletedRewardVideo = OnCompleted;
        OnFailedRewardVideo = OnFailed;
    }

    /// <summary>Fills the interstitial slots; shows nothing.</summary>
    public void RegisterEventInterstitialAds(Action? OnCompleted, Action? OnFailed)
    {
        OnCompletedInterstitialAds = OnCompleted;
        OnFailedInterstitialAds = OnFailed;
    }

    public bool IsRewardVideoAvailable() => Client.IsRewardedVideoAvailable();

    public bool IsInterstitialAdsAvailable() => Client.IsInterstitialReady();

    /// <summary>An advert covers the game.</summary>
    public bool IsShowingAds() => Client.IsShowing;

    /// <summary>Shows the rewarded video if one is available, else runs the failure slot.</summary>
    public void ShowRewardVideo()
    {
        if (Client.IsRewardedVideoAvailable()) Client.ShowRewardedVideo();
        else DoFailedRewardVideo();
    }

    /// <summary>Shows the interstitial if one is ready, else requests one and runs the failure slot.</summary>
    public void ShowInterstitialAds()
    {
        if (Client.IsInterstitialReady())
        {
            Client.ShowInterstitial();
            return;
        }

        RefreshInterstitialAds();
        DoFailedVideo();
    }

    /// <summary>Asks the network for an interstitial unless one is ready.</summary>
    public void RefreshInterstitialAds()
    {
        if (!Client.IsInterstitialReady()) Client.LoadInterstitial();
    }

    /// <summary>The same as <see cref="RefreshInterstitialAds"/>.</summary>
    public void RefreshInterstitial() => RefreshInterstitialAds();

    public void DoCompletedRewardVideo() => Run(ref OnCompletedRewardVideo);

    public void DoFailedRewardVideo() => Run(ref OnFailedRewardVideo);

    public void DoCompletedInterstitialAds() => Run(ref OnCompletedInterstitialAds);

    /// <summary>Runs the interstitial failure slot.</summary>
    public void DoFailedVideo() => Run(ref OnFailedInterstitialAds);

    /// <summary>Fades the game's music and sound out while the video plays; game time goes on.</summary>
    public void OnRewardedVideoAdOpenedEvent()
    {
        if (AudioManager.Inst is not { } audio) return;
        audio.DisableMusic(true);
        audio.DisableSound(true);
    }

    public void OnRewardedVideoAdClosedEvent()
    {
        IsWatchedRewardAds = true;
        Runtime.Scheduler.Run(_OnCloseRewardVideo());
    }

    public void OnInterstitialAdClosedEvent()
    {
        IsWatchedInterstitialAds = true;
        Runtime.Scheduler.Run(_OnCloseInterstitialAds());
    }

    /// <summary>A frame after a rewarded video closes: completes the request (closing counts as watching) and gives the player's sound back.</summary>
    public IEnumerator _OnCloseRewardVideo()
    {
        yield return null;
        if (IsWatchedRewardAds && OnCompletedRewardVideo is not null) DoCompletedRewardVideo();
        IsWatchedRewardAds = false;
        AudioManager.Inst?.PauseStateSound(false);
    }

    /// <summary>A frame after an interstitial closes: completes the request and asks for the next interstitial.</summary>
    public IEnumerator _OnCloseInterstitialAds()
    {
        yield return null;
        if (IsWatchedInterstitialAds && OnCompletedInterstitialAds is not null) DoCompletedInterstitialAds();
        IsWatchedInterstitialAds = false;
        RefreshInterstitialAds();
    }

    /// <summary>
    /// Runs a one-shot slot and leaves it empty. The slot is emptied before the callback runs, so a
    /// callback that makes a new request of the same format keeps the slot that request filled.
    /// </summary>
    private static void Run(ref Action? slot)
    {
        var callback = slot;
        slot = null;
        callback?.Invoke();
    }
}
