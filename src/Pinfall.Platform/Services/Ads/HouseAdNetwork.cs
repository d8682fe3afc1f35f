namespace Pinfall.Platform.Services.Ads;

/// <summary>
/// The desktop's ad network: our own adverts about the game. An advert "loads" for
/// <see cref="LoadSeconds"/> of real time, then shows on the game's <see cref="IAdCard"/>, which
/// covers the window while game time goes on under it, as on a phone. Interstitials load when asked;
/// rewarded videos load by themselves from initialisation on and again after each one closes. Nothing
/// is ready while the application is paused, or while no card is there to show it on.
/// </summary>
public sealed class HouseAdNetwork : IAdNetworkClient
{
    /// <summary>Real seconds an advert takes to load by default.</summary>
    public const float DefaultLoadSeconds = 1.5f;

    private readonly Func<double> _realTime;
    private readonly Func<IAdCard?> _findCard;
    private readonly Action _interstitialClosed;
    private readonly Action _rewardedClosed;
    private Load _interstitial;
    private Load _rewarded;
    private bool _rewardedUsed;
    private bool _paused;

    /// <summary>
    /// A network that reads the run's real seconds from <paramref name="realTime"/>, shows on the card
    /// <paramref name="findCard"/> finds (none: nothing can show) and loads what <paramref name="fill"/>
    /// allows in <paramref name="loadSeconds"/> (0 or more; 1.5 by default).
    /// </summary>
    public HouseAdNetwork(Func<double> realTime, Func<IAdCard?> findCard, HouseAdFill fill = HouseAdFill.Every, float loadSeconds = DefaultLoadSeconds)
    {
        ArgumentNullException.ThrowIfNull(realTime);
        ArgumentNullException.ThrowIfNull(findCard);
        _realTime = realTime;
        _findCard = findCard;
        Fill = fill;
        LoadSeconds = float.IsFinite(loadSeconds) && loadSeconds >= 0f
            ? loadSeconds
            : throw new ArgumentOutOfRangeException(nameof(loadSeconds), loadSeconds, "needs a finite number of seconds of at least 0");
        _interstitialClosed = () => Closed(AdFormat.Interstitial);
        _rewardedClosed = () => Closed(AdFormat.RewardedVideo);
    }

    /// <inheritdoc />
    public event Action? RewardedVideoOpened;

    /// <inheritdoc />
    public event Action? RewardedVideoClosed;

    /// <inheritdoc />
    public event Action? InterstitialClosed;

    /// <summary>Which adverts load.</summary>
    public HouseAdFill Fill { get; }

    /// <summary>Real seconds from a load request until the advert is ready.</summary>
    public float LoadSeconds { get; }

    /// <summary>The application key of the last initialisation, or null before the first.</summary>
    public string? AppKey { get; private set; }

    /// <inheritdoc />
    public bool IsShowing { get; private set; }

    /// <inheritdoc />
    public void Initialize(string appKey, IReadOnlyList<AdFormat> formats)
    {
        ArgumentException.ThrowIfNullOrEmpty(appKey);
        ArgumentNullException.ThrowIfNull(formats);
        AppKey = appKey;
        _rewardedUsed = formats.Contains(AdFormat.RewardedVideo);
        if (_rewardedUsed) StartLoad(ref _rewarded, Fill == HouseAdFill.Every);
    }

    /// <inheritdoc />
    public bool IsRewardedVideoAvailable() => CanShow(_rewarded);

    /// <inheritdoc />
    public bool IsInterstitialReady() => CanShow(_interstitial);

    /// <inheritdoc />
    public void ShowRewardedVideo()
    {
        if (!Show(ref _rewarded, AdFormat.RewardedVideo, _rewardedClosed)) return;
        RewardedVideoOpened?.Invoke();
    }

    /// <inheritdoc />
    public void ShowInterstitial() => Show(ref _interstitial, AdFormat.Interstitial, _interstitialClosed);

    /// <inheritdoc />
    public void LoadInterstitial()
    {
        // A network that has not been started serves nothing.
        if (AppKey is not null) StartLoad(ref _interstitial, Fill != HouseAdFill.None);
    }

    /// <inheritdoc />
    public void OnApplicationPause(bool paused) => _paused = paused;

    private bool CanShow(Load load) => !IsShowing && !_paused && load.IsReady(_realTime()) && _findCard() is not null;

    private bool Show(ref Load load, AdFormat format, Action closed)
    {
        if (!CanShow(load)) return false;
        load = default;
        IsShowing = true;
        _findCard()!.Show(format, closed);
        return true;
    }

    private void StartLoad(ref Load load, bool fills)
    {
        if (fills && !load.Requested) load = new Load(true, _realTime() + LoadSeconds);
    }

    private void Closed(AdFormat format)
    {
        IsShowing = false;
        if (format == AdFormat.Interstitial)
        {
            InterstitialClosed?.Invoke();
            return;
        }

        if (_rewardedUsed) StartLoad(ref _rewarded, Fill == HouseAdFill.Every);
        RewardedVideoClosed?.Invoke();
    }

    /// <summary>One advert being loaded or loaded: ready from <see cref="ReadyAt"/> (real seconds) on.</summary>
    private readonly record struct Load(bool Requested, double ReadyAt)
    {
        public bool IsReady(double now) => Requested && now >= ReadyAt;
    }
}
