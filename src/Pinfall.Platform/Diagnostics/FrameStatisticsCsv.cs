using System.Globalization;

namespace Pinfall.Platform.Diagnostics;

/// <summary>Writes the figures of each second of <see cref="FrameStatistics"/> as one CSV row, under a header row.</summary>
public sealed class FrameStatisticsCsv : IDisposable
{
    /// <summary>The header row: the columns, in order.</summary>
    public const string Header = "seconds,fps,frame_ms_last,frame_ms_average,frame_ms_worst,work_ms_last,work_ms_average,work_ms_worst,draw_ms_average,draw_commands,particles,bodies";

    private readonly FrameStatistics _statistics;
    private readonly TextWriter _writer;

    /// <summary>Writes the header to <paramref name="writer"/> now, then a row at the end of every second; the writer is the caller's.</summary>
    public FrameStatisticsCsv(FrameStatistics statistics, TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(statistics);
        ArgumentNullException.ThrowIfNull(writer);
        _statistics = statistics;
        _writer = writer;
        _writer.WriteLine(Header);
        _writer.Flush();
        _statistics.SecondEnded += Write;
    }

    /// <summary>The CSV row of <paramref name="second"/>, times to a hundredth of a millisecond.</summary>
    public static string Row(in FrameSecond second) => string.Create(CultureInfo.InvariantCulture,
        $"{second.Time:0.00},{second.FramesPerSecond:0.0},{second.LastFrameMs:0.00},{second.AverageFrameMs:0.00},{second.WorstFrameMs:0.00},"
        + $"{second.LastWorkMs:0.00},{second.AverageWorkMs:0.00},{second.WorstWorkMs:0.00},{second.AverageDrawMs:0.00},"
        + $"{second.DrawCommands},{second.Particles},{second.Bodies}");

    /// <summary>Stops writing rows.</summary>
    public void Dispose() => _statistics.SecondEnded -= Write;

    private void Write(FrameSecond second)
    {
        _writer.WriteLine(Row(second));
        // Once a second: a run cut short keeps every row written so far.
        _writer.Flush();
    }
}
