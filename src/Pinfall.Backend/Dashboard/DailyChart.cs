using System.Globalization;
using System.Text;
using Pinfall.Backend.Store;

namespace Pinfall.Backend.Dashboard;

/// <summary>
/// The players of each day as an SVG column chart drawn here, oldest day on the left, each column with
/// its count above it and its day of the month below (the whole date in its title).
/// </summary>
internal static class DailyChart
{
    // Across in percent of the chart's width, down in pixels, as in the funnel.
    private const int Height = 150;
    private const int Base = 126;
    private const int Room = 100;

    /// <summary>The chart of <paramref name="days"/> (at least one).</summary>
    public static string Svg(IReadOnlyList<DailyPlayers> days)
    {
        var scale = (double)Room / Math.Max(1, days.Max(d => d.Players));
        var slot = 100.0 / days.Count;
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"""<svg class="daily" width="100%" height="{Height}" role="img" aria-label="Players of each day">""");
        svg.Append(CultureInfo.InvariantCulture, $"""<line class="axis" x1="0" y1="{Base}" x2="100%" y2="{Base}"/>""");
        for (var i = 0; i < days.Count; i++)
        {
            var (day, players) = days[i];
            var centre = (i + 0.5) * slot;
            var height = players * scale;
            var date = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            svg.Append(CultureInfo.InvariantCulture, $"""<g class="day" data-day="{date}">""");
            svg.Append(CultureInfo.InvariantCulture, $"""<rect class="players" x="{centre - slot * 0.35:0.###}%" y="{Base - height:0.##}" width="{slot * 0.7:0.###}%" height="{height:0.##}"><title>{date}: {players} players</title></rect>""");
            svg.Append(CultureInfo.InvariantCulture, $"""<text class="count" x="{centre:0.###}%" y="{Base - height - 4:0.##}" text-anchor="middle">{players}</text>""");
            svg.Append(CultureInfo.InvariantCulture, $"""<text class="label" x="{centre:0.###}%" y="{Base + 16}" text-anchor="middle">{day.Day}</text>""");
            svg.Append("</g>");
        }

        return svg.Append("</svg>").ToString();
    }
}
