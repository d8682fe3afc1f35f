namespace Pinfall.Platform.Diagnostics;

/// <summary>
/// The figures of one second of frames. Times are in milliseconds: frame time is the real time from one
/// frame to the next, work the main thread's time inside the frame loop (updates, physics, building and
/// issuing the drawing), draw the part of that spent drawing. The counts are those of its last frame.
/// </summary>
internal readonly record struct FrameSecond(
    double Time,
    double FramesPerSecond,
    double LastFrameMs,
    double AverageFrameMs,
    double WorstFrameMs,
    double LastWorkMs,
    double AverageWorkMs,
    double WorstWorkMs,
    double AverageDrawMs,
    int DrawCommands,
    int Particles,
    int Bodies);
