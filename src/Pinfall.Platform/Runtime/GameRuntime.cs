using System.Diagnostics;
using Pinfall.Platform.Input;
using Pinfall.Platform.Logging;
using Pinfall.Platform.Storage;

namespace Pinfall.Platform.Runtime;

/// <summary>
/// One running game: the loaded scenes, the clock, the random source, input, tasks, animations and
/// the physics world, advanced one frame at a time by <see cref="RunFrame"/>.
/// </summary>
public sealed partial class GameRuntime
{
    private const int FixedList = 0, UpdateList = 1, LateList = 2;

    private static readonly Action<Component> CallFixedUpdate = static c => c.FixedUpdate();
    private static readonly Action<Component> CallUpdate = static c => c.Update();
    private static readonly Action<Component> CallLateUpdate = static c => c.LateUpdate();

    private readonly ComponentList _fixedUpdates = new(FixedList);
    private readonly ComponentList _updates = new(UpdateList);
    private readonly ComponentList _lateUpdates = new(LateList);
    private readonly List<Component> _pendingStarts = new(64);
    private readonly IPointerDevice _pointerDevice;
    private readonly IKeyboardDevice _keyboardDevice;
    private readonly Action<Component> _guardedFixedUpdate;
    private readonly Action<Component> _guardedUpdate;
    private readonly Action<Component> _guardedLateUpdate;
    private readonly Action<Component> _tellPause;
    private readonly DataFolder? _data;
    private int _catchUpFrames;
    private FileStore? _files;
    private KeyValueStore? _prefs;

    /// <summary>Makes a runtime with nothing loaded.</summary>
    public GameRuntime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log;
        Scenes = options.Content;
        Random = new GameRandom(options.Seed);
        _pointerDevice = options.Pointer ?? new ScriptedPointer();
        _keyboardDevice = options.Keyboard ?? new ScriptedKeyboard();
        ScreenSize = options.ScreenSize;
        _data = options.Data;
        _persistentScene = new Scene(PersistentSceneName) { IsLoaded = true };
        _activeScene = new Scene(string.Empty) { IsLoaded = true };
        _guardedFixedUpdate = c => Guarded(c, CallFixedUpdate, nameof(Component.FixedUpdate));
        _guardedUpdate = c => Guarded(c, CallUpdate, nameof(Component.Update));
        _guardedLateUpdate = c => Guarded(c, CallLateUpdate, nameof(Component.LateUpdate));
        _tellPause = c =>
        {
            if (c.Callbacks.ApplicationPause) Guarded(c, static x => x.OnApplicationPause(x.Runtime.Application.IsPaused), nameof(Component.OnApplicationPause));
        };
    }

    /// <summary>The one clock of the run.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>The one random source of the run.</summary>
    public GameRandom Random { get; }

    /// <summary>The platform log.</summary>
    public Log Log { get; }

    /// <summary>The primary pointer as read at the start of the frame.</summary>
    public PointerInput Input { get; } = new();

    /// <summary>The timed tasks, resumed once per frame; set by the tasks when first used.</summary>
    internal ITaskStep? TaskStep { get; set; }

    /// <summary>The keys pressed this frame.</summary>
    public KeyboardInput Keys { get; } = new();

    /// <summary>The animations, advanced in the fixed steps and once per frame; set by the animations when first used.</summary>
    internal IAnimationStep? AnimationStep { get; set; }

    /// <summary>Application settings the backend applies.</summary>
    public ApplicationSettings Application { get; } = new();

    /// <summary>Scenes by name, or null when the runtime was made without content.</summary>
    public ISceneSource? Scenes { get; }

    /// <summary>Whole-file text storage in the persistent data folder.</summary>
    public FileStore Files => _files ??= new FileStore(_data ?? throw new InvalidOperationException("The runtime was made without a data folder."));

    /// <summary>The integer key-value store kept in the persistent data folder.</summary>
    public KeyValueStore Prefs => _prefs ??= new KeyValueStore(Files, Log);

    /// <summary>The physics world, stepped once per fixed step; null when the game uses none.</summary>
    internal IPhysicsStep? Physics { get; set; }

    /// <summary>Takes the timings of every frame; null unless frame statistics are kept.</summary>
    internal IFrameStatistics? Statistics { get; set; }

    /// <summary>Draws each frame; null in headless runs.</summary>
    internal IFrameRenderer? Renderer { get; set; }

    /// <summary>Size of the screen (window) in pixels; the backend updates it when the window is resized.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; }

    /// <summary>
    /// Runs one frame of <paramref name="seconds"/> real time. The order of a frame, written here
    /// once: input; the fixed steps due (each: fixed-step callbacks, fixed-step animations, the
    /// physics step, its trigger callbacks); frame updates; tasks resumed; frame and real-time
    /// animations; late updates; drawing; removal of what was destroyed; scene loads asked for.
    /// Start callbacks run before the fixed steps and before the frame updates.
    /// </summary>
    public void RunFrame(float seconds)
    {
        var begun = Stopwatch.GetTimestamp();
        var drawn = Frame(seconds, polled: true, out var drawBegun);
        while (_catchUpFrames > 0)
        {
            _catchUpFrames--;
            IsCatchingUp = true;
            Frame(Clock.FixedDeltaTime, polled: false, out _);
            IsCatchingUp = false;
        }

        // A catch-up is part of the frame that asked for it: the pause it makes shows in the frame's time.
        Statistics?.FrameEnded(seconds, Stopwatch.GetTimestamp() - begun, drawn - drawBegun);
    }

    /// <summary>
    /// Asks for <paramref name="frames"/> more frames of one fixed step each (1/60 s) right after this one, undrawn, unheard
    /// and with no pointer or key input read: a level played again up to a moment, within one frame of the window.
    /// </summary>
    public void CatchUp(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        _catchUpFrames = frames;
    }

    /// <summary>True while a frame asked for by <see cref="CatchUp"/> runs.</summary>
    public bool IsCatchingUp { get; private set; }

    private long Frame(float seconds, bool polled, out long drawBegun)
    {
        Clock.BeginFrame(seconds);
        if (polled) _pointerDevice.Poll(Input);
        Input.BeginFrame();
        if (polled) _keyboardDevice.Poll(Keys);
        Keys.BeginFrame();

        RunPendingStarts();
        while (Clock.TryBeginFixedStep())
        {
            RunPendingStarts();
            _fixedUpdates.ForEach(_guardedFixedUpdate);
            AnimationStep?.AdvanceFixed(Clock.FixedDeltaTime);
            Physics?.Step(Clock.FixedDeltaTime);
            Physics?.DispatchContacts();
        }

        RunPendingStarts();
        _updates.ForEach(_guardedUpdate);
        TaskStep?.Resume();
        AnimationStep?.AdvanceFrame(Clock.DeltaTime, Clock.RealDeltaTime);
        _lateUpdates.ForEach(_guardedLateUpdate);

        drawBegun = Stopwatch.GetTimestamp();
        if (polled) Renderer?.Render(this);
        var drawn = Stopwatch.GetTimestamp();
        FlushDestroyed();
        LoadRequestedScene();
        return drawn;
    }

    /// <summary>Asks the backend to end the run at the end of the frame; safe from any thread (a signal handler's).</summary>
    public void Quit() => Application.QuitRequested = true;

    /// <summary>Tells every active component that the application paused or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        ForEachLiveComponent(_tellPause);
    }

    private void RunPendingStarts()
    {
        // Components enabled by a Start are started in the same pass.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var component = _pendingStarts[i];
            // An object destroyed before it began (a duplicate service removing itself) never starts.
            if (component.IsStarted || !component.IsLive || component.DestroyRequested || component.Object.IsDestroyRequested) continue;
            component.IsStarted = true;
            if (component.Callbacks.Start) Guarded(component, static c => c.Start(), nameof(Component.Start));
            if (component.IsLive) RegisterSteps(component);
        }

        _pendingStarts.Clear();
    }

    internal void Guarded(Component component, Action<Component> call, string callback)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Log.Error($"{component.GetType().Name}.{callback} on '{component.Object.Name}' failed: {e}");
        }
    }
}
