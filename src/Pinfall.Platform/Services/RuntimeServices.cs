using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services.Ads;
using Pinfall.Platform.Services.Analytics;
using Pinfall.Platform.Services.GameServer;

namespace Pinfall.Platform.Services;

/// <summary>
/// The outside services of a runtime, given by its host before the game asks for them. A service
/// the host gives none of is absent, and the game runs as it does without it: no advert ever loads,
/// analytics events are dropped, the game backend is off (its title id is empty), links open
/// nowhere and the device tells nothing about itself.
/// </summary>
public static class RuntimeServices
{
    extension(GameRuntime runtime)
    {
        /// <summary>The ad network; none when the host gave none.</summary>
        public IAdNetworkClient Ads => runtime.Services.Get<IAdNetworkClient>(static _ => NoAdNetwork.Instance);

        /// <summary>Where analytics events go; nowhere when the host gave no client.</summary>
        public IAnalyticsClient Analytics => runtime.Services.Get<IAnalyticsClient>(static _ => NoAnalytics.Instance);

        /// <summary>The game backend (login, statistics, leaderboard); off, with an empty title id, when the host gave none.</summary>
        public IGameServer GameServer => runtime.Services.Get<IGameServer>(static _ => NoGameServer.Instance);

        /// <summary>Opens links with the system; opens nothing when the host gave no opener.</summary>
        public ILinkOpener Links => runtime.Services.Get<ILinkOpener>(static _ => NoLinkOpener.Instance);

        /// <summary>The device's identity, operating system and model; an id of zeros when the host told none.</summary>
        public IDeviceInfo Device => runtime.Services.Get<IDeviceInfo>(static _ => NoDeviceInfo.Instance);

        /// <summary>Cached assets, released when no longer referenced; made on first use.</summary>
        public IAssetCache Assets => runtime.Services.Get<IAssetCache>(static _ => new AssetCache());

        /// <summary>Makes <paramref name="ads"/> the runtime's ad network; before the game first asks for one.</summary>
        public void UseAds(IAdNetworkClient ads) => runtime.Services.Add(ads);

        /// <summary>Makes <paramref name="analytics"/> where the runtime's analytics events go; before the game first asks.</summary>
        public void UseAnalytics(IAnalyticsClient analytics) => runtime.Services.Add(analytics);

        /// <summary>Makes <paramref name="server"/> the runtime's game backend; before the game first asks for one.</summary>
        public void UseGameServer(IGameServer server) => runtime.Services.Add(server);

        /// <summary>Makes <paramref name="links"/> the runtime's link opener; before the game first asks for one.</summary>
        public void UseLinks(ILinkOpener links) => runtime.Services.Add(links);

        /// <summary>Makes <paramref name="device"/> the device the runtime reports; before the game first asks.</summary>
        public void UseDevice(IDeviceInfo device) => runtime.Services.Add(device);
    }
}
