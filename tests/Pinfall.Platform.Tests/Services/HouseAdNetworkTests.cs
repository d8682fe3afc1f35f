/*
 * Checks when HouseAdNetwork has an advert ready, how it shows one on a card and which events it
 * raises. Time is the _now field, which tests set by hand, so a load of 2 seconds is checked
 * without waiting. The card is a fake that records what it was asked to show and stays open until
 * the test closes it. Rewarded videos load by themselves once the network is initialized, while an
 * interstitial needs a LoadInterstitial call each time.
 */
using Pinfall.Platform.Services.Ads;

namespace Pinfall.Platform.Tests.Services;

public class HouseAdNetworkTests
{
    private static readonly AdFormat[] Both = [AdFormat.Interstitial, AdFormat.RewardedVideo];

    private readonly Card _card = new();
    private readonly List<string> _events = new();
    private double _now;
    private bool _hasCard = true;

    private HouseAdNetwork Network(HouseAdFill fill = HouseAdFill.Every)
    {
        // The lambdas read the fields whenever the network calls them, so a test can move the
        // clock or take the card away after the network is built.
        var network = new HouseAdNetwork(() => _now, () => _hasCard ? _card : null, fill, loadSeconds: 2f);
        network.RewardedVideoOpened += () => _events.Add("rewarded opened");
        network.RewardedVideoClosed += () => _events.Add("rewarded closed");
        network.InterstitialClosed += () => _events.Add("interstitial closed");
        return network;
    }

    [Theory]
    [InlineData(HouseAdFill.Every, true, true)]
    [InlineData(HouseAdFill.InterstitialOnly, false, true)]
    [InlineData(HouseAdFill.None, false, false)]
    public void AdvertsAreReadyOnlyAfterTheirLoadTimeAndOnlyWhatTheFillAllows(HouseAdFill fill, bool rewarded, bool interstitial)
    {
        var network = Network(fill);
        // Nothing loads before the network is started.
        network.LoadInterstitial();
        // The early call above must leave nothing behind: had it started a load at 0, the
        // interstitial would have been ready since 2.
        _now = 10;
        Assert.False(network.IsInterstitialReady());

        network.Initialize("key", Both);
        network.LoadInterstitial();
        // The loads begin at 10 and take 2 seconds, so nothing is ready at 11.9 and what the fill
        // allows is ready at exactly 12.
        _now = 11.9;
        Assert.False(network.IsRewardedVideoAvailable() || network.IsInterstitialReady());
        _now = 12;
        Assert.Equal((rewarded, interstitial), (network.IsRewardedVideoAvailable(), network.IsInterstitialReady()));
    }

    [Fact]
    public void ARewardedVideoShowsOnTheCardOpensAtOnceClosesWhenThePlayerClosesItAndTheNextOneLoadsItself()
    {
        var network = Network();
        network.Initialize("key", Both);
        _now = 2;

        network.ShowRewardedVideo();
        Assert.Equal([AdFormat.RewardedVideo], _card.Shown);
        Assert.Equal(["rewarded opened"], _events);
        Assert.True(network.IsShowing);
        // Used up, and nothing else shows over it.
        Assert.False(network.IsRewardedVideoAvailable());
        // The card is still open and the video is used up, so this call must not reach the card a
        // second time.
        network.ShowRewardedVideo();
        Assert.Single(_card.Shown);

        _card.Close();
        Assert.Equal(["rewarded opened", "rewarded closed"], _events);
        Assert.False(network.IsShowing);
        // The video was shown and closed with the clock at 2, so the next one is due at 2 + 2 = 4,
        // without a load call.
        _now = 3.9;
        Assert.False(network.IsRewardedVideoAvailable());
        _now = 4;
        Assert.True(network.IsRewardedVideoAvailable());
    }

    [Fact]
    public void AnInterstitialShowsWithoutAnOpenedEventAndIsNotLoadedAgainUntilAsked()
    {
        var network = Network(HouseAdFill.InterstitialOnly);
        network.Initialize("key", Both);
        network.LoadInterstitial();
        _now = 2;

        network.ShowInterstitial();
        _card.Close();
        // Eight seconds are four times the load time, so an interstitial that loaded itself would
        // be ready by now.
        _now = 10;

        Assert.Equal([AdFormat.Interstitial], _card.Shown);
        Assert.Equal(["interstitial closed"], _events);
        Assert.False(network.IsInterstitialReady());
        network.LoadInterstitial();
        _now = 12;
        Assert.True(network.IsInterstitialReady());
    }

    [Fact]
    public void NothingIsReadyWithoutACardOrWhileThePlayIsPausedAndAShowOfNothingReadyDoesNothing()
    {
        var network = Network();
        network.Initialize("key", Both);
        network.LoadInterstitial();
        _now = 5;

        // Both adverts have been loaded since 2; without a card they merely stop counting as
        // ready, and the two show calls must neither raise events nor use them up.
        _hasCard = false;
        network.ShowRewardedVideo();
        network.ShowInterstitial();
        Assert.False(network.IsRewardedVideoAvailable() || network.IsInterstitialReady());
        _hasCard = true;
        network.OnApplicationPause(true);
        Assert.False(network.IsRewardedVideoAvailable() || network.IsInterstitialReady());
        network.OnApplicationPause(false);

        // The clock has not moved since 5, so these are the same adverts as before: neither the
        // missing card nor the pause discarded them.
        Assert.True(network.IsRewardedVideoAvailable() && network.IsInterstitialReady());
        Assert.Empty(_card.Shown);
        Assert.Empty(_events);
    }

    [Fact]
    public void AnEmptyKeyOrANegativeLoadTimeIsRefused()
    {
        Assert.Throws<ArgumentException>(() => Network().Initialize("", Both));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HouseAdNetwork(() => 0, () => null, loadSeconds: -1f));
    }

    /// <summary>
    /// Stands in for the card on screen. Show only keeps the callback, so the advert stays open
    /// until the test plays the part of the player and calls Close.
    /// </summary>
    private sealed class Card : IAdCard
    {
        private Action? _closed;

        public List<AdFormat> Shown { get; } = new();

        public void Show(AdFormat format, Action closed)
        {
            Shown.Add(format);
            _closed = closed;
        }

        /// <summary>
        /// Needs an earlier Show; without one there is no callback and the call throws.
        /// </summary>
        public void Close() => _closed!();
    }
}
