using Pinfall.Platform.Input;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Storage;

namespace Pinfall.Platform.Runtime;

/// <summary>What a runtime is made with; every member has a default that suits a headless test.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the run's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The platform log; a log without sinks when not given.</summary>
    public Log Log { get; init; } = new();

    /// <summary>Where pointer events come from; a <see cref="ScriptedPointer"/> when not given.</summary>
    public IPointerDevice? Pointer { get; init; }

    /// <summary>Where key presses come from; null means none but those of a script.</summary>
    public IKeyboardDevice? Keyboard { get; init; }

    /// <summary>Scenes and templates by name; needed to load scenes by name.</summary>
    public ISceneSource? Content { get; init; }

    /// <summary>The persistent data folder (saves, settings, log, screenshots); none in most tests.</summary>
    public DataFolder? Data { get; init; }

    /// <summary>Size of the screen in pixels (540 × 960, portrait, by default).</summary>
    public System.Numerics.Vector2 ScreenSize { get; init; } = new(540, 960);
}
