using Pinfall.Platform.Runtime;

namespace Pinfall.Core;

/// <summary>
/// The runtime the game runs in, for the game's class-wide code (start hooks, the save system, the
/// single-instance lookups) that has no component to ask. Set once by whoever starts the game.
/// </summary>
public static class Engine
{
    private static GameRuntime? _runtime;

    /// <summary>The running game's runtime.</summary>
    public static GameRuntime Runtime
    {
        get => _runtime ?? throw new InvalidOperationException("The game has not been started: no runtime is set.");
        set => _runtime = value;
    }

    /// <summary>True once a runtime is set.</summary>
    public static bool HasRuntime => _runtime is not null;

    /// <summary>Forgets the runtime, as before the game was started.</summary>
    public static void Clear() => _runtime = null;
}
