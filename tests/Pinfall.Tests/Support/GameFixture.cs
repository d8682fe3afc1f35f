using Pinfall.Platform.Content;
using Pinfall.Platform.Runtime;
using Pinfall.Platform.Services.Ads;
using Pinfall.Platform.Services.Analytics;
using Pinfall.Platform.Services.GameServer;
using Pinfall.Scenes;

namespace Pinfall.Tests.Support;

/// <summary>A fresh game world per test, which also knows the test probes' components.</summary>
public sealed class GameFixture(MemoryContentSource? content = null, int seed = 1, IAnalyticsClient? analytics = null, IGameServer? server = null,
    Func<GameRuntime, IAdNetworkClient>? ads = null)
    : GameWorld(content, seed, analytics, server, ads, typeof(GameFixture).Assembly);
