using Pinfall.Core;

namespace Pinfall.Services;

/// <summary>Entry points to advertisements; without a service nothing is available and a reward request fails.</summary>
public static class AdManagerExtension
{
    public static bool IsInterstitialAdsAvailable() => ServiceLookup.Find<IAdService>()?.IsInterstitialAdsAvailable() ?? false;

    /// <summary>Asks for a rewarded advertisement; without a service <paramref name="onFailed"/> runs at once.</summary>
    public static void ExecuteAdsForReward(Action? onCompleted, Action? onFailed)
    {
        if (ServiceLookup.Find<IAdService>() is { } ads) ads.ExecuteAdsForReward(onCompleted, onFailed);
        else onFailed?.Invoke();
    }
}
