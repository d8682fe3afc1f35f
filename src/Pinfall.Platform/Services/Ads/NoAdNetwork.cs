namespace Pinfall.Platform.Services.Ads;

/// <summary>The ad network of a game that has none: no advert ever loads, so none shows and no event is raised.</summary>
internal sealed class NoAdNetwork : IAdNetworkClient
{
    public static readonly NoAdNetwork Instance = new();

    private NoAdNetwork()
    {
    }

    /// <inheritdoc />
    public event Action? RewardedVideoOpened
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    public event Action? RewardedVideoClosed
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    public event Action? InterstitialClosed
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    public bool IsShowing => false;

    /// <inheritdoc />
    public void Initialize(string appKey, IReadOnlyList<AdFormat> formats)
    {
    }

    /// <inheritdoc />
    public bool IsRewardedVideoAvailable() => false;

    /// <inheritdoc />
    public bool IsInterstitialReady() => false;

    /// <inheritdoc />
    public void ShowRewardedVideo()
    {
    }

    /// <inheritdoc />
    public void ShowInterstitial()
    {
    }

    /// <inheritdoc />
    public void LoadInterstitial()
    {
    }

    /// <inheritdoc />
    public void OnApplicationPause(bool paused)
    {
    }
}
