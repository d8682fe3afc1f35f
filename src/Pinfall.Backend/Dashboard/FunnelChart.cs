using System.Collections.Immutable;
using System.Globalization;
using System.Text;

namespace Pinfall.Backend.Dashboard;

/// <summary>
/// The level funnel as an SVG drawn here, so the page needs no script and no network: one row a level,
/// a bar of the players who started it over thinner bars of those who won, failed and skipped it, all on
/// one scale, so the starts falling from level to level show where players give up.
/// </summary>
internal static class FunnelChart
{
    // Across in percent of the chart's width, so the bars fill a phone's screen or a laptop's while the
    // text keeps its size; down in pixels.
    private const double LabelRight = 5.5;
    private const double BarLeft = 7;
    private const double BarRoom = 83;
    private const int RowHeight = 36;

    // The ending bars under the bar of starts: class, top in the row, what it counts.
    private static readonly ImmutableArray<(string Class, int Top, Func<LevelFunnelRow, int> Count)> Endings =
    [
        ("won", 12, r => r.Won),
        ("failed", 18, r => r.Failed),
        ("skipped", 24, r => r.Skipped),
    ];

    /// <summary>The chart of <paramref name="levels"/> (at least one); each bar carries its count in its title.</summary>
    public static string Svg(IReadOnlyList<LevelFunnelRow> levels)
    {
        var scale = BarRoom / Math.Max(1, levels.Max(r => r.Started));
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"""<svg class="funnel" width="100%" height="{levels.Count * RowHeight + 4}" role="img" aria-label="Players who started, won, failed and skipped each level">""");
        for (var i = 0; i < levels.Count; i++) Row(svg, levels[i], i * RowHeight + 2, scale);
        return svg.Append("</svg>").ToString();
    }

    private static void Row(StringBuilder svg, LevelFunnelRow row, int top, double scale)
    {
        var level = row.Level.ToString(CultureInfo.InvariantCulture);
        svg.Append(CultureInfo.InvariantCulture, $"""<g class="level" data-level="{level}">""");
        svg.Append(CultureInfo.InvariantCulture, $"""<text class="label" x="{LabelRight}%" y="{top + 10}" text-anchor="end">{level}</text>""");
        Bar(svg, "started", top, 10, row.Started * scale, $"Level {level}: {row.Started} started");
        svg.Append(CultureInfo.InvariantCulture, $"""<text class="count" x="{BarLeft + row.Started * scale + 1:0.##}%" y="{top + 9}">{row.Started}</text>""");
        foreach (var (name, offset, count) in Endings) Bar(svg, name, top + offset, 4, count(row) * scale, $"Level {level}: {count(row)} {name}");
        svg.Append("</g>");
    }

    private static void Bar(StringBuilder svg, string name, int top, int height, double width, string title) =>
        svg.Append(CultureInfo.InvariantCulture, $"""<rect class="{name}" x="{BarLeft}%" y="{top}" width="{width:0.###}%" height="{height}"><title>{title}</title></rect>""");
}
