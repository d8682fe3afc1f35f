namespace Pinfall.Platform.Runtime;

/// <summary>Takes the timings of every frame the runtime runs; the frame statistics plug into the frame loop through it.</summary>
internal interface IFrameStatistics
{
    /// <summary>
    /// Called at the end of each frame with its real length in seconds (typically 1/60) and the
    /// <see cref="System.Diagnostics.Stopwatch"/> ticks spent in the whole of it and in its drawing.
    /// </summary>
    void FrameEnded(float frameSeconds, long workTicks, long drawTicks);
}
