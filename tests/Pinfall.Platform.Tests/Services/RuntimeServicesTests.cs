using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services;
using Pinfall.Platform.Services.Ads;
using Pinfall.Platform.Services.GameServer;

namespace Pinfall.Platform.Tests.Services;

public class RuntimeServicesTests
{
    [Fact]
    public void TheGameGetsTheServiceItsHostGaveAndNoneCanBeSwappedOnceTheGameHasOne()
    {
        var runtime = new GameRuntime();
        var links = new Links();
        runtime.UseLinks(links);
        // Reading the property settles the default ad service, which is why UseAds is refused
        // below although no host ever set one.
        _ = runtime.Ads;

        Assert.Same(links, runtime.Links);
        // What has seen one service never sees another: a late host is refused, whether the game asked first or a host did.
        Assert.Throws<InvalidOperationException>(() => runtime.UseAds(new HouseAdNetwork(() => 0, () => null)));
        Assert.Throws<InvalidOperationException>(() => runtime.UseLinks(new Links()));
        // Each runtime has its own.
        Assert.NotSame(runtime.Links, new GameRuntime().Links);
    }

    [Fact]
    public async Task ARuntimeGivenNoServicesRunsWithoutThem()
    {
        var runtime = new GameRuntime();

        // Starting and loading must not throw even though no ad will ever become ready.
        runtime.Ads.Initialize("key", [AdFormat.Interstitial, AdFormat.RewardedVideo]);
        runtime.Ads.LoadInterstitial();
        Assert.False(runtime.Ads.IsInterstitialReady() || runtime.Ads.IsRewardedVideoAvailable() || runtime.Ads.IsShowing);
        Assert.Equal(string.Empty, runtime.GameServer.TitleId);
        // The leaderboard reads the failure's report: an absent backend fails as a present one does.
        await Assert.ThrowsAsync<GameServerException>(() => runtime.GameServer.UpdateStatisticsAsync([new StatisticUpdate("Top Player", 1)]));
        // Must complete even after the failed update, or a caller waiting for idle would hang.
        await runtime.GameServer.WhenIdleAsync();
        // The default opener still checks its links.
        Assert.Throws<ArgumentException>(() => runtime.Links.Open("file:///etc/passwd"));
        Assert.Equal(new string('0', 64), runtime.Device.DeviceId);
    }

    [Fact]
    public void ADeviceGivenAsAReadIsReadOnceAndOnlyWhenTheGameFirstAsks()
    {
        var runtime = new GameRuntime();
        var reads = 0;
        var device = new DeviceInfo(new string('a', 64), "Test OS", "Test Model");
        runtime.UseDevice(() =>
        {
            reads++;
            return device;
        });

        // Registering the function must not run it; the first read of Device does, and the second
        // reuses that result.
        Assert.Equal(0, reads);
        Assert.Same(device, runtime.Device);
        Assert.Same(device, runtime.Device);
        Assert.Equal(1, reads);
        Assert.Throws<InvalidOperationException>(() => runtime.UseDevice(device));
    }

    /// <summary>
    /// Does nothing when opened, as the test only compares which instance the runtime returns.
    /// </summary>
    private sealed class Links : ILinkOpener
    {
        public void Open(string url)
        {
        }
    }
}
