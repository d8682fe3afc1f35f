namespace Pinfall.Platform.Services.Ads;

/// <summary>
/// The ad network as the game sees it. Every request returns at once; the outcome of a show arrives
/// later through the three events, always on the main thread.
/// </summary>
public interface IAdNetworkClient
{
    /// <summary>Raised when a rewarded video starts showing.</summary>
    event Action? RewardedVideoOpened;

    /// <summary>Raised when a rewarded video has been closed, watched to the end or not.</summary>
    event Action? RewardedVideoClosed;

    /// <summary>Raised when an interstitial has been closed.</summary>
    event Action? InterstitialClosed;

    /// <summary>An advert covers the game now.</summary>
    bool IsShowing { get; }

    /// <summary>Starts the client with the game's application key and the formats it uses; may be called again (after each resume).</summary>
    void Initialize(string appKey, IReadOnlyList<AdFormat> formats);

    /// <summary>A rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>An interstitial has been loaded and can be shown now.</summary>
    bool IsInterstitialReady();

    /// <summary>Shows the rewarded video that is available; nothing when none is.</summary>
    void ShowRewardedVideo();

    /// <summary>Shows the interstitial that is ready; nothing when none is.</summary>
    void ShowInterstitial();

    /// <summary>Starts loading an interstitial unless one is loading or ready.</summary>
    void LoadInterstitial();

    /// <summary>The application paused (true) or resumed (false).</summary>
    void OnApplicationPause(bool paused);
}
