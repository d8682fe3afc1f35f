using Pinfall.Platform.Services.Ads;

namespace Pinfall.Scenes;

/// <summary>
/// An ad network whose adverts the test makes ready and whose events the test raises; it keeps every
/// request it is given, in order ("init KEY Interstitial,RewardedVideo", "load interstitial",
/// "show rewarded", "show interstitial", "pause", "resume"). A show uses up the advert it shows.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetworkClient
{
    private readonly List<string> _calls = new();

    /// <inheritdoc />
    public event Action? RewardedVideoOpened;

    /// <inheritdoc />
    public event Action? RewardedVideoClosed;

    /// <inheritdoc />
    public event Action? InterstitialClosed;

    /// <summary>A rewarded video is available.</summary>
    public bool RewardedAvailable { get; set; }

    /// <summary>An interstitial is ready.</summary>
    public bool InterstitialReady { get; set; }

    /// <summary>The requests so far.</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <inheritdoc />
    public bool IsShowing { get; set; }

    /// <summary>How many of the requests so far were <paramref name="call"/> (or began with it, for "init").</summary>
    public int Count(string call) => _calls.Count(c => c == call || c.StartsWith(call + " ", StringComparison.Ordinal));

    /// <inheritdoc />
    public void Initialize(string appKey, IReadOnlyList<AdFormat> formats) => _calls.Add($"init {appKey} {string.Join(',', formats)}");

    /// <inheritdoc />
    public bool IsRewardedVideoAvailable() => RewardedAvailable;

    /// <inheritdoc />
    public bool IsInterstitialReady() => InterstitialReady;

    /// <inheritdoc />
    public void ShowRewardedVideo()
    {
        _calls.Add("show rewarded");
        RewardedAvailable = false;
    }

    /// <inheritdoc />
    public void ShowInterstitial()
    {
        _calls.Add("show interstitial");
        InterstitialReady = false;
    }

    /// <inheritdoc />
    public void LoadInterstitial() => _calls.Add("load interstitial");

    /// <inheritdoc />
    public void OnApplicationPause(bool paused) => _calls.Add(paused ? "pause" : "resume");

    /// <summary>Raises the rewarded-video-opened event.</summary>
    public void RaiseRewardedOpened() => RewardedVideoOpened?.Invoke();

    /// <summary>Raises the rewarded-video-closed event.</summary>
    public void RaiseRewardedClosed() => RewardedVideoClosed?.Invoke();

    /// <summary>Raises the interstitial-closed event.</summary>
    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();
}
