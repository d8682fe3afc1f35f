using Pinfall.Platform.Content;
using Pinfall.Scenes;

namespace Pinfall.Tests.Support;

/// <summary>A fresh game world per test, which also knows the test probes' components.</summary>
public sealed class GameFixture(MemoryContentSource? content = null, int seed = 1)
    : GameWorld(content, seed, typeof(GameFixture).Assembly);
