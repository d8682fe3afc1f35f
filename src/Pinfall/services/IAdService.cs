namespace Pinfall.Services;

/// <summary>What the game asks of the advertisement service.</summary>
public interface IAdService
{
    /// <summary>An interstitial advertisement can be shown now.</summary>
    bool IsInterstitialAdsAvailable();

    /// <summary>Shows an advertisement for a reward: <paramref name="onCompleted"/> runs once it is earned, <paramref name="onFailed"/> when it cannot be.</summary>
    void ExecuteAdsForReward(Action? onCompleted, Action? onFailed);
}
