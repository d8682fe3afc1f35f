using System.Globalization;
using System.Text;
using Pinfall.Backend.Store;

namespace Pinfall.Backend.Dashboard;

/// <summary>The players of each day as an SVG column chart drawn here, oldest day on the left, each column with its count above it.</summary>
internal static class DailyChart
{
    private const int Width = 480;
    private const int Height = 150;
    private const int Base = 126;
    private const int Room = 100;
    private const double Slot = 464.0 / DashboardReport.DaysShown;
    private const double Column = Slot * 0.7;

    /// <summary>The chart of <paramref name="days"/>; each column carries its day and count in its title.</summary>
    public static string Svg(IReadOnlyList<DailyPlayers> days)
    {
        var scale = (double)Room / Math.Max(1, days.Max(d => d.Players));
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"""<svg class="daily" viewBox="0 0 {Width} {Height}" role="img" aria-label="Players of each day">""");
        svg.Append(CultureInfo.InvariantCulture, $"""<line class="axis" x1="8" y1="{Base}" x2="{Width - 8}" y2="{Base}"/>""");
        for (var i = 0; i < days.Count; i++)
        {
            var (day, players) = days[i];
            var left = 8 + i * Slot + (Slot - Column) / 2;
            var centre = left + Column / 2;
            var height = players * scale;
            var date = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            svg.Append(CultureInfo.InvariantCulture, $"""<g class="day" data-day="{date}">""");
            svg.Append(CultureInfo.InvariantCulture, $"""<rect class="players" x="{left:0.##}" y="{Base - height:0.##}" width="{Column:0.##}" height="{height:0.##}"><title>{date}: {players} players</title></rect>""");
            svg.Append(CultureInfo.InvariantCulture, $"""<text class="count" x="{centre:0.##}" y="{Base - height - 3:0.##}" text-anchor="middle">{players}</text>""");
            svg.Append(CultureInfo.InvariantCulture, $"""<text class="label" x="{centre:0.##}" y="{Base + 14}" text-anchor="middle">{day.ToString("MM-dd", CultureInfo.InvariantCulture)}</text>""");
            svg.Append("</g>");
        }

        return svg.Append("</svg>").ToString();
    }
}
