using System.Globalization;
using Pinfall.Platform.Runtime;

namespace Pinfall.Platform.Diagnostics;

/// <summary>
/// Writes the frame figures of each second of a runtime (frames per second, frame and work times,
/// draw commands, particles, bodies) as one CSV row, under a header row. A write that fails (a full disk) stops the rows: the ones written so far stay, the failure is
/// reported once, and the run goes on.
/// </summary>
public sealed class FrameStatisticsCsv : IDisposable
{
    /// <summary>The header row: the columns, in order.</summary>
    public const string Header = "seconds,fps,frame_ms_last,frame_ms_average,frame_ms_worst,work_ms_last,work_ms_average,work_ms_worst,draw_ms_average,draw_commands,particles,bodies";

    private readonly FrameStatistics _statistics;
    private readonly TextWriter _writer;
    private readonly Action<IOException>? _failed;

    /// <summary>
    /// Writes the header to <paramref name="writer"/> now, then a row at the end of every second of
    /// <paramref name="runtime"/>, whose frame statistics it starts keeping; the writer is the caller's.
    /// <paramref name="failed"/> hears the first write that fails, after which no row is written.
    /// </summary>
    public FrameStatisticsCsv(GameRuntime runtime, TextWriter writer, Action<IOException>? failed = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(writer);
        _statistics = FrameStatistics.Ensure(runtime);
        _writer = writer;
        _failed = failed;
        _statistics.SecondEnded += Write;
        WriteLine(Header);
    }

    /// <summary>The CSV row of <paramref name="second"/>, times to a hundredth of a millisecond.</summary>
    internal static string Row(in FrameSecond second) => string.Create(CultureInfo.InvariantCulture,
        $"{second.Time:0.00},{second.FramesPerSecond:0.0},{second.LastFrameMs:0.00},{second.AverageFrameMs:0.00},{second.WorstFrameMs:0.00},"
        + $"{second.LastWorkMs:0.00},{second.AverageWorkMs:0.00},{second.WorstWorkMs:0.00},{second.AverageDrawMs:0.00},"
        + $"{second.DrawCommands},{second.Particles},{second.Bodies}");

    /// <summary>Stops writing rows.</summary>
    public void Dispose() => _statistics.SecondEnded -= Write;

    private void Write(FrameSecond second) => WriteLine(Row(second));

    private void WriteLine(string line)
    {
        try
        {
            _writer.WriteLine(line);
            // Once a second: a run cut short keeps every row written so far.
            _writer.Flush();
        }
        catch (IOException e)
        {
            Dispose();
            _failed?.Invoke(e);
        }
    }
}
