using Pinfall.Platform.Audio;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services.Ads;
using Pinfall.Platform.Services.Analytics;
using Pinfall.Platform.Services.GameServer;

namespace Pinfall.Platform.Services;

/// <summary>
/// The outside services of a runtime, given by its host before the game asks for them, and where its
/// sound goes. A service the host gives none of is absent, and the game runs as it does without it:
/// no advert ever loads, analytics events are dropped, the game backend is off (its title id is
/// empty), links open nowhere, the device tells nothing about itself and sound plays silently.
/// </summary>
public static class RuntimeServices
{
    extension(GameRuntime runtime)
    {
        /// <summary>The ad network; none when the host gave none.</summary>
        public IAdNetworkClient Ads => runtime.GetService<IAdNetworkClient>(static _ => NoAdNetwork.Instance);

        /// <summary>Where analytics events go; nowhere when the host gave no client.</summary>
        public IAnalyticsClient Analytics => runtime.GetService<IAnalyticsClient>(static _ => NoAnalytics.Instance);

        /// <summary>The game backend (login, statistics, leaderboard); off, with an empty title id, when the host gave none.</summary>
        public IGameServer GameServer => runtime.GetService<IGameServer>(static _ => NoGameServer.Instance);

        /// <summary>Opens links with the system; opens nothing when the host gave no opener.</summary>
        public ILinkOpener Links => runtime.GetService<ILinkOpener>(static _ => NoLinkOpener.Instance);

        /// <summary>The device's identity, operating system and model; an id of zeros when the host told none.</summary>
        public DeviceInfo Device => runtime.GetService(static _ => new Lazy<DeviceInfo>(DeviceInfo.None)).Value;

        /// <summary>Where sound goes (see <see cref="AudioSystem"/>); null plays silently. Voices playing when it changes go on silently.</summary>
        public IAudioOutput? AudioOutput
        {
            get => RuntimeAudio.OutputOf(runtime).Output;
            set => RuntimeAudio.OutputOf(runtime).Output = value;
        }

        /// <summary>Cached assets, released when no longer referenced; made on first use.</summary>
        internal IAssetCache Assets => runtime.GetService<IAssetCache>(static _ => new AssetCache());

        /// <summary>Disposes and forgets the cached assets that nothing references any more; returns how many there were.</summary>
        public int ReleaseUnusedAssets() => runtime.Assets.ReleaseUnused();

        /// <summary>Starts one full garbage collection in the background, not compacting and not waiting for finalizers, e.g. after <see cref="ReleaseUnusedAssets"/>.</summary>
        public void CollectGarbage() => runtime.Assets.Collect();

        /// <summary>Makes <paramref name="ads"/> the runtime's ad network; before the game first asks for one.</summary>
        public void UseAds(IAdNetworkClient ads) => runtime.AddService(ads);

        /// <summary>Makes <paramref name="analytics"/> where the runtime's analytics events go; before the game first asks.</summary>
        public void UseAnalytics(IAnalyticsClient analytics) => runtime.AddService(analytics);

        /// <summary>Makes <paramref name="server"/> the runtime's game backend; before the game first asks for one.</summary>
        public void UseGameServer(IGameServer server) => runtime.AddService(server);

        /// <summary>Makes <paramref name="links"/> the runtime's link opener; before the game first asks for one.</summary>
        public void UseLinks(ILinkOpener links) => runtime.AddService(links);

        /// <summary>Makes <paramref name="device"/> the device the runtime reports; before the game first asks.</summary>
        public void UseDevice(DeviceInfo device) => runtime.AddService(new Lazy<DeviceInfo>(device));

        /// <summary>
        /// Makes the device that <paramref name="read"/> tells the one the runtime reports, read the first
        /// time the game asks (from any thread, once): reading it costs the start a hash library it rarely needs.
        /// </summary>
        public void UseDevice(Func<DeviceInfo> read) => runtime.AddService(new Lazy<DeviceInfo>(read));
    }
}
