using System.Globalization;
using System.Numerics;
using System.Text;
using Pinfall.Platform.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// The frame figures drawn over the top-left corner of the window while shown: frames per second,
/// frame time, the main thread's work per frame, draw commands, particles and bodies. Formats into
/// buffers made once, so that drawing it every frame allocates nothing.
/// </summary>
internal sealed unsafe class StatisticsOverlay
{
    private const float TextSize = 20f;
    private const float Margin = 8f;
    private const int LineCount = 4;

    private static readonly Color Panel = new(0, 0, 0, 170);
    private static readonly Color Ink = new(240, 240, 240, 255);

    private readonly FrameStatistics _statistics;
    private readonly char[] _chars = new char[512];
    private readonly byte[] _bytes = new byte[1024];

    public StatisticsOverlay(FrameStatistics statistics) => _statistics = statistics;

    /// <summary>True while the figures are drawn.</summary>
    public bool IsShown { get; set; }

    /// <summary>Draws the figures in window pixels; call after the frame's own drawing.</summary>
    public void Draw()
    {
        if (!IsShown) return;
        var second = _statistics.LastSecond;
        _chars.AsSpan().TryWrite(CultureInfo.InvariantCulture,
            $"{second.FramesPerSecond:0} fps\nframe {_statistics.LastFrameMs:0.0} ms, average {second.AverageFrameMs:0.0}, worst {second.WorstFrameMs:0.0}\n"
            + $"our code {_statistics.LastWorkMs:0.00} ms, average {second.AverageWorkMs:0.00}, worst {second.WorstWorkMs:0.00} (drawing {second.AverageDrawMs:0.00})\n"
            + $"draw commands {second.DrawCommands}, particles {second.Particles}, bodies {second.Bodies}",
            out var written);
        var length = Encoding.UTF8.GetBytes(_chars.AsSpan(0, written), _bytes);
        _bytes[length] = 0;
        var font = GetFontDefault();
        fixed (byte* text = _bytes)
        {
            var size = MeasureTextEx(font, (sbyte*)text, TextSize, TextSize / 10f);
            DrawRectangle(0, 0, (int)(size.X + 2 * Margin), (int)(TextSize * LineCount + 2 * Margin + 6), Panel);
            DrawTextEx(font, (sbyte*)text, new Vector2(Margin, Margin), TextSize, TextSize / 10f, Ink);
        }
    }
}
