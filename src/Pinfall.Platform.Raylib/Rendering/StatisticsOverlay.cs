using System.Globalization;
using System.Numerics;
using System.Text;
using Pinfall.Platform.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pinfall.Platform.Raylib.Rendering;

/// <summary>
/// The frame figures drawn on a translucent panel in the bottom-left corner of the window while
/// shown, clear of the caption and the buttons along the top: frames per second, frame time, the main
/// thread's work per frame, draw commands, particles and bodies. The text is made smaller when the
/// window is too narrow for its longest line. Formats into buffers made once, so that drawing it every
/// frame allocates nothing.
/// </summary>
internal sealed unsafe class StatisticsOverlay
{
    private const float TextSize = 18f;
    private const float SmallestTextSize = 10f;
    private const float Margin = 8f;

    private static readonly Color Panel = new(0, 0, 0, 160);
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
        // Short lines, so that all of them fit a phone-shaped window at a size that reads.
        _chars.AsSpan().TryWrite(CultureInfo.InvariantCulture,
            $"{second.FramesPerSecond:0} fps\nframe {_statistics.LastFrameMs:0.0} ms, average {second.AverageFrameMs:0.0}, worst {second.WorstFrameMs:0.0}\n"
            + $"our code {_statistics.LastWorkMs:0.00} ms, average {second.AverageWorkMs:0.00}, worst {second.WorstWorkMs:0.00}\n"
            + $"drawing {second.AverageDrawMs:0.00} ms on average\ndraw commands {second.DrawCommands}, particles {second.Particles}, bodies {second.Bodies}",
            out var written);
        var length = Encoding.UTF8.GetBytes(_chars.AsSpan(0, written), _bytes);
        _bytes[length] = 0;
        var font = GetFontDefault();
        fixed (byte* text = _bytes)
        {
            var room = GetScreenWidth() - 2f * Margin;
            var full = MeasureTextEx(font, (sbyte*)text, TextSize, TextSize / 10f);
            var size = Math.Clamp(TextSize * room / full.X, SmallestTextSize, TextSize);
            var measured = MeasureTextEx(font, (sbyte*)text, size, size / 10f);
            var top = GetScreenHeight() - measured.Y - 2f * Margin;
            DrawRectangle(0, (int)top, (int)(measured.X + 2f * Margin), (int)(measured.Y + 2f * Margin), Panel);
            DrawTextEx(font, (sbyte*)text, new Vector2(Margin, top + Margin), size, size / 10f, Ink);
        }
    }
}
