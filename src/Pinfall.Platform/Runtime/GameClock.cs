namespace Pinfall.Platform.Runtime;

/// <summary>
/// The one clock of a run. Game time follows frame time scaled by <see cref="TimeScale"/>; real time
/// follows the unscaled frame time handed to the runtime, so headless runs stay deterministic.
/// </summary>
public sealed class GameClock
{
    private double _time;
    private double _fixedTime;
    private double _realTime;
    private float _frameDelta;
    private float _realDelta;
    private float _timeScale = 1f;

    /// <summary>Length of one fixed step in seconds (1/60).</summary>
    public float FixedDeltaTime { get; } = 1f / 60f;

    /// <summary>Largest game time one frame may advance, in seconds, so a stall does not run hundreds of steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplier of game time; 0 pauses the game, real time goes on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Guard.NotNegative(value, nameof(TimeScale));
    }

    /// <summary>Seconds of game time of the current step: the fixed step inside fixed-step callbacks, else the frame's.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Seconds of real time the current frame took.</summary>
    public float RealDeltaTime => _realDelta;

    /// <summary>Game seconds since the run began.</summary>
    public float Time => (float)(InFixedStep ? _fixedTime : _time);

    /// <summary>Game seconds since the run began, at full precision.</summary>
    public double PreciseTime => InFixedStep ? _fixedTime : _time;

    /// <summary>Real seconds since the run began.</summary>
    public double RealTime => _realTime;

    /// <summary>Number of frames begun.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Number of fixed steps run.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while the fixed-step part of the frame runs.</summary>
    public bool InFixedStep { get; private set; }

    internal void BeginFrame(float realSeconds)
    {
        Guard.NotNegative(realSeconds, "frameSeconds");
        FrameCount++;
        _realDelta = realSeconds;
        _realTime += realSeconds;
        _frameDelta = Math.Min(realSeconds, MaximumDeltaTime) * _timeScale;
        _time += _frameDelta;
    }

    /// <summary>Starts the next fixed step if game time has reached it.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps 60 Hz frames from skipping a step to rounding.
        if (_fixedTime + FixedDeltaTime > _time + 1e-7)
        {
            InFixedStep = false;
            return false;
        }

        _fixedTime += FixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }
}
