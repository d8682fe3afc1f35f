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
    private const int Width = 480;
    private const int LabelWidth = 44;
    private const int BarLeft = 48;
    private const int BarRoom = 392;
    private const int RowHeight = 26;

    // The ending bars under the bar of starts: class, height's top offset in the row, what it counts.
    private static readonly (string Class, int Top, Func<LevelFunnelRow, int> Count, string Word)[] Endings =
    [
        ("won", 10, r => r.Won, "won"),
        ("failed", 14, r => r.Failed, "failed"),
        ("skipped", 18, r => r.Skipped, "skipped"),
    ];

    /// <summary>The chart of <paramref name="levels"/>; each bar carries its count in its title.</summary>
    public static string Svg(IReadOnlyList<LevelFunnelRow> levels)
    {
        var scale = (double)BarRoom / Math.Max(1, levels.Max(r => r.Started));
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"""<svg class="funnel" viewBox="0 0 {Width} {levels.Count * RowHeight + 4}" role="img" aria-label="Players who started, won, failed and skipped each level">""");
        for (var i = 0; i < levels.Count; i++) Row(svg, levels[i], i * RowHeight + 2, scale);
        return svg.Append("</svg>").ToString();
    }

    private static void Row(StringBuilder svg, LevelFunnelRow row, int top, double scale)
    {
        var level = row.Level.ToString(CultureInfo.InvariantCulture);
        svg.Append(CultureInfo.InvariantCulture, $"""<g class="level" data-level="{level}">""");
        svg.Append(CultureInfo.InvariantCulture, $"""<text class="label" x="{LabelWidth - 4}" y="{top + 8}" text-anchor="end">{level}</text>""");
        Bar(svg, "started", top, 8, row.Started * scale, $"Level {level}: {row.Started} started");
        svg.Append(CultureInfo.InvariantCulture, $"""<text class="count" x="{BarLeft + row.Started * scale + 4:0.#}" y="{top + 8}">{row.Started}</text>""");
        foreach (var (name, offset, count, word) in Endings) Bar(svg, name, top + offset, 3, count(row) * scale, $"Level {level}: {count(row)} {word}");
        svg.Append("</g>");
    }

    private static void Bar(StringBuilder svg, string name, int top, int height, double width, string title) =>
        svg.Append(CultureInfo.InvariantCulture, $"""<rect class="{name}" x="{BarLeft}" y="{top}" width="{width:0.##}" height="{height}"><title>{title}</title></rect>""");
}
