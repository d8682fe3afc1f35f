using Pinfall.Core;

namespace Pinfall.Services;

/// <summary>Entry points to the advertisements; without an <see cref="AdManager"/> queries answer false and requests run their failure callback.</summary>
public static class AdManagerExtension
{
    /// <summary>The skip-level request: a rewarded video if one is available, else an interstitial, else <paramref name="onFailed"/> at once (and an interstitial is requested for next time).</summary>
    public static void ExecuteAdsForReward(Action? onCompleted, Action? onFailed)
    {
        if (IsRewardVideoAvailable())
        {
            ExecuteRewardAds(onCompleted, onFailed);
            return;
        }

        if (IsInterstitialAdsAvailable())
        {
            ExecuteInterstitialAds(onCompleted, onFailed);
            return;
        }

        RefreshInterstitialAds();
        onFailed?.Invoke();
    }

    /// <summary>Fills the rewarded-video slots with the pair and shows the video.</summary>
    public static void ExecuteRewardAds(Action? OnCompleted, Action? OnFailed)
    {
        if (Manager is not { } ads)
        {
            OnFailed?.Invoke();
            return;
        }

        ads.OnCompletedRewardVideo = OnCompleted;
        ads.OnFailedRewardVideo = OnFailed;
        ads.ShowRewardVideo();
    }

    /// <summary>Fills the interstitial slots with the pair and shows the interstitial.</summary>
    public static void ExecuteInterstitialAds(Action? OnCompleted, Action? OnFailed)
    {
        if (Manager is not { } ads)
        {
            OnFailed?.Invoke();
            return;
        }

        ads.OnFailedInterstitialAds = OnFailed;
        ads.OnCompletedInterstitialAds = OnCompleted;
        ads.ShowInterstitialAds();
    }

    public static bool IsRewardVideoAvailable() => Manager?.IsRewardVideoAvailable() ?? false;

    public static bool IsInterstitialAdsAvailable() => Manager?.IsInterstitialAdsAvailable() ?? false;

    public static void RefreshInterstitialAds() => Manager?.RefreshInterstitialAds();

    /// <summary>An advert covers the game, so the game's own touches and keys wait.</summary>
    public static bool IsShowingAds() => Manager?.IsShowingAds() ?? false;

    /// <summary>An advert covers the game, or has just closed and its reward is still to be handed out.</summary>
    public static bool IsAdvertUnderway() => Manager is { } ads && (ads.IsShowingAds() || ads.IsWatchedRewardAds || ads.IsWatchedInterstitialAds);

    private static AdManager? Manager => Singleton<AdManager>.InstanceAwake();
}
