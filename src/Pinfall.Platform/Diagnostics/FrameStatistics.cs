using System.Diagnostics;
using Pinfall.Platform.Particles;
using Pinfall.Platform.Physics;
using Pinfall.Platform.Rendering;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Diagnostics;

/// <summary>
/// Frame figures of one runtime, summed over each second of real time from the frame loop's own
/// timings and counts: frames per second, frame time, the main thread's work per frame, draw commands,
/// live particles and bodies. Made with <see cref="Ensure"/>; allocates nothing per frame.
/// </summary>
internal sealed class FrameStatistics : IFrameStatistics
{
    private static readonly double MillisecondsPerTick = 1000.0 / Stopwatch.Frequency;

    private readonly GameRuntime _runtime;
    private double _secondBegan;
    private int _frames;
    private double _frameSum;
    private double _frameWorst;
    private long _workSum;
    private long _workWorst;
    private long _drawSum;

    private FrameStatistics(GameRuntime runtime)
    {
        _runtime = runtime;
        _secondBegan = runtime.Clock.RealTime;
    }

    /// <summary>Real length of the last frame, in milliseconds.</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>The main thread's time inside the last frame, in milliseconds.</summary>
    public double LastWorkMs { get; private set; }

    /// <summary>The figures of the last whole second; all zero until one has passed.</summary>
    public FrameSecond LastSecond { get; private set; }

    /// <summary>Raised on the main thread each time a second of frames ends, with its figures.</summary>
    public event Action<FrameSecond>? SecondEnded;

    /// <summary>
    /// The statistics of <paramref name="runtime"/>, made and plugged into its frame loop if it keeps
    /// none. A runtime that draws nothing (headless) is given a frame builder, so its draw commands count.
    /// </summary>
    public static FrameStatistics Ensure(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        switch (runtime.Statistics)
        {
            case FrameStatistics kept:
                return kept;
            case null:
                var made = new FrameStatistics(runtime);
                runtime.Statistics = made;
                runtime.Renderer ??= new FrameBuilder();
                return made;
            default:
                throw new InvalidOperationException($"The runtime already keeps other statistics ({runtime.Statistics.GetType().Name}).");
        }
    }

    /// <inheritdoc />
    public void FrameEnded(float frameSeconds, long workTicks, long drawTicks)
    {
        LastFrameMs = frameSeconds * 1000.0;
        LastWorkMs = workTicks * MillisecondsPerTick;
        _frames++;
        _frameSum += LastFrameMs;
        _frameWorst = Math.Max(_frameWorst, LastFrameMs);
        _workSum += workTicks;
        _workWorst = Math.Max(_workWorst, workTicks);
        _drawSum += drawTicks;
        var now = _runtime.Clock.RealTime;
        // A little slack, so that sixty frames of 1/60 s make a second despite rounding.
        if (now - _secondBegan >= 1.0 - 1e-6) EndSecond(now);
    }

    private void EndSecond(double now)
    {
        LastSecond = new FrameSecond(
            Time: now,
            FramesPerSecond: _frames / (now - _secondBegan),
            LastFrameMs: LastFrameMs,
            AverageFrameMs: _frameSum / _frames,
            WorstFrameMs: _frameWorst,
            LastWorkMs: LastWorkMs,
            AverageWorkMs: _workSum * MillisecondsPerTick / _frames,
            WorstWorkMs: _workWorst * MillisecondsPerTick,
            AverageDrawMs: _drawSum * MillisecondsPerTick / _frames,
            DrawCommands: RenderRegistry.For(_runtime).LastCommandCount,
            Particles: LiveParticles(),
            Bodies: PhysicsWorld.Of(_runtime)?.BodyCount ?? 0);
        _secondBegan = now;
        _frames = 0;
        _frameSum = _frameWorst = 0;
        _workSum = _workWorst = _drawSum = 0;
        SecondEnded?.Invoke(LastSecond);
    }

    private int LiveParticles()
    {
        var count = 0;
        var renderers = RenderRegistry.For(_runtime).Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is ParticleEmitter emitter) count += emitter.ParticleCount;
        }

        return count;
    }
}
