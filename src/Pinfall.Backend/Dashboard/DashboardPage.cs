/*
 * Builds the dashboard's two documents as strings: the report and the sign-in form. Report passes
 * one StringBuilder through the four section writers in page order, and both public pages end in
 * Frame, which adds the head and the styles. Each writer opens its own section and must close it
 * on every path, the early return for an empty list included, or the sections after it would nest
 * inside. Markup is joined as plain strings, so nothing is encoded unless the writer calls Text.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Pinfall.Backend.Dashboard;

/// <summary>
/// The dashboard's HTML, whole on the server: styles inline, charts as inline SVG, no script and nothing
/// fetched, so it reads the same offline. Every text from stored data goes through <see cref="Text"/>.
/// </summary>
internal static class DashboardPage
{
    /// <summary>
    /// The class names and ids are shared with the markup: the bars that FunnelChart and DailyChart
    /// draw and the legend's squares take their colour from the same --c, so a class renamed here
    /// must be renamed there too. From 56rem wide the grid has two columns; #funnel and #levels
    /// span both, which leaves #daily and #leaders side by side.
    /// </summary>
    private const string Style = """
        :root { color-scheme: light; --ink: #1d2a36; --muted: #5c6b7a; --line: #d8e0e8; --card: #ffffff; --sky: #eef4f8;
                --started: #8aa1b8; --won: #2e9e5b; --failed: #d9534f; --skipped: #e0a030; }
        * { box-sizing: border-box; }
        body { margin: 0; font: 16px/1.45 system-ui, -apple-system, "Segoe UI", Roboto, "DejaVu Sans", sans-serif; color: var(--ink); background: var(--sky); }
        header, main { max-width: 72rem; margin: 0 auto; padding: 1rem; }
        header { display: flex; flex-wrap: wrap; align-items: baseline; justify-content: space-between; gap: .5rem; }
        h1 { margin: 0; font-size: 1.5rem; }
        h2 { margin: 0 0 .75rem; font-size: 1.15rem; }
        .when { color: var(--muted); font-size: .9rem; }
        main { display: grid; gap: 1rem; grid-template-columns: minmax(0, 1fr); }
        section { background: var(--card); border: 1px solid var(--line); border-radius: .6rem; padding: 1rem; min-width: 0; }
        @media (min-width: 56rem) { main { grid-template-columns: minmax(0, 2fr) minmax(0, 1fr); } #funnel, #levels { grid-column: 1 / -1; } }
        svg { display: block; width: 100%; font-size: 12px; }
        svg .label, svg .count { fill: var(--muted); }
        svg .axis { stroke: var(--line); }
        .started { --c: var(--started); } .won { --c: var(--won); } .failed { --c: var(--failed); } .skipped { --c: var(--skipped); } .players { --c: #4a7fb0; }
        svg rect { fill: var(--c); }
        .legend { display: flex; flex-wrap: wrap; gap: .25rem 1rem; margin: 0 0 .75rem; padding: 0; list-style: none; font-size: .9rem; }
        .legend li::before { content: ""; background: var(--c); display: inline-block; width: .8rem; height: .8rem; margin-right: .35rem; border-radius: .15rem; vertical-align: -.05rem; }
        .scroll { overflow-x: auto; }
        table { width: 100%; border-collapse: collapse; font-variant-numeric: tabular-nums; }
        th, td { padding: .35rem .5rem; border-bottom: 1px solid var(--line); text-align: right; white-space: nowrap; }
        th:first-child, td:first-child { text-align: left; }
        #leaders th:nth-child(2) { text-align: left; }
        #leaders td:nth-child(2) { text-align: left; white-space: normal; overflow-wrap: anywhere; }
        thead th { color: var(--muted); font-weight: 600; font-size: .85rem; white-space: normal; vertical-align: bottom; }
        .empty { color: var(--muted); margin: 0; }
        form { display: grid; gap: .75rem; max-width: 24rem; }
        input { font: inherit; padding: .5rem; border: 1px solid var(--line); border-radius: .4rem; width: 100%; }
        button { font: inherit; padding: .5rem 1rem; border: 0; border-radius: .4rem; background: #2f6690; color: #fff; }
        .problem { color: var(--failed); margin: 0; }
        """;

    /// <summary>The page of <paramref name="report"/>.</summary>
    public static string Report(DashboardReport report)
    {
        var body = new StringBuilder();
        // UtcDateTime converts whatever offset the time carries, so the "UTC" label holds: 01:30
        // at +02:00 reads 23:30 of the day before. The main element opened here is closed after
        // the last section.
        body.Append(CultureInfo.InvariantCulture, $"""<header><h1>Pinfall dashboard</h1><p class="when">Read {report.At.UtcDateTime:yyyy-MM-dd HH:mm} UTC</p></header><main>""");
        // The order matters to the wide layout: Daily and Leaders must follow each other to share
        // a row, the chart in the wider column.
        Funnel(body, report.Levels);
        Daily(body, report.Days);
        Leaders(body, report.Statistic, report.Leaders);
        Levels(body, report.Levels);
        body.Append("</main>");
        return Frame("Pinfall dashboard", body.ToString());
    }

    /// <summary>The operator's sign-in form, with <paramref name="problem"/> above it when the last key was refused.</summary>
    public static string SignIn(string? problem) => Frame("Pinfall dashboard: sign in",
        $"""
        <header><h1>Pinfall dashboard</h1></header><main><section><h2>Operator sign-in</h2>
        {(problem is null ? "" : $"<p class=\"problem\" id=\"problem\">{Text(problem)}</p>")}
        <form method="post" action="/"><label for="key">Operator key</label>
        <input id="key" name="key" type="password" autocomplete="current-password" required>
        <button type="submit">Sign in</button></form></section></main>
        """);

    /// <summary><paramref name="text"/> made safe for HTML text and attribute values.</summary>
    public static string Text(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// Encodes the title but inserts the body as it is, so callers must have encoded any text in
    /// it. The stylesheet comes in as a value, so its braces are not read as interpolation. The
    /// empty data: icon keeps browsers from asking the server for a favicon.
    /// </summary>
    private static string Frame(string title, string body) =>
        $"""
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
        <meta name="robots" content="noindex"><link rel="icon" href="data:,"><title>{Text(title)}</title><style>{Style}</style></head>
        <body>{body}</body></html>
        """;

    private static void Funnel(StringBuilder body, IReadOnlyList<LevelFunnelRow> levels)
    {
        body.Append("""<section id="funnel"><h2>Level funnel: players by level</h2>""");
        // FunnelChart takes the largest start count of the list, which throws on an empty one, so
        // this return has to come before the chart.
        if (levels.Count == 0)
        {
            body.Append("""<p class="empty">No level events yet.</p></section>""");
            return;
        }

        body.Append("""<ul class="legend"><li class="started">started</li><li class="won">won</li><li class="failed">failed</li><li class="skipped">skipped</li></ul>""");
        body.Append(FunnelChart.Svg(levels)).Append("</section>");
    }

    /// <summary>
    /// Needs at least one day, since both the chart and the caption's first and last entries fail
    /// on an empty list. DashboardReport.ReadAsync meets this by filling every day shown, with zero
    /// where nobody played. The caption also relies on the oldest day coming first.
    /// </summary>
    private static void Daily(StringBuilder body, IReadOnlyList<Store.DailyPlayers> days)
    {
        body.Append(CultureInfo.InvariantCulture, $"""<section id="daily"><h2>Active players a day</h2>""");
        body.Append(DailyChart.Svg(days));
        body.Append(CultureInfo.InvariantCulture, $"""<p class="when">{days[0].Day:yyyy-MM-dd} to {days[^1].Day:yyyy-MM-dd}, by the events' UTC days</p></section>""");
    }

    private static void Leaders(StringBuilder body, string statistic, IReadOnlyList<Store.RankedValue> leaders)
    {
        body.Append(CultureInfo.InvariantCulture, $"""<section id="leaders"><h2>Leaderboard: {Text(statistic)}</h2>""");
        if (leaders.Count == 0)
        {
            body.Append("""<p class="empty">No entries yet.</p></section>""");
            return;
        }

        // The stylesheet picks out the second column by its place to align names left and let long
        // ones wrap, so moving the columns means changing those rules too.
        body.Append("""<div class="scroll"><table><thead><tr><th>#</th><th>Player</th><th>Value</th></tr></thead><tbody>""");
        // Positions count from 0, so the first entry shows as 1. The name is stored text and must
        // go through Text.
        foreach (var (position, name, value) in leaders)
            body.Append(CultureInfo.InvariantCulture, $"<tr><td>{position + 1}</td><td>{Text(name)}</td><td>{value}</td></tr>");
        body.Append("</tbody></table></div></section>");
    }

    private static void Levels(StringBuilder body, IReadOnlyList<LevelFunnelRow> levels)
    {
        body.Append("""<section id="levels"><h2>Levels</h2>""");
        if (levels.Count == 0)
        {
            body.Append("""<p class="empty">No level events yet.</p></section>""");
            return;
        }

        // These nine headings and the nine cells of each row below are matched by order alone.
        body.Append("""
            <div class="scroll"><table><thead><tr><th>Level</th><th>Started</th><th>Won</th><th>Failed</th><th>Skipped</th>
            <th>Median starts to a win</th><th>Hints</th><th>Undos</th><th>Stuck</th></tr></thead><tbody>
            """);
        foreach (var r in levels)
        {
            // The median is null when the level has no attempts to a win on record, and a dash
            // keeps that apart from a number. One optional decimal is enough, as a median of whole
            // counts ends in .0 or .5: 2 and 3 give "2.5", 3 alone gives "3".
            var median = r.MedianAttempts is { } m ? m.ToString("0.#", CultureInfo.InvariantCulture) : "–";
            // Level is a number and LevelFunnel makes one row for each, so the row ids stay unique
            // and nothing here needs encoding.
            body.Append(CultureInfo.InvariantCulture,
                $"""<tr id="level-{r.Level}"><td>{r.Level}</td><td>{r.Started}</td><td>{r.Won}</td><td>{r.Failed}</td><td>{r.Skipped}</td><td>{median}</td><td>{r.Hints}</td><td>{r.Undos}</td><td>{r.Stuck}</td></tr>""");
        }

        body.Append("</tbody></table></div></section>");
    }
}
