/*
 * Answers from fields the test sets and runs the chosen callback inside the call itself, so no
 * frames are needed to see the outcome.
 */
using Pinfall.Platform.Runtime;
using Pinfall.Services;

namespace Pinfall.Tests.Support;

/// <summary>An advertisement service whose availability and outcome the test sets.</summary>
public sealed class ScriptedAds : Component, IAdService
{
    public bool available;
    public bool grants = true;
    public int asked;

    public bool IsInterstitialAdsAvailable()
    {
        // Refused queries count too.
        asked++;
        return available;
    }

    public void ExecuteAdsForReward(Action? onCompleted, Action? onFailed)
    {
        if (grants) onCompleted?.Invoke();
        else onFailed?.Invoke();
    }
}
